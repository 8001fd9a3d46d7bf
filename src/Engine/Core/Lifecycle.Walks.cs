namespace Kiln.Core;

/// <summary>The per-frame walks over the callback lists, each callback guarded so one fault cannot end the frame.</summary>
internal sealed partial class Lifecycle
{
    /// <summary>Starts every live component that has not started yet, including those enabled by other starts.</summary>
    public void RunStarts()
    {
        // Starts can enable more components; keep going until none is waiting, with a bound against cycles.
        for (var round = 0; round < 64 && _starts.Count > 0; round++)
        {
            var count = _starts.BeginWalk();
            for (var i = 0; i < count; i++)
            {
                var component = _starts.At(i);
                if (component is null)
                {
                    continue;
                }

                _starts.Remove(component);
                if (component.State != ComponentState.Enabled || !Move(component, ComponentState.Started))
                {
                    continue;
                }

                try
                {
                    component.RunOnStart();
                }
                catch (Exception exception)
                {
                    Report(component, "OnStart", exception);
                }

                // The hook may have switched the component off or destroyed it.
                if (component.State == ComponentState.Started)
                {
                    Subscribe(component);
                }
            }

            _starts.EndWalk();
        }
    }

    public void RunPhysicsSteps()
    {
        var count = _physicsSteps.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var callback = _physicsSteps.At(i);
            if (callback is null)
            {
                continue;
            }

            try
            {
                callback.PhysicsStep();
            }
            catch (Exception exception)
            {
                Report(_physicsSteps.OwnerAt(i)!, nameof(IPhysicsStep.PhysicsStep), exception);
            }
        }

        _physicsSteps.EndWalk();
    }

    public void RunUpdates()
    {
        var count = _updates.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var callback = _updates.At(i);
            if (callback is null)
            {
                continue;
            }

            try
            {
                callback.Update();
            }
            catch (Exception exception)
            {
                Report(_updates.OwnerAt(i)!, nameof(IUpdate.Update), exception);
            }
        }

        _updates.EndWalk();
    }

    public void RunPostUpdates()
    {
        var count = _postUpdates.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var callback = _postUpdates.At(i);
            if (callback is null)
            {
                continue;
            }

            try
            {
                callback.PostUpdate();
            }
            catch (Exception exception)
            {
                Report(_postUpdates.OwnerAt(i)!, nameof(IPostUpdate.PostUpdate), exception);
            }
        }

        _postUpdates.EndWalk();
    }

    /// <summary>Runs a callback for a component, logging instead of letting an exception end the frame.</summary>
    public void Guard(Component component, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Report(component, action.Method.Name, exception);
        }
    }

    public void Report(Component component, string callback, Exception exception) =>
        _runtime.Log.Error($"{callback} of {component.GetType().Name} on '{component.SceneObject.Path}' threw: {exception}");
}
