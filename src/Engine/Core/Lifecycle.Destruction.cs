using Kiln.Scenes;

namespace Kiln.Core;

/// <summary>Removal of objects and components: marked during the frame, carried out at its end.</summary>
internal sealed partial class Lifecycle
{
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
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.State == ComponentState.Dormant)
        {
            // Never created, so no hook is owed: it is gone at once and leaves its object at the end of the frame.
            FinishComponent(component);
        }
        else if (component.IsLive)
        {
            Disable(component, ComponentState.Destroying);
        }
        else
        {
            Move(component, ComponentState.Destroying);
        }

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

    /// <summary>
    /// Throws away what a scene's failed build made: its roots, and the objects it placed under
    /// objects of other scenes. Objects still being built go without callbacks (none has run).
    /// </summary>
    public void DiscardBuild(Scene scene)
    {
        DestroySceneNow(scene);
        foreach (var sceneObject in scene.Staged)
        {
            if (!sceneObject.IsDestroyed)
            {
                MarkPending(sceneObject);
                DestroyNow(sceneObject);
            }
        }

        scene.Staged.Clear();
    }

    private void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        {
            var components = Snapshot(sceneObject);
            foreach (var component in components)
            {
                DisableIfLive(component);
            }

            Release(components);
        }

        _runtime.Coroutines.StopAllOn(sceneObject);
        {
            var components = Snapshot(sceneObject);
            foreach (var component in components)
            {
                FinishComponent(component);
            }

            Release(components);
        }

        {
            var children = ChildrenOf(sceneObject);
            foreach (var child in children)
            {
                DestroyNow(child.SceneObject);
            }

            Release(children);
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
        _runtime.HierarchyVersion++;
        sceneObject.IsLive = false;
        _runtime.NotifyDestroyed(sceneObject);
    }

    private void DestroyComponentNow(Component component)
    {
        // Already finished when it was never created, or when its object went in the meantime.
        if (component.State == ComponentState.Destroying)
        {
            FinishComponent(component);
        }

        component.SceneObject.DetachComponent(component);
        _runtime.HierarchyVersion++;
    }

    /// <summary>Moves a component to <see cref="ComponentState.Destroyed"/>, ends its timers and coroutines, and runs <see cref="Component.OnRemove"/> if it was created.</summary>
    private void FinishComponent(Component component)
    {
        if (component.State == ComponentState.Destroyed)
        {
            return;
        }

        // A hook of a component torn down beside it may have switched it back on.
        DisableIfLive(component);
        var wasCreated = component.IsCreated;
        if (!Move(component, ComponentState.Destroyed))
        {
            return;
        }

        _runtime.Timers.CancelAllOf(component);
        _runtime.Coroutines.StopAll(component);
        if (!wasCreated)
        {
            return;
        }

        try
        {
            component.RunOnRemove();
        }
        catch (Exception exception)
        {
            Report(component, "OnRemove", exception);
        }
    }
}
