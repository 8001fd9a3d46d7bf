using Kiln.Packages.Character.Rig;

namespace Kiln.Packages.Character.Locomotion;

/// <summary>
/// The humanoid's gaits and the ground speed at which each clip, played at rate 1, plants its feet
/// without slipping. Playing a gait at speed / natural speed keeps the feet on the ground.
/// </summary>
public static class CharacterGaits
{
    public const float WalkNaturalSpeed = 1.4f;
    public const float RunNaturalSpeed = 4f;
    public const float SprintNaturalSpeed = 6.5f;

    /// <summary>The natural speed of the gait the animator plays at <paramref name="speed"/> m/s.</summary>
    public static float NaturalSpeed(float speed) =>
        speed > HumanoidController.SprintSpeed ? SprintNaturalSpeed
        : speed > HumanoidController.RunSpeed ? RunNaturalSpeed
        : WalkNaturalSpeed;

    /// <summary>The playback rate of the locomotion cycle at <paramref name="speed"/> m/s; 0 standing still.</summary>
    public static float CycleRate(float speed) => speed <= HumanoidController.WalkSpeed ? 0f : speed / NaturalSpeed(speed);
}
