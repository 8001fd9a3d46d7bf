using Kiln.Core;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Hands the HUD's steering faces to the driving camera's rig, which shows them for the stored
/// steering mode. The rig is built after the canvas, so the faces are handed over at the start.
/// </summary>
public sealed class SteeringFaces : Component
{
    public SceneObject? leftBtn, rightBtn, steerSlider, heliStick;

    protected override void OnStart()
    {
        if (Runtime.Find<FollowTargetCamera>() is not { } rig)
        {
            return;
        }

        rig.leftBtn ??= leftBtn;
        rig.rightBtn ??= rightBtn;
        rig.steerSlider ??= steerSlider;
        rig.joystick ??= heliStick;
        rig.SetButtonsPosition();
    }
}
