namespace Kiln.Core;

/// <summary>The steps a component may take from one <see cref="ComponentState"/> to the next, checked on every move.</summary>
internal sealed partial class Lifecycle
{
    /// <summary>Whether a component may go from <paramref name="from"/> to <paramref name="to"/>; the table the lifecycle keeps to.</summary>
    internal static bool IsStep(ComponentState from, ComponentState to) => from switch
    {
        ComponentState.Dormant => to is ComponentState.Created or ComponentState.Destroyed,
        ComponentState.Created => to is ComponentState.Enabled or ComponentState.Destroying or ComponentState.Destroyed,
        ComponentState.Enabled => to is ComponentState.Started or ComponentState.Created or ComponentState.Destroying,
        ComponentState.Started => to is ComponentState.Disabled or ComponentState.Destroying,
        ComponentState.Disabled => to is ComponentState.Started or ComponentState.Destroying or ComponentState.Destroyed,
        ComponentState.Destroying => to is ComponentState.Destroyed,
        _ => false,
    };

    /// <summary>
    /// Moves <paramref name="component"/> to <paramref name="to"/>. A step outside the table is a fault
    /// of the engine: a debug build throws; a release build logs it, keeps the state and returns false,
    /// so that the hook of the refused step does not run.
    /// </summary>
    internal bool Move(Component component, ComponentState to)
    {
        var from = component.State;
        if (IsStep(from, to))
        {
            component.State = to;
            return true;
        }

        var message = $"{component}: the lifecycle cannot go from {from} to {to}.";
#if DEBUG
        throw new InvalidOperationException(message);
#else
        _runtime.Log.Error(message);
        return false;
#endif
    }
}
