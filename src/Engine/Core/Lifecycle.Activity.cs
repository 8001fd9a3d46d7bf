namespace Kiln.Core;

/// <summary>Switching components and objects on and off, and the per-frame lists that follow.</summary>
internal sealed partial class Lifecycle
{
    /// <summary>Follows a component's own switch: enables or disables it when its object is live.</summary>
    public void EnabledChanged(Component component)
    {
        var owner = component.SceneObject;
        if (!IsSwitchable(component) || owner.IsStaged || !owner.IsLive)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            DisableIfLive(component);
        }
    }

    /// <summary>Recomputes whether an object and its children are active and runs the enable or disable hooks that follow.</summary>
    public void RefreshActivity(SceneObject sceneObject)
    {
        var parent = sceneObject.Transform.Parent;
        var active = sceneObject.IsOn && (parent is null || parent.SceneObject.IsLive);
        if (active == sceneObject.IsLive)
        {
            return;
        }

        sceneObject.IsLive = active;
        if (!sceneObject.IsStaged)
        {
            if (active)
            {
                {
                    var components = Snapshot(sceneObject);
                    foreach (var component in components)
                    {
                        if (component.State == ComponentState.Dormant)
                        {
                            Create(component);
                        }

                        if (CanEnable(component) && sceneObject.IsLive)
                        {
                            Enable(component);
                        }
                    }

                    Release(components);
                }
            }
            else
            {
                _runtime.Coroutines.StopAllOn(sceneObject);
                {
                    var components = Snapshot(sceneObject);
                    foreach (var component in components)
                    {
                        DisableIfLive(component);
                    }

                    Release(components);
                }
            }
        }

        {
            var children = ChildrenOf(sceneObject);
            foreach (var child in children)
            {
                RefreshActivity(child.SceneObject);
            }

            Release(children);
        }
    }

    /// <summary>Created, not being removed: its own switch decides whether it is live.</summary>
    private static bool IsSwitchable(Component component) =>
        component.State is ComponentState.Created or ComponentState.Enabled or ComponentState.Started or ComponentState.Disabled;

    /// <summary>Switched on, created, off, and not being removed: ready to go live on a live object.</summary>
    private static bool CanEnable(Component component) =>
        component.Enabled && component.State is ComponentState.Created or ComponentState.Disabled;

    /// <summary>Runs <see cref="Component.OnCreate"/> on a dormant component.</summary>
    private void Create(Component component)
    {
        if (!Move(component, ComponentState.Created))
        {
            return;
        }

        try
        {
            component.RunOnCreate();
        }
        catch (Exception exception)
        {
            Report(component, "OnCreate", exception);
        }
    }

    /// <summary>Makes an off component live: it waits for its start, or, started before, takes its per-frame callbacks again.</summary>
    private void Enable(Component component)
    {
        var live = component.State == ComponentState.Disabled ? ComponentState.Started : ComponentState.Enabled;
        if (!Move(component, live))
        {
            return;
        }

        _runtime.HierarchyVersion++;
        try
        {
            component.RunOnActivate();
        }
        catch (Exception exception)
        {
            Report(component, "OnActivate", exception);
        }

        // The hook may have switched the component off or destroyed it.
        if (component.State != live)
        {
            return;
        }

        if (live == ComponentState.Started)
        {
            Subscribe(component);
        }
        else
        {
            _starts.Add(component, component);
        }
    }

    /// <summary>Takes a live component off: back to <see cref="ComponentState.Created"/> before its start, else <see cref="ComponentState.Disabled"/>.</summary>
    private void DisableIfLive(Component component)
    {
        if (component.IsLive)
        {
            Disable(component, component.State == ComponentState.Started ? ComponentState.Disabled : ComponentState.Created);
        }
    }

    /// <summary>Moves a live component to <paramref name="off"/>, takes it out of the callback lists and runs <see cref="Component.OnDeactivate"/>.</summary>
    private void Disable(Component component, ComponentState off)
    {
        if (!Move(component, off))
        {
            return;
        }

        _runtime.HierarchyVersion++;
        _starts.Remove(component);
        Unsubscribe(component);
        try
        {
            component.RunOnDeactivate();
        }
        catch (Exception exception)
        {
            Report(component, "OnDeactivate", exception);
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

        if (component is IPostUpdate postUpdate)
        {
            _postUpdates.Add(component, postUpdate);
        }
    }

    private void Unsubscribe(Component component)
    {
        _updates.Remove(component);
        _physicsSteps.Remove(component);
        _postUpdates.Remove(component);
    }
}
