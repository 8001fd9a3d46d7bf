namespace Kiln.Core;

/// <summary>Switching components and objects on and off, and the per-frame lists that follow.</summary>
internal sealed partial class Lifecycle
{
    public void EnabledChanged(Component component)
    {
        var owner = component.SceneObject;
        if (component.State != ComponentState.Created || owner.IsStaged || !owner.IsLive)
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

                        if (component.Enabled && component.State == ComponentState.Created && sceneObject.IsLive)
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
                        Disable(component);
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
        _runtime.HierarchyVersion++;
        try
        {
            component.RunOnActivate();
        }
        catch (Exception exception)
        {
            Report(component, "OnActivate", exception);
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
