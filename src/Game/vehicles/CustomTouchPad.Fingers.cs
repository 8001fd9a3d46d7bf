/*
 * Turns a finger drag into yaw and pitch for Update, which calls FollowFingers once a frame in
 * touch mode and runs Apply when it returns true. The tracked finger is known by its slot in the
 * touch list (index), so when a finger lifts, Track re-anchors on a remaining touch under slot 0.
 * Update then stores the angles as the base that the next frame's turn is added to.
 */
using Kiln.Input;
using Kiln.Window;

namespace MetroBlitz.Vehicles;

public sealed partial class CustomTouchPad
{
    // One finger is tracked: the turn follows its offset from an anchor that closes 30 % of the way
    // each frame. False when tracking restarted on another finger, which ends the frame unapplied.
    private bool FollowFingers(InputSystem input)
    {
        var w = Runtime.Display.Width;
        var h = Runtime.Display.Height;
        // A twelfth of the width: 1920 gives 960 - 800 = 160.
        var limit = (w / 2) - (w / 2.4f);
        var count = input.TouchCount;
        var dt = Time.Delta;
        for (var i = 0; i < count; i++)
        {
            var touch = input.TouchAt(i);
            if (touch.Position.X < limit)
            {
                continue;
            }

            var p = new Vector2(touch.Position.X, h - touch.Position.Y);
            if (touch.Phase == TouchPhase.Began)
            {
                // Anchor and finger coincide, so a new touch starts at offset 0 and the view does
                // not jump.
                controllerPositionNext = controllerPositionTemp = p;
                index = i;
                continue;
            }

            if (i != index)
            {
                continue;
            }

            controllerPositionNext = p;
            xRotation = rotationXtemp + ((p.X - controllerPositionTemp.X) * xSensitivity * dt);
            yRotation = yRotationTemp + (dt * ySensitivity * ((p.Y - controllerPositionTemp.Y) * dir));
            // A finger resting 100 px from the anchor is 70 px from it next frame, then 49, so the
            // turn eases out.
            controllerPositionTemp = Vector2.Lerp(controllerPositionTemp, controllerPositionNext, 0.3f);
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                break;
            }

            if (count == 2 && index == 0)
            {
                Track(input, 1, h);
                return false;
            }

            if (count == 1)
            {
                Track(input, 0, h);
                return false;
            }

            break;
        }

        // Adopts the only touch left when the tracked slot is gone or none was tracked.
        if (count == 1 && index != 0)
        {
            Track(input, 0, h);
        }

        return true;
    }

    private void Track(InputSystem input, int finger, float screenHeight)
    {
        var position = input.TouchAt(finger).Position;
        controllerPositionNext = controllerPositionTemp = new Vector2(position.X, screenHeight - position.Y);
        index = 0;
    }
}
