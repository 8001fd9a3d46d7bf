using Kiln.Scenes;

namespace Kiln.Core;

/// <summary>
/// Drives components through their lifecycle and walks the per-frame callback lists. Owned by the
/// <see cref="Runtime"/>; game code reaches it only through objects and components.
/// </summary>
internal sealed partial class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly CallbackList<Component> _starts = new(static c => ref c.StartSlot);
    private readonly CallbackList<IUpdate> _updates = new(static c => ref c.UpdateSlot);
    private readonly CallbackList<IPhysicsStep> _physicsSteps = new(static c => ref c.PhysicsSlot);
    private readonly CallbackList<IPostUpdate> _postUpdates = new(static c => ref c.PostSlot);
    private readonly Stack<List<SceneObject>> _staging = new();
    private readonly List<SceneObject> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];
    private readonly List<(SceneObject Target, double Due)> _delayedDestroy = [];

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public int UpdateCount => _updates.Count;

    public int PhysicsStepCount => _physicsSteps.Count;

    public int PostUpdateCount => _postUpdates.Count;

    public int PendingStartCount => _starts.Count;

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
            if (sceneObject.IsDestroyed || sceneObject.PendingDestroy || !sceneObject.IsLive)
            {
                continue;
            }

            {
                var components = Snapshot(sceneObject);
                foreach (var component in components)
                {
                    // A component destroyed while its object was being built has nothing to create.
                    if (component.State == ComponentState.Dormant)
                    {
                        Create(component);
                    }
                }

                Release(components);
            }
        }

        foreach (var sceneObject in staged)
        {
            if (sceneObject.IsDestroyed || !sceneObject.IsLive)
            {
                continue;
            }

            {
                var components = Snapshot(sceneObject);
                foreach (var component in components)
                {
                    if (CanEnable(component))
                    {
                        Enable(component);
                    }
                }

                Release(components);
            }
        }
    }

    public void ComponentAdded(Component component)
    {
        _runtime.HierarchyVersion++;
        var owner = component.SceneObject;
        if (owner.IsStaged || !owner.IsLive)
        {
            return;
        }

        Create(component);
        if (CanEnable(component) && owner.IsLive)
        {
            Enable(component);
        }
    }

    // PERF: hooks may add or remove components and children while an object is switched, so walks
    // go over a copy; the copies come from a pool (walks nest when hooks switch other objects).
    private readonly Stack<List<Component>> _componentCopies = new();
    private readonly Stack<List<Transform>> _childCopies = new();

    private List<Component> Snapshot(SceneObject sceneObject)
    {
        var copy = _componentCopies.Count > 0 ? _componentCopies.Pop() : [];
        copy.AddRange(sceneObject.Components);
        return copy;
    }

    private void Release(List<Component> copy)
    {
        copy.Clear();
        _componentCopies.Push(copy);
    }

    private List<Transform> ChildrenOf(SceneObject sceneObject)
    {
        var copy = _childCopies.Count > 0 ? _childCopies.Pop() : [];
        copy.AddRange(sceneObject.Transform.Children);
        return copy;
    }

    private void Release(List<Transform> copy)
    {
        copy.Clear();
        _childCopies.Push(copy);
    }
}
