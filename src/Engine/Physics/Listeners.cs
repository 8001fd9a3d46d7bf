using Kiln.Core;

namespace Kiln.Physics;

/// <summary>Delivers a callback to the listening components on a collider's object and on its body's object.</summary>
internal static class Listeners
{
    /// <remarks>
    /// PERF: walks the component lists by index (no copies); components added by a callback are
    /// reached too, which is what a listener added on enter expects.
    /// </remarks>
    public static void Notify<TListener, TState>(Collider self, PairEvent kind, TState state, Action<TListener, PairEvent, TState> raise)
        where TListener : class
    {
        var own = self.SceneObject;
        NotifyObject(own, kind, state, raise);
        var bodyObject = self.AttachedRigidBody?.SceneObject ?? self.LastBodyObject;
        if (bodyObject is not null && bodyObject != own)
        {
            NotifyObject(bodyObject, kind, state, raise);
        }
    }

    /// <summary>Whether anything on the collider's object or its body's object listens for <typeparamref name="TListener"/>.</summary>
    public static bool Any<TListener>(Collider collider)
        where TListener : class
    {
        if (Has<TListener>(collider.SceneObject))
        {
            return true;
        }

        var bodyObject = collider.AttachedRigidBody?.SceneObject;
        return bodyObject is not null && bodyObject != collider.SceneObject && Has<TListener>(bodyObject);
    }

    private static bool Has<TListener>(SceneObject sceneObject)
        where TListener : class
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TListener)
            {
                return true;
            }
        }

        return false;
    }

    private static void NotifyObject<TListener, TState>(SceneObject sceneObject, PairEvent kind, TState state, Action<TListener, PairEvent, TState> raise)
        where TListener : class
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];

            // Still delivered while its object is being switched off or removed (the exit of that),
            // but not to components switched off on their own or already gone.
            if (component is not TListener listener || !component.Enabled || !component.IsCreated)
            {
                continue;
            }

            try
            {
                raise(listener, kind, state);
            }
            catch (Exception exception)
            {
                sceneObject.Runtime.Log.Error($"{typeof(TListener).Name} on '{sceneObject.Path}' threw: {exception}");
            }
        }
    }
}
