using Kiln.UI.Events;

namespace Kiln.UI.Controls;

/// <summary>A control that runs its click listeners when clicked, tapped, or submitted with Enter or the gamepad's A.</summary>
public sealed class Button : Focusable, IPointerClickListener, ISubmitListener
{
    /// <summary>Listeners run on a click; content's persistent ones survive <see cref="UiEvent.RemoveAllListeners"/>.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Marks a back or close button: Escape or the gamepad's B presses it when nothing selected handles the cancel.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Clicks the button from code (nothing happens while it is not interactable).</summary>
    public void Press()
    {
        if (IsLive && IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    public void PointerClicked(PointerEvent eventData) => Press();

    public void SubmitPressed()
    {
        FlashPressed();
        Press();
    }
}
