using Kiln.Input;
using Kiln.Packages.Vehicles.Control;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Vehicles;

/// <summary>
/// Look-around for the driving camera: a finger dragged across the screen (right of its left
/// twelfth) turns the node by yaw and pitch within limits, the turn following how far the finger is
/// from an anchor that chases it. On the desktop the mouse and the pad's right stick do the same, and
/// the view swings back behind the vehicle once the player stops looking. A pitch kick
/// (<see cref="Stun"/>) decays by 5 % a frame.
/// </summary>
public sealed partial class CustomTouchPad : Component, IUpdate
{
    public Transform? xRotateObject;
    public float xSensitivity = 1f;
    public float xMinimum = -360f, xMaximum = 360f;
    public float xRotation, rotationXtemp;
    public Transform? yRotateObject;
    public float ySensitivity = 1f;
    public float yMinimum = -60f, yMaximum = 60f;
    public float yRotation, yRotationTemp;
    public Transform? tempTransform;
    public Vector2 controllerPositionTemp, controllerPositionNext;
    public int width;
    public int dir = 1;
    public float editorTestingSpeed = 3f;
    public Quaternion originalRotation = Quaternion.Identity;
    public float stunY;
    public bool isTouch;
    public int index = -1;

    /// <summary>Degrees of turn per pixel of mouse movement at sensitivity 1.</summary>
    public float mouseDegreesPerPixel = 0.1f;

    /// <summary>Degrees per second of turn at full right-stick deflection, at sensitivity 1.</summary>
    public float stickDegreesPerSecond = 120f;

    /// <summary>Seconds without looking before the view swings back; 0 keeps it where it was left.</summary>
    public float returnDelay = 1.5f;

    /// <summary>Degrees per second at which the view swings back.</summary>
    public float returnSpeed = 120f;

    private float _sinceLooked;

    public void TouchStart(bool isTrue) => isTouch = isTrue;

    public void UpdateSensitivity() => xSensitivity = ySensitivity = Runtime.Preferences.GetFloat(CustomGameManager.MouseSensitivityKey, 0f);

    public void Stun(float val) => stunY = val;

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    /// <summary>Straight behind again, with no finger tracked (a new vehicle, or the camera taken back).</summary>
    public void ResetLook()
    {
        xRotation = rotationXtemp = yRotation = yRotationTemp = stunY = 0f;
        index = -1;
        _sinceLooked = 0f;
        Apply();
    }

    protected override void OnStart()
    {
        UpdateSensitivity();
        if (Get<RigidBody>() is { } body)
        {
            body.Constraints |= RigidBodyConstraints.FreezeRotation;
        }

        originalRotation = Transform.LocalRotation;
    }

    void IUpdate.Update()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0)
        {
            index = -1;
        }

        ySensitivity = xSensitivity;
        stunY += (0f - stunY) / 20f;
        if (!isTouch)
        {
            DesktopLook(input);
            return;
        }

        TestingKeys(input);
        if (FollowFingers(input))
        {
            Apply();
        }

        rotationXtemp = xRotation;
        yRotationTemp = yRotation;
    }

    // The mouse (with the pointer captured) and the right stick turn the view; left alone, it swings back.
    private void DesktopLook(InputSystem input)
    {
        var dt = Time.Delta;
        var look = Vector2.Zero;
        if (ControlManager.Instance is not { ControlMode: ControlManager.TouchMode })
        {
            look = input.MouseDelta * mouseDegreesPerPixel;
        }

        var stick = new Vector2(input.PadAxis(0, GamepadAxis.RightX), input.PadAxis(0, GamepadAxis.RightY));
        if (stick.LengthSquared() > 0.15f * 0.15f)
        {
            look += stick * (stickDegreesPerSecond * dt);
        }

        if (look != Vector2.Zero)
        {
            _sinceLooked = 0f;
            xRotation += look.X * xSensitivity;
            yRotation -= look.Y * ySensitivity * dir;
        }
        else
        {
            _sinceLooked += dt;
            if (returnDelay > 0f && _sinceLooked >= returnDelay)
            {
                xRotation = Mathx.MoveTowards(Mathx.DeltaAngle(0f, xRotation), 0f, returnSpeed * dt);
                yRotation = Mathx.MoveTowards(yRotation, 0f, returnSpeed * dt);
            }
        }

        Apply();
        rotationXtemp = xRotation;
        yRotationTemp = yRotation;
    }

    private void TestingKeys(InputSystem input)
    {
        var step = Time.Delta * editorTestingSpeed;
        if (input.KeyHeld(Key.I) && yRotation < yMaximum)
        {
            yRotation += ySensitivity * step;
        }
        else if (input.KeyHeld(Key.K) && yRotation > yMinimum)
        {
            yRotation -= ySensitivity * step;
        }
        else if (input.KeyHeld(Key.J) && xRotation > xMinimum)
        {
            xRotation -= xSensitivity * step;
        }
        else if (input.KeyHeld(Key.L) && xRotation < xMaximum)
        {
            xRotation += xSensitivity * step;
        }
    }

    // Clamps the angles and turns the nodes.
    private void Apply()
    {
        if (xRotation >= 360f || xRotation <= -360f)
        {
            xRotation = rotationXtemp = 0f;
        }

        xRotation = ClampAngle(xRotation, xMinimum, xMaximum);
        yRotation = ClampAngle(yRotation, yMinimum, yMaximum);
        if (tempTransform is null)
        {
            tempTransform = Transform;
            return;
        }

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, xRotation * Mathx.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, (yRotation + stunY) * Mathx.Deg2Rad);
        tempTransform.LocalRotation = originalRotation * yaw * pitch;
        if (xRotateObject is not null)
        {
            xRotateObject.LocalEulerAngles = new Vector3(0f, tempTransform.LocalEulerAngles.Y, 0f);
        }

        if (yRotateObject is not null)
        {
            yRotateObject.LocalEulerAngles = new Vector3(tempTransform.LocalEulerAngles.X, 0f, 0f);
        }
    }
}
