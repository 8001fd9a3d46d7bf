namespace Kiln.Core;

/// <summary>
/// The one registered component of type <typeparamref name="T"/> in a runtime, such as a scene's
/// manager that the rest of the game reaches through a static property. The registration lives in
/// the runtime (see <see cref="Runtime.Shared{T}"/>), so two runtimes side by side never see each
/// other's, and a registered component that has been destroyed reads as none.
/// </summary>
public static class LiveInstance<T> where T : Component
{
    /// <summary>The current runtime's registered live component, or null (also without a current runtime).</summary>
    public static T? Current => Runtime.CurrentShared<Slot>()?.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Registers <paramref name="value"/> (or clears with null) in the current runtime; nothing happens without one.</summary>
    public static void Set(T? value)
    {
        if (Runtime.Current is { } runtime)
        {
            runtime.Shared<Slot>().Value = value;
        }
    }

    /// <summary>Registers <paramref name="component"/> in its own runtime, replacing any earlier one.</summary>
    public static void Register(T component) => component.Runtime.Shared<Slot>().Value = component;

    /// <summary>Registers <paramref name="component"/> in its own runtime unless a live one is registered there already.</summary>
    /// <returns>Whether <paramref name="component"/> is now the registered one.</returns>
    public static bool RegisterFirst(T component)
    {
        var slot = component.Runtime.Shared<Slot>();
        if (slot.Value is { IsDestroyed: false } live)
        {
            return live == component;
        }

        slot.Value = component;
        return true;
    }

    /// <summary>Clears the registration of <paramref name="component"/>'s runtime if it is <paramref name="component"/>; for its removal hook.</summary>
    public static void Unregister(T component)
    {
        var slot = component.Runtime.Shared<Slot>();
        if (slot.Value == component)
        {
            slot.Value = null;
        }
    }

    private sealed class Slot
    {
        public T? Value;
    }
}
