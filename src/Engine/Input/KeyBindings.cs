namespace Kiln.Input;

/// <summary>
/// The player's keys for the game's main actions, one map per runtime (<see cref="InputSystem.Bindings"/>).
/// Code declares an action once with <see cref="Bind"/> and keeps the returned <see cref="BoundKey"/>;
/// an action that also drives a named axis (walking forward is "Vertical" up) moves that axis's
/// alternate button with it, so every reader of the axis follows a rebind.
/// </summary>
/// <remarks>
/// No two actions that can be read at the same time share a key: rebinding onto a taken key hands the
/// taker the old key. Actions of different contexts (<see cref="BoundKey.Context"/>) may share one, as
/// jumping on foot and the car's handbrake share Space.
/// </remarks>
public sealed class KeyBindings
{
    /// <summary>Walking: "Vertical" up, "Vertical" down, "Horizontal" left and right.</summary>
    public const string Forward = "Forward";
    public const string Back = "Back";
    public const string Left = "Left";
    public const string Right = "Right";

    /// <summary>The "Jump" button.</summary>
    public const string Jump = "Jump";

    /// <summary>The context of the actions read only while the player walks (not while driving or flying).</summary>
    public const string OnFoot = "On foot";

    private readonly List<BoundKey> _all = [];

    internal KeyBindings()
    {
    }

    /// <summary>Raised after any action's key changes (rebind or restore); the argument is the action.</summary>
    public event Action<BoundKey>? Changed;

    /// <summary>Every declared action, in the order it was first declared.</summary>
    public IReadOnlyList<BoundKey> All => _all;

    /// <summary>
    /// Declares <paramref name="name"/> with <paramref name="defaultKey"/> in <paramref name="context"/>
    /// (null: read everywhere), or returns the action already declared under that name (its first default
    /// and context stand), so that several readers may declare it.
    /// </summary>
    public BoundKey Bind(string name, Key defaultKey, string? context = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (Find(name) is { } known)
        {
            return known;
        }

        var action = new BoundKey(name, defaultKey, context);
        _all.Add(action);
        return action;
    }

    /// <summary>The action called <paramref name="name"/>, or null when none is declared.</summary>
    public BoundKey? Find(string name)
    {
        for (var i = 0; i < _all.Count; i++)
        {
            if (string.Equals(_all[i].Name, name, StringComparison.Ordinal))
            {
                return _all[i];
            }
        }

        return null;
    }

    /// <summary>The key of <paramref name="name"/>; <see cref="Key.None"/> when the action is not declared.</summary>
    public Key KeyOf(string name) => Find(name)?.Key ?? Key.None;

    /// <summary>
    /// Moves <paramref name="action"/> to <paramref name="key"/>. An action that held that key and can be
    /// read at the same time takes the old key of <paramref name="action"/>, so that no key answers for
    /// two actions at once.
    /// </summary>
    public void Rebind(BoundKey action, Key key)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action.Key == key)
        {
            return;
        }

        var old = action.Key;
        action.Key = key;
        for (var i = 0; i < _all.Count; i++)
        {
            var taker = _all[i];
            if (!ReferenceEquals(taker, action) && taker.Key == key && key != Key.None && taker.MeetsWith(action))
            {
                // The old key may serve a third action that the taker meets (the car's handbrake leaving
                // Space for Forward while Jump keeps Space): the taker is then left without a key.
                taker.Key = IsFreeFor(taker, old) ? old : Key.None;
                Changed?.Invoke(taker);
            }
        }

        Changed?.Invoke(action);
    }

    private bool IsFreeFor(BoundKey taker, Key key)
    {
        for (var i = 0; i < _all.Count; i++)
        {
            if (!ReferenceEquals(_all[i], taker) && _all[i].Key == key && _all[i].MeetsWith(taker))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Puts every action back on its default key.</summary>
    public void RestoreDefaults()
    {
        for (var i = 0; i < _all.Count; i++)
        {
            if (_all[i].IsRebound)
            {
                _all[i].Key = _all[i].Default;
                Changed?.Invoke(_all[i]);
            }
        }
    }
}
