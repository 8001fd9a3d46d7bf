/*
 * Turns the function name of an animation event into delegates on an object's components and calls
 * them. Invoke looks the name up in a cache; on a miss, Find walks the components and Bind picks
 * at most one method from each by reflection. The cache is keyed by name alone, so one instance
 * must serve one owner, and Clear must follow a change of its components or the old delegates keep
 * being called.
 */
using System.Reflection;
using Kiln.Core;

namespace Kiln.Animation;

/// <summary>Finds, once per event name, the methods of an object's components that an animation event calls.</summary>
internal sealed class AnimationEventReceivers
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly Dictionary<string, Action<AnimationEvent>[]> _byName = new(StringComparer.Ordinal);

    public void Invoke(SceneObject owner, AnimationEvent animationEvent)
    {
        if (!_byName.TryGetValue(animationEvent.FunctionName, out var receivers))
        {
            receivers = Find(owner, animationEvent.FunctionName);
            _byName[animationEvent.FunctionName] = receivers;
            // An empty result is cached too, so a name without a receiver costs one search and one
            // warning, not a search per event.
            if (receivers.Length == 0)
            {
                owner.Runtime.Log.WarningOnce(
                    $"animation-event:{owner.Path}:{animationEvent.FunctionName}",
                    $"Animation event {animationEvent.FunctionName} on {owner.Path} has no receiver.");
            }
        }

        // The loop runs over its own array, so a receiver may cause Clear without disturbing it.
        // An exception from a receiver skips those after it.
        foreach (var receiver in receivers)
        {
            receiver(animationEvent);
        }
    }

    /// <summary>Forgets the receivers found, e.g. after components were added or removed.</summary>
    public void Clear() => _byName.Clear();

    private static Action<AnimationEvent>[] Find(SceneObject owner, string name)
    {
        var found = new List<Action<AnimationEvent>>();
        foreach (var component in owner.Components)
        {
            if (Bind(component, name) is { } receiver)
            {
                found.Add(receiver);
            }
        }

        return [.. found];
    }

    private static Action<AnimationEvent>? Bind(Component component, string name)
    {
        // Walks from the most derived type up to, but not including, Component. Looking at each
        // type's own methods finds private ones of base classes, which a search on the derived
        // type alone would miss, and lets the derived method win.
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                // Unsuitable overloads are passed over. If one type declares both Step(int) and
                // Step(float), the first one reflection lists is bound.
                if (method.Name != name || method.ReturnType != typeof(void))
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    // A bound delegate is made once and kept, so later events avoid a reflective
                    // call.
                    var call = method.CreateDelegate<Action>(component);
                    return _ => call();
                }

                if (parameters.Length != 1)
                {
                    continue;
                }

                var kind = parameters[0].ParameterType;
                if (kind == typeof(AnimationEvent))
                {
                    return method.CreateDelegate<Action<AnimationEvent>>(component);
                }

                if (kind == typeof(float))
                {
                    var call = method.CreateDelegate<Action<float>>(component);
                    return e => call(e.FloatParameter);
                }

                if (kind == typeof(int))
                {
                    var call = method.CreateDelegate<Action<int>>(component);
                    return e => call(e.IntParameter);
                }

                if (kind == typeof(string))
                {
                    var call = method.CreateDelegate<Action<string>>(component);
                    return e => call(e.StringParameter);
                }
            }
        }

        return null;
    }
}
