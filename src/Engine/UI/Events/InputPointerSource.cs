using Kiln.Input;

namespace Kiln.UI.Events;

/// <summary>
/// The pointers of the input system: the mouse (hovering, pressed with the left button, with its
/// wheel) when the device reports no touches, otherwise every finger that touches this frame.
/// </summary>
public sealed class InputPointerSource(InputSystem input) : IPointerSource
{
    private readonly UiPointer[] _pointers = new UiPointer[InputSystem.MaxTouches * 2];
    private long _formedFrame = -1;
    private int _count;

    public int Count
    {
        get
        {
            Form();
            return _count;
        }
    }

    public UiPointer Get(int index)
    {
        Form();
        return (uint)index < (uint)_count ? _pointers[index] : throw new ArgumentOutOfRangeException(nameof(index));
    }

    private void Form()
    {
        if (_formedFrame == input.Frame)
        {
            return;
        }

        _formedFrame = input.Frame;
        _count = 0;
        if (input.MouseIsTouch)
        {
            _pointers[_count++] = new UiPointer(PointerEvent.MousePointerId, input.MousePosition, input.MouseHeld(0),
                input.MouseScrollDelta);
            return;
        }

        // A finger that ended this frame is left out: its disappearance is its release.
        for (var i = 0; i < input.TouchCount && _count < _pointers.Length; i++)
        {
            var touch = input.TouchAt(i);
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                _pointers[_count++] = new UiPointer(touch.FingerId, touch.Position, true);
            }
        }
    }
}
