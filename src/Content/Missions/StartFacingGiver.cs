using Kiln.Core;
using Kiln.Packages.Character.Cameras;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Puts the on-foot camera behind the player on the first frame, after the gameplay manager has
/// placed them at the mission's start facing its giver, so that the first thing the player sees is
/// the giver rather than wherever the camera was made looking. Then it switches itself off.
/// </summary>
public sealed class StartFacingGiver : Component, IUpdate
{
    public ThirdPersonCamera? Camera { get; set; }

    void IUpdate.Update()
    {
        Camera?.SnapBehindTarget();
        Enabled = false;
    }
}
