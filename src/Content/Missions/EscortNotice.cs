using Kiln.Core;
using Kiln.Physics;
using Kiln.UI.Graphics;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Words the escort notice to the moment it marks. The pick-up shows it while its own trigger is
/// still armed (it is disarmed in the same step, just after), and by the drop every pick-up trigger
/// is disarmed: so an armed pick-up means the load or the passengers just got on, and none means
/// they just got off.
/// </summary>
public sealed class EscortNotice : Component
{
    public const string PickedUpText = "On board. Drive on!";
    public const string DroppedText = "Delivered! Well driven.";

    public Label? Text { get; set; }

    protected override void OnActivate()
    {
        if (Text is not null)
        {
            Text.Text = PickUpArmed() ? PickedUpText : DroppedText;
        }
    }

    private bool PickUpArmed()
    {
        foreach (var start in Runtime.FindAll<MissionStartScript>())
        {
            if (start.IsLive && start.Get<SphereCollider>() is { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
