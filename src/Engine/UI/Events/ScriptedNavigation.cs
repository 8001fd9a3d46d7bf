using System.Numerics;

namespace Kiln.UI.Events;

/// <summary>A navigation source driven by code: a held move plus one-frame submit and cancel presses.</summary>
public sealed class ScriptedNavigation : INavigationSource
{
    private bool _submit;
    private bool _cancel;

    /// <summary>The held direction (x right, y up); zero when nothing is held.</summary>
    public Vector2 Move { get; set; }

    public void PressSubmit() => _submit = true;

    public void PressCancel() => _cancel = true;

    public NavigationInput Read()
    {
        var input = new NavigationInput(Move, _submit, _cancel);
        _submit = false;
        _cancel = false;
        return input;
    }
}
