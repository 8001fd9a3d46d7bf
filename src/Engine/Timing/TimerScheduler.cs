using System.Collections.Concurrent;
using System.Reflection;
using Kiln.Core;

namespace Kiln.Timing;

/// <summary>
/// Delayed and repeating calls of a component's methods by name, in game time. A pending call keeps
/// running while its object is switched off and ends when its component is destroyed.
/// </summary>
public sealed class TimerScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = [];
    private bool _running;

    internal TimerScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Calls still to come, repeating ones counted once.</summary>
    public int PendingCount => _entries.Count(e => !e.Cancelled);

    internal void Schedule(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            _runtime.Log.Error($"Schedule: {owner.GetType().Name} on {owner.SceneObject.Path} has no parameterless method '{methodName}'.");
            return;
        }

        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        _entries.Add(new Entry(owner, methodName, action, _runtime.Time.GameTimeAsDouble + Math.Max(0f, delay), repeatRate));
    }

    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && (methodName is null || entry.MethodName == methodName))
            {
                entry.Cancelled = true;
            }
        }

        Sweep();
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && entry.Owner == owner && entry.MethodName == methodName)
            {
                return true;
            }
        }

        return false;
    }

    internal void CancelAllOf(Component owner) => Cancel(owner, null);

    /// <summary>Runs every call that is due at the current game time.</summary>
    internal void RunDue()
    {
        var now = _runtime.Time.GameTimeAsDouble;
        _running = true;

        // Calls scheduled while running wait for the next frame, even with zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || entry.Due > now)
            {
                continue;
            }

            if (entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }

            if (entry.RepeatRate > 0f)
            {
                entry.Due += entry.RepeatRate;
                if (entry.Due <= now)
                {
                    // Catch up at most once per frame: a long frame must not burst dozens of calls.
                    entry.Due = now + entry.RepeatRate;
                }
            }
            else
            {
                entry.Cancelled = true;
            }

            _runtime.Lifecycle.Guard(entry.Owner, entry.Action);
        }

        _running = false;
        Sweep();
    }

    private void Sweep()
    {
        if (!_running)
        {
            _entries.RemoveAll(static e => e.Cancelled);
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        return null;
    }

    private sealed class Entry(Component owner, string methodName, Action action, double due, float repeatRate)
    {
        public Component Owner { get; } = owner;

        public string MethodName { get; } = methodName;

        public Action Action { get; } = action;

        public double Due { get; set; } = due;

        public float RepeatRate { get; } = repeatRate;

        public bool Cancelled { get; set; }
    }
}
