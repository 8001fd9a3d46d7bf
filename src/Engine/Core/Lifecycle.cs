using Kiln.Scenes;

namespace Kiln.Core;

/// <summary>
/// Drives components through their lifecycle and walks the per-frame callback lists. Owned by the
/// <see cref="Runtime"/>; game code reaches it only through objects and components.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly CallbackList<Component> _starts = new(static c => ref c.StartSlot);
    private readonly CallbackList<IUpdate> _updates = new(static c => ref c.UpdateSlot);
    private readonly CallbackList<IPhysicsStep> _physicsSteps = new(static c => ref c.PhysicsSlot);
    private readonly CallbackList<ILateUpdate> _lateUpdates = new(static c => ref c.LateSlot);
    private readonly Stack<List<SceneObject>> _staging = new();
    private readonly List<SceneObject> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];
    private readonly List<(SceneObject Target, double Due)> _delayedDestroy = [];

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public int UpdateCount => _updates.Count;

    public int PhysicsStepCount => _physicsSteps.Count;

    public int LateUpdateCount => _lateUpdates.Count;

    public int PendingStartCount => _starts.Count;

    // ---- creation and staging -------------------------------------------------------------

    /// <summary>Objects created until <see cref="EndStaging"/> wait in <paramref name="into"/> without callbacks.</summary>
    public void BeginStaging(List<SceneObject> into) => _staging.Push(into);

    public void EndStaging() => _staging.Pop();

    public void ObjectCreated(SceneObject sceneObject)
    {
        if (_staging.Count > 0 || (sceneObject.Transform.Parent?.SceneObject.IsStaged ?? false))
        {
            sceneObject.IsStaged = true;
            if (_staging.Count > 0)
            {
                _staging.Peek().Add(sceneObject);
            }
        }
    }

    /// <summary>Lets staged objects live: every one is created before any of them is enabled.</summary>
    public void Activate(List<SceneObject> staged)
    {
        foreach (var sceneObject in staged)
        {
            sceneObject.IsStaged = false;
        }

        foreach (var sceneObject in staged)
        {
            if (sceneObject.IsDestroyed || sceneObject.PendingDestroy || !sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in Snapshot(sceneObject))
            {
                Create(component);
            }
        }

        foreach (var sceneObject in staged)
        {
            if (sceneObject.IsDestroyed || !sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in Snapshot(sceneObject))
            {
                if (component.State == ComponentState.Created && component.Enabled && !component.IsLive)
                {
                    Enable(component);
                }
            }
        }
    }

    public void ComponentAdded(Component component)
    {
        var owner = component.SceneObject;
        if (owner.IsStaged || !owner.ActiveInHierarchy)
        {
            return;
        }

        Create(component);
        if (component.Enabled && owner.ActiveInHierarchy && component.State == ComponentState.Created)
        {
            Enable(component);
        }
    }

    // ---- activity -----------------------------------------------------------------------

    public void EnabledChanged(Component component)
    {
        var owner = component.SceneObject;
        if (component.State != ComponentState.Created || owner.IsStaged || !owner.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    /// <summary>Recomputes whether an object and its children are active and runs the enable or disable hooks that follow.</summary>
    public void RefreshActivity(SceneObject sceneObject)
    {
        var parent = sceneObject.Transform.Parent;
        var active = sceneObject.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (active == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        sceneObject.ActiveInHierarchy = active;
        if (!sceneObject.IsStaged)
        {
            if (active)
            {
                foreach (var component in Snapshot(sceneObject))
                {
                    if (component.State == ComponentState.Dormant)
                    {
                        Create(component);
                    }

                    if (component.Enabled && component.State == ComponentState.Created && sceneObject.ActiveInHierarchy)
                    {
                        Enable(component);
                    }
                }
            }
            else
            {
                _runtime.Coroutines.StopAllOn(sceneObject);
                foreach (var component in Snapshot(sceneObject))
                {
                    Disable(component);
                }
            }
        }

        foreach (var child in sceneObject.Transform.Children.ToArray())
        {
            RefreshActivity(child.SceneObject);
        }
    }

    private void Create(Component component)
    {
        if (component.State != ComponentState.Dormant)
        {
            return;
        }

        component.State = ComponentState.Created;
        try
        {
            component.RunOnCreate();
        }
        catch (Exception exception)
        {
            Report(component, "OnCreate", exception);
        }
    }

    private void Enable(Component component)
    {
        if (component.IsLive || component.PendingDestroy)
        {
            return;
        }

        component.IsLive = true;
        try
        {
            component.RunOnEnable();
        }
        catch (Exception exception)
        {
            Report(component, "OnEnable", exception);
        }

        if (!component.IsLive)
        {
            return;
        }

        if (component.HasStarted)
        {
            Subscribe(component);
        }
        else
        {
            _starts.Add(component, component);
        }
    }

    private void Disable(Component component)
    {
        if (!component.IsLive)
        {
            return;
        }

        component.IsLive = false;
        _starts.Remove(component);
        Unsubscribe(component);
        try
        {
            component.RunOnDisable();
        }
        catch (Exception exception)
        {
            Report(component, "OnDisable", exception);
        }
    }

    private void Subscribe(Component component)
    {
        if (component.SceneObject.PendingDestroy)
        {
            return;
        }

        if (component is IUpdate update)
        {
            _updates.Add(component, update);
        }

        if (component is IPhysicsStep physicsStep)
        {
            _physicsSteps.Add(component, physicsStep);
        }

        if (component is ILateUpdate lateUpdate)
        {
            _lateUpdates.Add(component, lateUpdate);
        }
    }

    private void Unsubscribe(Component component)
    {
        _updates.Remove(component);
        _physicsSteps.Remove(component);
        _lateUpdates.Remove(component);
    }

    // ---- per-frame walks ----------------------------------------------------------------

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
                if (!component.IsLive || component.HasStarted)
                {
                    continue;
                }

                component.HasStarted = true;
                try
                {
                    component.RunOnStart();
                }
                catch (Exception exception)
                {
                    Report(component, "OnStart", exception);
                }

                if (component.IsLive)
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

    public void RunLateUpdates()
    {
        var count = _lateUpdates.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var callback = _lateUpdates.At(i);
            if (callback is null)
            {
                continue;
            }

            try
            {
                callback.LateUpdate();
            }
            catch (Exception exception)
            {
                Report(_lateUpdates.OwnerAt(i)!, nameof(ILateUpdate.LateUpdate), exception);
            }
        }

        _lateUpdates.EndWalk();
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

    // ---- destruction --------------------------------------------------------------------

    public void Destroy(SceneObject sceneObject, float delay)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroy.Add((sceneObject, _runtime.Time.GameTimeAsDouble + delay));
            return;
        }

        if (!sceneObject.PendingDestroy)
        {
            MarkPending(sceneObject);
            _pendingDestroy.Add(sceneObject);
        }
    }

    public void Destroy(Component component)
    {
        if (component.State == ComponentState.Destroyed || component.PendingDestroy)
        {
            return;
        }

        component.PendingDestroy = true;
        Disable(component);
        _pendingComponentDestroy.Add(component);
    }

    /// <summary>Marks an object and its children for removal; from now on they get no per-frame callbacks.</summary>
    private void MarkPending(SceneObject sceneObject)
    {
        sceneObject.PendingDestroy = true;
        foreach (var component in sceneObject.Components)
        {
            Unsubscribe(component);
        }

        foreach (var child in sceneObject.Transform.Children)
        {
            MarkPending(child.SceneObject);
        }
    }

    /// <summary>End of frame: removes what was destroyed during it, and what a delayed destroy made due.</summary>
    public void FlushDestroyed()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = _runtime.Time.GameTimeAsDouble;
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].Due <= now)
                {
                    Destroy(_delayedDestroy[i].Target, 0f);
                    _delayedDestroy.RemoveAt(i);
                }
            }
        }

        // Destroy hooks may destroy more; those go in the same flush.
        for (var i = 0; i < _pendingComponentDestroy.Count; i++)
        {
            DestroyComponentNow(_pendingComponentDestroy[i]);
        }

        _pendingComponentDestroy.Clear();
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyNow(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
    }

    /// <summary>Destroys every object of a scene at once (a scene being replaced, or shutdown).</summary>
    public void DestroySceneNow(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            MarkPending(root);
            DestroyNow(root);
        }
    }

    private void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        foreach (var component in Snapshot(sceneObject))
        {
            Disable(component);
        }

        _runtime.Coroutines.StopAllOn(sceneObject);
        foreach (var component in Snapshot(sceneObject))
        {
            FinishComponent(component);
        }

        foreach (var child in sceneObject.Transform.Children.ToArray())
        {
            DestroyNow(child.SceneObject);
        }

        if (sceneObject.Transform.Parent is null)
        {
            sceneObject.Scene.RemoveRoot(sceneObject);
        }
        else
        {
            sceneObject.Transform.DetachFromParent();
        }

        sceneObject.IsDestroyed = true;
        sceneObject.ActiveInHierarchy = false;
        _runtime.NotifyDestroyed(sceneObject);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.State == ComponentState.Destroyed)
        {
            return;
        }

        Disable(component);
        FinishComponent(component);
        component.SceneObject.DetachComponent(component);
    }

    private void FinishComponent(Component component)
    {
        var wasCreated = component.State == ComponentState.Created;
        component.State = ComponentState.Destroyed;
        _runtime.Timers.CancelAllOf(component);
        _runtime.Coroutines.StopAll(component);
        if (!wasCreated)
        {
            return;
        }

        try
        {
            component.RunOnDestroy();
        }
        catch (Exception exception)
        {
            Report(component, "OnDestroy", exception);
        }
    }

    private static Component[] Snapshot(SceneObject sceneObject) => [.. sceneObject.Components];
}
