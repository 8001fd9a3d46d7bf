namespace Kiln.Core;

public sealed partial class Runtime
{
    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/>: input, due starts, due physics steps (each:
    /// physics-step callbacks, the simulation with its contact and trigger callbacks, physics waits),
    /// frame updates, timers and coroutines, systems after the updates, post-updates, drawing, removal of destroyed objects and
    /// pending scene loads.
    /// </summary>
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
