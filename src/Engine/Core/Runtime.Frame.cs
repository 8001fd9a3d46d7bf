namespace Kiln.Core;

public sealed partial class Runtime
{
    /// <summary>
    /// Runs one frame that lasted <paramref name="realSeconds"/> of real time. In order:
    /// <list type="number">
    /// <item>every system's <see cref="EngineSystem.BeginFrame"/>, by phase (window, input, interface, ...);</item>
    /// <item>the starts that are due (<see cref="Component.OnStart"/> of components that went live since the last frame);</item>
    /// <item>each physics step due to catch up with game time: starts, the <see cref="IPhysicsStep.PhysicsStep"/>
    /// callbacks, every system's <see cref="EngineSystem.Simulate"/> (the physics world with its contact and
    /// trigger callbacks), then the coroutines that wait for a physics step;</item>
    /// <item>starts, then the <see cref="IUpdate.Update"/> callbacks;</item>
    /// <item>the timers that are due, then the coroutines whose frame waits ended;</item>
    /// <item>every system's <see cref="EngineSystem.AfterUpdates"/>, then the <see cref="IPostUpdate.PostUpdate"/> callbacks;</item>
    /// <item>every system's <see cref="EngineSystem.Draw"/>;</item>
    /// <item>removal of the objects and components destroyed during the frame (their disable and destroy
    /// hooks), then the scene loads asked for during it and one build step of each background load;</item>
    /// <item>every system's <see cref="EngineSystem.EndFrame"/>.</item>
    /// </list>
    /// The runtime becomes the <see cref="Current"/> one of the calling flow first. An exception thrown
    /// by a component callback is logged as an error with the object's path and the frame goes on.
    /// </summary>
    /// <param name="realSeconds">
    /// Real seconds since the last frame. A negative or non-finite value counts as 0; more than
    /// <see cref="Timing.GameClock.MaxDelta"/> is shortened to it, and game time advances by the result
    /// times <see cref="Timing.GameClock.TimeScale"/>.
    /// </param>
    /// <exception cref="ObjectDisposedException">The runtime has been disposed.</exception>
    /// <remarks>PERF: allocates nothing when no object is created, destroyed or switched during the frame.</remarks>
    public void Tick(float realSeconds)
    {
        if (_disposed)
        {
            throw new ObjectDisposedException(nameof(Runtime));
        }

        if (!ReferenceEquals(_current.Value, this))
        {
            _current.Value = this;
        }

        InFrame = true;
        Time.BeginFrame(realSeconds);

        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeginFrame();
        }

        Lifecycle.RunStarts();
        while (Time.TryBeginPhysicsStep())
        {
            PhysicsStepCount++;
            Lifecycle.RunStarts();
            Lifecycle.RunPhysicsSteps();
            var step = Time.StepLength;
            for (var i = 0; i < _systems.Count; i++)
            {
                _systems[i].Simulate(step);
            }

            Coroutines.ResumePhysicsWaits();
            Time.InPhysicsStep = false;
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Timers.RunDue();
        Coroutines.ResumeFrameWaits();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterUpdates();
        }

        Lifecycle.RunPostUpdates();

        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Draw();
        }

        Lifecycle.FlushDestroyed();
        Scenes.ProcessPending();

        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].EndFrame();
        }

        InFrame = false;
    }
}
