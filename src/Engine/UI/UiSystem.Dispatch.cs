using Kiln.Core;
using Kiln.UI.Events;

namespace Kiln.UI;

public sealed partial class UiSystem
{
    /// <summary>The first object from <paramref name="start"/> up to the root with an enabled <typeparamref name="T"/>, or null.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var node = start?.Transform; node is not null; node = node.Parent)
        {
            if (HasHandler<T>(node.SceneObject))
            {
                return node.SceneObject;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(SceneObject target) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsLive)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled <typeparamref name="T"/> of <paramref name="target"/>; false when it has none.</summary>
    /// <remarks>A handler that throws is logged; the others still run.</remarks>
    internal bool Execute<T>(SceneObject? target, PointerEvent? data, Action<T, PointerEvent?> call) where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        var found = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsLive)
            {
                continue;
            }

            found = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"UI handler {components[i]} failed: {e}");
            }
        }

        return found;
    }

    /// <summary>Runs the handlers of the first object up from <paramref name="start"/> that has any; returns that object.</summary>
    internal SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEvent? data, Action<T, PointerEvent?> call)
        where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }
}
