using Kiln.Core;

namespace Kiln.UI.Controls;

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, exactly one once any is.</summary>
public sealed class ToggleGroup : Component
{
    private readonly UniqueList<Toggle> _toggles = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn
    {
        get
        {
            foreach (var toggle in _toggles)
            {
                if (toggle.IsOn)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in _toggles)
            {
                if (toggle.IsOn)
                {
                    return toggle;
                }
            }

            return null;
        }
    }

    /// <summary>Switches every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var toggle in _toggles)
        {
            toggle.SetFromGroup(false, notify);
        }
    }

    /// <summary>Turns the first toggle on when one must be on and none is, and the extras off when several are.</summary>
    public void EnsureValidState()
    {
        Toggle? first = null;
        foreach (var toggle in _toggles)
        {
            if (!toggle.IsOn)
            {
                continue;
            }

            if (first is null)
            {
                first = toggle;
            }
            else
            {
                toggle.SetFromGroup(false, notify: true);
            }
        }

        if (first is null && !AllowSwitchOff && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
        }
    }

    protected override void OnStart() => EnsureValidState();

    internal void Register(Toggle toggle) => _toggles.Add(toggle);

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var toggle in _toggles)
        {
            if (!ReferenceEquals(toggle, on))
            {
                toggle.SetFromGroup(false, notify);
            }
        }
    }
}
