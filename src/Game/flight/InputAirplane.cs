using Kiln.Input;

namespace MetroBlitz.Flight;

/// <summary>
/// The bridge from the game's on-screen flight buttons to the aircraft: each button calls
/// <see cref="InputButtonPressed"/> and <see cref="InputButtonreleased"/> with its key number.
/// </summary>
public sealed class InputAirplane : Component
{
    /// <summary>The aircraft the buttons fly: the first in the scene when this component was created.</summary>
    public GAircraft? gair;

    private IYPressedReceiver? _camera;

    protected override void OnCreate()
    {
        gair = Runtime.Find<GAircraft>();
        _camera = Runtime.Find<IYPressedReceiver>();
    }

    /// <summary>Key 1 W, 2 A, 3 S (and the camera's Y), 4 D, 5 start.</summary>
    public void InputButtonPressed(int key) => Set(key, true);

    public void InputButtonreleased(int key) => Set(key, false);

    private void Set(int key, bool pressed)
    {
        if (gair is null)
        {
            return;
        }

        switch (key)
        {
            case 1:
                gair.wPressed = pressed;
                break;
            case 2:
                gair.aPressed = pressed;
                break;
            case 3:
                gair.sPressed = pressed;
                _camera ??= Runtime.Find<IYPressedReceiver>();
                if (_camera is not null)
                {
                    _camera.yPressed = pressed;
                }

                break;
            case 4:
                gair.dPressed = pressed;
                break;
            case 5:
                gair.startPressed = pressed;
                break;
        }
    }
}
