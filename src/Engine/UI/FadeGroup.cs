using Kiln.Core;

namespace Kiln.UI;

/// <summary>
/// Opacity and input switches for an element and everything below it. Nested groups multiply their
/// alpha; a group that is not interactable or does not block input passes that on to its children.
/// </summary>
public sealed class FadeGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity from 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the controls below accept input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the elements below catch pointer input (false lets it pass to what lies beneath).</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>When set, the groups above this one are not applied to it and its children.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Shows the group: opaque, interactable and catching input.</summary>
    public void Show() => Set(1f, true);

    /// <summary>Hides the group: transparent, not interactable and letting input through.</summary>
    public void Hide() => Set(0f, false);

    private void Set(float alpha, bool on)
    {
        Alpha = alpha;
        Interactable = on;
        BlocksInput = on;
    }
}
