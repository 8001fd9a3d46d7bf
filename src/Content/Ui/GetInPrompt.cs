using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.UI.Controls;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Hands the HUD's get-in button to the scene's control manager, which shows it while the player
/// stands at a vehicle's door; pressed (touch, mouse or focus), it asks to get in.
/// </summary>
public sealed class GetInPrompt : Component
{
    public Button? Button;

    protected override void OnStart()
    {
        if (Button is null || ControlManager.Instance is not { } controls)
        {
            return;
        }

        controls.GetInButton = Button.SceneObject;
        Button.OnClick.AddListener(Press);
    }

    private void Press()
    {
        if (ControlManager.Instance is { } controls)
        {
            controls.GetInPressed();
        }
    }
}
