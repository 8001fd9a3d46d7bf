using Kiln.UI.Events;
using Kiln.UI.Graphics;

namespace Kiln.UI.Controls;

/// <summary>An on/off control with a check mark; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Focusable, IPointerClickListener, ISubmitListener
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
            {
                _group?.NotifyToggleOn(this, notify: true);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void PointerClicked(PointerEvent eventData) => Flip();

    public void SubmitPressed()
    {
        FlashPressed();
        Flip();
    }

    protected override void OnStart() => ShowCheckmark();

    /// <summary>Sets the value from the group, which may switch off a member even when the group forbids switching off.</summary>
    internal void SetFromGroup(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Flip()
    {
        if (IsLive && IsInteractable)
        {
            IsOn = !IsOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        // In a group that must keep one toggle on, the one that is on cannot be switched off by itself.
        if (!value && _group is { AllowSwitchOff: false } && _group.IsLive && IsLive)
        {
            return;
        }

        _isOn = value;
        ShowCheckmark();
        if (value)
        {
            _group?.NotifyToggleOn(this, notify);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null)
        {
            Checkmark.Enabled = _isOn;
        }
    }
}
