using System.Numerics;
using Kiln.Animation;
using J = Kiln.Packages.Character.Rig.HumanoidJoints;

namespace Kiln.Packages.Character.Rig;

/// <summary>The motions of getting into, sitting in and getting out of vehicles; none loops, so each step ends at normalized time 1.</summary>
public static partial class HumanoidClips
{
    /// <summary>Standing at the handle: the right arm reaches out and pulls the door open.</summary>
    public static AnimationClip OpenDoor() =>
        new AnimationClip("OpenDoor", 1f)
            .Keys(J.UpperArmRight, TransformProperty.Rotation, K(0f, 0f), K(0.4f, -75f, roll: 15f), K(0.7f, -60f, yaw: -30f, roll: 25f), K(1f, -20f))
            .Keys(J.ForearmRight, TransformProperty.Rotation, K(0f, 0f), K(0.4f, -15f), K(1f, -10f))
            .Keys(J.Spine, TransformProperty.Rotation, K(0f, 0f), K(0.6f, 8f, yaw: -15f), K(1f, 0f));

    /// <summary>From standing at the open door to sitting at the wheel.</summary>
    public static AnimationClip ClimbIn() => CarSequence("ClimbIn", reverse: false, length: 1.2f);

    /// <summary>From sitting to standing beside the vehicle.</summary>
    public static AnimationClip ClimbOut() => CarSequence("ClimbOut", reverse: true, length: 1.2f);

    /// <summary>Seated, reaching across to pull the door shut.</summary>
    public static AnimationClip PullDoor() => Seated("PullDoor", 0.8f, reach: -70f);

    /// <summary>Seated at the wheel, hands forward.</summary>
    public static AnimationClip SitDriving() => Seated("SitDriving", 1f, reach: -45f);

    /// <summary>Standing beside the vehicle, pushing the door shut.</summary>
    public static AnimationClip PushDoor() =>
        new AnimationClip("PushDoor", 1f)
            .Keys(J.UpperArmLeft, TransformProperty.Rotation, K(0f, 0f), K(0.4f, -70f, roll: -15f), K(1f, 0f))
            .Keys(J.ForearmLeft, TransformProperty.Rotation, K(0f, 0f), K(0.4f, -10f), K(1f, 0f));

    /// <summary>Swinging a leg over the saddle.</summary>
    public static AnimationClip MountBike() => Astride("MountBike", 1f, swing: true);

    /// <summary>Astride the bike, leaning onto the bars.</summary>
    public static AnimationClip RideBike() => Astride("RideBike", 1f, swing: false);

    /// <summary>Swinging the leg back over and standing up.</summary>
    public static AnimationClip DismountBike()
    {
        var clip = new AnimationClip("DismountBike", 1f);
        clip.Keys(J.Hips, TransformProperty.Position, P(0f, -0.3f), P(1f, 0f));
        clip.Keys(J.ThighRight, TransformProperty.Rotation, K(0f, -60f), K(0.4f, -80f, roll: 40f), K(1f, 0f));
        clip.Keys(J.ThighLeft, TransformProperty.Rotation, K(0f, -60f), K(1f, 0f));
        clip.Keys(J.ShinLeft, TransformProperty.Rotation, K(0f, 70f), K(1f, 0f));
        clip.Keys(J.ShinRight, TransformProperty.Rotation, K(0f, 70f), K(1f, 0f));
        return clip;
    }

    private static AnimationClip Seated(string name, float length, float reach) =>
        new AnimationClip(name, length)
            .Add(Hold(J.Hips, TransformProperty.Position, new Vector3(0f, J.HipHeight - 0.45f, 0f)))
            .Add(Hold(J.ThighLeft, TransformProperty.Rotation, new Vector3(-90f, 0f, 0f)))
            .Add(Hold(J.ThighRight, TransformProperty.Rotation, new Vector3(-90f, 0f, 0f)))
            .Add(Hold(J.ShinLeft, TransformProperty.Rotation, new Vector3(90f, 0f, 0f)))
            .Add(Hold(J.ShinRight, TransformProperty.Rotation, new Vector3(90f, 0f, 0f)))
            .Add(Hold(J.UpperArmLeft, TransformProperty.Rotation, new Vector3(reach, 0f, 0f)))
            .Add(Hold(J.UpperArmRight, TransformProperty.Rotation, new Vector3(-45f, 0f, 0f)))
            .Add(Hold(J.ForearmLeft, TransformProperty.Rotation, new Vector3(-40f, 0f, 0f)))
            .Add(Hold(J.ForearmRight, TransformProperty.Rotation, new Vector3(-40f, 0f, 0f)));

    private static AnimationClip Astride(string name, float length, bool swing)
    {
        var clip = new AnimationClip(name, length)
            .Add(Hold(J.ThighLeft, TransformProperty.Rotation, new Vector3(-60f, 0f, -12f)))
            .Add(Hold(J.ShinLeft, TransformProperty.Rotation, new Vector3(70f, 0f, 0f)))
            .Add(Hold(J.ShinRight, TransformProperty.Rotation, new Vector3(70f, 0f, 0f)))
            .Add(Hold(J.UpperArmLeft, TransformProperty.Rotation, new Vector3(-60f, 0f, 0f)))
            .Add(Hold(J.UpperArmRight, TransformProperty.Rotation, new Vector3(-60f, 0f, 0f)))
            .Add(Hold(J.Spine, TransformProperty.Rotation, new Vector3(20f, 0f, 0f)));
        if (swing)
        {
            clip.Keys(J.Hips, TransformProperty.Position, P(0f, 0f), P(1f, -0.3f));
            clip.Keys(J.ThighRight, TransformProperty.Rotation, K(0f, 0f), K(0.5f, -80f, roll: 40f), K(1f, -60f, roll: 12f));
        }
        else
        {
            clip.Add(Hold(J.Hips, TransformProperty.Position, new Vector3(0f, J.HipHeight - 0.3f, 0f)));
            clip.Add(Hold(J.ThighRight, TransformProperty.Rotation, new Vector3(-60f, 0f, 12f)));
        }

        return clip;
    }
}
