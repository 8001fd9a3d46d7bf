namespace Kiln.Core;

/// <summary>
/// A part of the engine that takes part in the frame: input (read at the frame's start), physics
/// (one simulation per fixed step), drawing, audio. Systems run by <see cref="Phase"/>, and within
/// a phase in the order they were added.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime this system belongs to; set when it is added.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Where the system runs in each frame; fixed for the system's lifetime.</summary>
    public virtual SystemPhase Phase => SystemPhase.Simulation;

    /// <summary>Called once, when the system is added to a runtime.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>The frame's first phase: read input.</summary>
    protected internal virtual void BeginFrame()
    {
    }

    /// <summary>One fixed step of simulation, after the components' physics-step callbacks.</summary>
    protected internal virtual void Simulate(float stepSeconds)
    {
    }

    /// <summary>After the frame updates, timers and coroutines, before the post-updates: for systems that
    /// act on what gameplay code decided this frame (animation poses, agents).</summary>
    protected internal virtual void AfterUpdates()
    {
    }

    /// <summary>After the post-updates: draw the frame.</summary>
    protected internal virtual void Draw()
    {
    }

    /// <summary>After destroyed objects were removed and pending loads carried out.</summary>
    protected internal virtual void EndFrame()
    {
    }

    /// <summary>An object has been removed from its scene.</summary>
    protected internal virtual void ObjectDestroyed(SceneObject sceneObject)
    {
    }

    /// <summary>The runtime is shutting down; release devices and files.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
