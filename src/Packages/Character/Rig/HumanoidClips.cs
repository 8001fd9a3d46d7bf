/*
 * Builds the humanoid's animation clips in code; each call returns a new AnimationClip and nothing
 * is cached. Tracks come in two kinds: functions of the clip's phase, made by Cycle, Knee, Bob and
 * Hold, and key lists, made with K for rotations and P for hip positions. Gait and CarSequence
 * combine these into whole families of clips, so a change there alters several motions at once.
 * The vehicle clips such as ClimbIn and SitDriving also rely on CarSequence, Hold, K and P.
 */
using System.Numerics;
using Kiln.Animation;
using J = Kiln.Packages.Character.Rig.HumanoidJoints;

namespace Kiln.Packages.Character.Rig;

/// <summary>
/// The humanoid's motions. Gaits are procedural cycles (legs and arms swinging in opposition, the
/// hips bobbing twice per stride); actions are key-framed. Pitch is about the joint's x axis: a
/// negative pitch swings a hanging limb forward. The clips send no animation events: the melee combo
/// and the guns keep their own timing, and an event nobody receives is only noise in the log.
/// </summary>
public static partial class HumanoidClips
{
    /// <summary>
    /// The two arms get opposite signs for both pitch and roll, so they drift as mirror images.
    /// With one cycle the hips sink 0.01 once per two-second loop, lowest at the halfway point.
    /// </summary>
    public static AnimationClip Idle() =>
        new AnimationClip("Idle", 2f, looping: true)
            .Add(Cycle(J.Spine, 2f, 0f, 1))
            .Add(Cycle(J.UpperArmLeft, 3f, 0f, 1, roll: 4f))
            .Add(Cycle(J.UpperArmRight, -3f, 0f, 1, roll: -4f))
            .Add(Bob(0.01f, 1));

    /// <summary>
    /// Leaves elbow at its default of 20 degrees; the faster gaits bend the arms more. From Walk to
    /// Sprint the stride time shortens while every swing, the lean and the bob grow.
    /// </summary>
    public static AnimationClip Walk() => Gait("Walk", 1.0f, legSwing: 28f, knee: 35f, armSwing: 22f, lean: 4f, bob: 0.03f);

    public static AnimationClip Run() => Gait("Run", 0.7f, legSwing: 45f, knee: 75f, armSwing: 40f, lean: 10f, bob: 0.06f, elbow: 70f);

    public static AnimationClip Sprint() => Gait("Sprint", 0.5f, legSwing: 60f, knee: 95f, armSwing: 60f, lean: 18f, bob: 0.08f, elbow: 90f);

    /// <summary>
    /// The elbow folds to -100 degrees at 0.15 s and is almost straight at 0.25 s, which makes the
    /// strike; the left arm's guard and the spine's twist peak at that same moment. Every track is
    /// back at zero by 0.5 s, so the clip ends in the rest pose.
    /// </summary>
    public static AnimationClip Punch() =>
        new AnimationClip("Punch", 0.5f)
            .Keys(J.UpperArmRight, TransformProperty.Rotation, K(0f, 0f), K(0.15f, -60f, roll: 10f), K(0.25f, -90f), K(0.5f, 0f))
            .Keys(J.ForearmRight, TransformProperty.Rotation, K(0f, 0f), K(0.15f, -100f), K(0.25f, -5f), K(0.5f, 0f))
            .Keys(J.UpperArmLeft, TransformProperty.Rotation, K(0f, 0f), K(0.25f, -40f), K(0.5f, 0f))
            .Keys(J.ForearmLeft, TransformProperty.Rotation, K(0f, 0f), K(0.25f, -110f), K(0.5f, 0f))
            .Keys(J.Spine, TransformProperty.Rotation, K(0f, 0f), K(0.25f, 8f, yaw: -25f), K(0.5f, 0f));

    /// <summary>
    /// The knee folds to 90 degrees while the thigh is still rising, then opens to 5 as the thigh
    /// reaches -90, so the leg snaps out at 0.35 s. Moving one of these keys without its partner
    /// turns the kick into a plain leg lift.
    /// </summary>
    public static AnimationClip Kick() =>
        new AnimationClip("Kick", 0.7f)
            .Keys(J.ThighRight, TransformProperty.Rotation, K(0f, 0f), K(0.2f, -40f), K(0.35f, -90f), K(0.7f, 0f))
            .Keys(J.ShinRight, TransformProperty.Rotation, K(0f, 0f), K(0.2f, 90f), K(0.35f, 5f), K(0.7f, 0f))
            .Keys(J.Spine, TransformProperty.Rotation, K(0f, 0f), K(0.35f, 15f), K(0.7f, 0f))
            .Keys(J.UpperArmLeft, TransformProperty.Rotation, K(0f, 0f), K(0.35f, -30f, roll: -30f), K(0.7f, 0f))
            .Keys(J.UpperArmRight, TransformProperty.Rotation, K(0f, 0f), K(0.35f, 20f, roll: 30f), K(0.7f, 0f));

    /// <summary>
    /// Loops, so each track ends on the value it starts with; a mismatch would show as a jerk on
    /// every repeat. The recoil rises 12 degrees in 0.08 s and settles over the remaining 0.32 s.
    /// </summary>
    public static AnimationClip Shoot() =>
        new AnimationClip("Shoot", 0.4f, looping: true)
            .Keys(J.UpperArmRight, TransformProperty.Rotation, K(0f, -88f), K(0.08f, -100f), K(0.4f, -88f))
            .Keys(J.UpperArmLeft, TransformProperty.Rotation, K(0f, -80f, roll: -25f), K(0.08f, -92f, roll: -25f), K(0.4f, -80f, roll: -25f))
            .Keys(J.ForearmLeft, TransformProperty.Rotation, K(0f, -20f), K(0.4f, -20f))
            .Keys(J.Head, TransformProperty.Rotation, K(0f, 0f, yaw: 5f), K(0.4f, 0f, yaw: 5f));

    /// <summary>
    /// The leg pitches add up to zero along the chain (-80 + 110 - 30), which keeps the soles
    /// level. Change one of the three and another has to make up for it.
    /// </summary>
    public static AnimationClip Crouch() =>
        new AnimationClip("Crouch", 1.5f, looping: true)
            .Add(Hold(J.Hips, TransformProperty.Position, new Vector3(0f, J.HipHeight - 0.38f, 0f)))
            .Add(Hold(J.ThighLeft, TransformProperty.Rotation, new Vector3(-80f, 0f, 0f)))
            .Add(Hold(J.ThighRight, TransformProperty.Rotation, new Vector3(-80f, 0f, 0f)))
            .Add(Hold(J.ShinLeft, TransformProperty.Rotation, new Vector3(110f, 0f, 0f)))
            .Add(Hold(J.ShinRight, TransformProperty.Rotation, new Vector3(110f, 0f, 0f)))
            .Add(Hold(J.FootLeft, TransformProperty.Rotation, new Vector3(-30f, 0f, 0f)))
            .Add(Hold(J.FootRight, TransformProperty.Rotation, new Vector3(-30f, 0f, 0f)))
            .Add(Cycle(J.Spine, 25f, 2f, 1));

    /// <summary>
    /// The hips dip by 0.2, then rise to 0.45 above standing height, on top of whatever the body
    /// itself travels. The last keys leave the limbs in an airborne pose, not at rest.
    /// </summary>
    public static AnimationClip Jump() =>
        new AnimationClip("Jump", 0.8f)
            .Keys(J.Hips, TransformProperty.Position, P(0f, 0f), P(0.15f, -0.2f), P(0.45f, 0.45f), P(0.8f, 0.1f))
            .Keys(J.ThighLeft, TransformProperty.Rotation, K(0f, 0f), K(0.15f, -50f), K(0.45f, -20f), K(0.8f, -30f))
            .Keys(J.ThighRight, TransformProperty.Rotation, K(0f, 0f), K(0.15f, -50f), K(0.45f, 10f), K(0.8f, -10f))
            .Keys(J.ShinLeft, TransformProperty.Rotation, K(0f, 0f), K(0.15f, 80f), K(0.45f, 60f), K(0.8f, 50f))
            .Keys(J.ShinRight, TransformProperty.Rotation, K(0f, 0f), K(0.15f, 80f), K(0.45f, 20f), K(0.8f, 30f))
            .Keys(J.UpperArmLeft, TransformProperty.Rotation, K(0f, 0f), K(0.15f, 30f), K(0.45f, -150f), K(0.8f, -60f))
            .Keys(J.UpperArmRight, TransformProperty.Rotation, K(0f, 0f), K(0.15f, 30f), K(0.45f, -150f), K(0.8f, -60f));

    public static AnimationClip Fall() =>
        new AnimationClip("Fall", 0.6f, looping: true)
            .Add(Cycle(J.UpperArmLeft, -120f, 30f, 1, roll: -40f))
            .Add(Cycle(J.UpperArmRight, -120f, -30f, 1, roll: 40f))
            .Add(Cycle(J.ThighLeft, -30f, 20f, 1))
            .Add(Cycle(J.ThighRight, -30f, -20f, 1))
            .Add(Hold(J.ShinLeft, TransformProperty.Rotation, new Vector3(40f, 0f, 0f)))
            .Add(Hold(J.ShinRight, TransformProperty.Rotation, new Vector3(40f, 0f, 0f)));

    /// <summary>
    /// Thighs at -90 and shins at +90 cancel out, so the lower legs hang upright. The spine's cycle
    /// starts at its center of -5, and that value, the hip drop and the limb angles match the final
    /// keys of CarSequence; keep them equal or sitting down will end with a jump.
    /// </summary>
    public static AnimationClip Sit() =>
        new AnimationClip("Sit", 2f, looping: true)
            .Add(Hold(J.Hips, TransformProperty.Position, new Vector3(0f, J.HipHeight - 0.45f, 0f)))
            .Add(Hold(J.ThighLeft, TransformProperty.Rotation, new Vector3(-90f, 0f, 0f)))
            .Add(Hold(J.ThighRight, TransformProperty.Rotation, new Vector3(-90f, 0f, 0f)))
            .Add(Hold(J.ShinLeft, TransformProperty.Rotation, new Vector3(90f, 0f, 0f)))
            .Add(Hold(J.ShinRight, TransformProperty.Rotation, new Vector3(90f, 0f, 0f)))
            .Add(Hold(J.UpperArmLeft, TransformProperty.Rotation, new Vector3(-45f, 0f, 0f)))
            .Add(Hold(J.UpperArmRight, TransformProperty.Rotation, new Vector3(-45f, 0f, 0f)))
            .Add(Hold(J.ForearmLeft, TransformProperty.Rotation, new Vector3(-40f, 0f, 0f)))
            .Add(Hold(J.ForearmRight, TransformProperty.Rotation, new Vector3(-40f, 0f, 0f)))
            .Add(Cycle(J.Spine, 2f, -5f, 1));

    /// <summary>Reach for the door, turn, step in sideways and sit: ends in the pose of <see cref="Sit"/>.</summary>
    public static AnimationClip GetInCar() => CarSequence("GetInCar", reverse: false);

    /// <summary>The reverse of <see cref="GetInCar"/>: from sitting to standing beside the car.</summary>
    public static AnimationClip GetOutCar() => CarSequence("GetOutCar", reverse: true);

    /// <summary>
    /// Does not loop: the hips end 0.8 below standing height and pitched by 90 degrees, so the last
    /// frame is the body lying down. Most of the fall is over by 0.9 s, and the limbs settle in the
    /// remaining time.
    /// </summary>
    public static AnimationClip Die() =>
        new AnimationClip("Die", 1.2f)
            .Keys(J.Hips, TransformProperty.Position, P(0f, 0f), P(0.4f, -0.35f), P(0.9f, -0.8f), P(1.2f, -0.8f))
            .Keys(J.Hips, TransformProperty.Rotation, K(0f, 0f), K(0.4f, 20f), K(0.9f, 88f), K(1.2f, 90f))
            .Keys(J.ThighLeft, TransformProperty.Rotation, K(0f, 0f), K(0.4f, -60f), K(1.2f, -10f))
            .Keys(J.ThighRight, TransformProperty.Rotation, K(0f, 0f), K(0.4f, -40f), K(1.2f, -5f))
            .Keys(J.ShinLeft, TransformProperty.Rotation, K(0f, 0f), K(0.4f, 90f), K(1.2f, 10f))
            .Keys(J.UpperArmLeft, TransformProperty.Rotation, K(0f, 0f), K(0.5f, -120f, roll: -30f), K(1.2f, -170f, roll: -60f))
            .Keys(J.UpperArmRight, TransformProperty.Rotation, K(0f, 0f), K(0.5f, -120f, roll: 30f), K(1.2f, -170f, roll: 60f))
            .Keys(J.Head, TransformProperty.Rotation, K(0f, 0f), K(1.2f, -20f));

    /// <summary>
    /// A length of 1.5 makes the scale 1, so the key times apply exactly as written.
    /// </summary>
    private static AnimationClip CarSequence(string name, bool reverse) => CarSequence(name, reverse, 1.5f);

    private static AnimationClip CarSequence(string name, bool reverse, float length)
    {
        var scale = length / 1.5f;
        // Maps a time on the 1.5 s timeline to the clip's own, mirrored when reversed. For a
        // length of 1.2 the scale is 0.8, so 0.5 becomes 0.4 forward and (1.5 - 0.5) * 0.8 = 0.8
        // in reverse. Reversed keys are therefore passed latest first.
        float T(float t) => (reverse ? 1.5f - t : t) * scale;
        var clip = new AnimationClip(name, length);
        clip.Keys(J.Hips, TransformProperty.Position, P(T(0f), 0f), P(T(0.5f), -0.05f), P(T(1.1f), -0.4f), P(T(1.5f), -0.45f));
        // The turn is half done at 0.5 and complete at 1.1, by which time the hips have made most
        // of their descent.
        clip.Keys(J.Hips, TransformProperty.Rotation, K(T(0f), 0f), K(T(0.5f), 0f, yaw: 45f), K(T(1.1f), 0f, yaw: 90f), K(T(1.5f), 0f, yaw: 90f));
        clip.Keys(J.UpperArmRight, TransformProperty.Rotation, K(T(0f), 0f), K(T(0.35f), -70f, roll: 20f), K(T(0.8f), -60f), K(T(1.5f), -45f));
        clip.Keys(J.ForearmRight, TransformProperty.Rotation, K(T(0f), 0f), K(T(0.35f), -20f), K(T(1.5f), -40f));
        clip.Keys(J.UpperArmLeft, TransformProperty.Rotation, K(T(0f), 0f), K(T(1.5f), -45f));
        clip.Keys(J.ForearmLeft, TransformProperty.Rotation, K(T(0f), 0f), K(T(1.5f), -40f));
        // The left leg leads, lifting to -60 by 0.7, while the right only reaches -30 at 0.9; both
        // are at -90 by 1.2.
        clip.Keys(J.ThighLeft, TransformProperty.Rotation, K(T(0f), 0f), K(T(0.7f), -60f), K(T(1.1f), -90f), K(T(1.5f), -90f));
        clip.Keys(J.ThighRight, TransformProperty.Rotation, K(T(0f), 0f), K(T(0.9f), -30f), K(T(1.2f), -90f), K(T(1.5f), -90f));
        clip.Keys(J.ShinLeft, TransformProperty.Rotation, K(T(0f), 0f), K(T(0.7f), 60f), K(T(1.5f), 90f));
        clip.Keys(J.ShinRight, TransformProperty.Rotation, K(T(0f), 0f), K(T(0.9f), 40f), K(T(1.5f), 90f));
        // The forward lean peaks at 0.8, midway through the entry, then eases back to the seated
        // -5.
        clip.Keys(J.Spine, TransformProperty.Rotation, K(T(0f), 0f), K(T(0.8f), 25f), K(T(1.5f), -5f));
        return clip;
    }

    /// <summary>
    /// Opposite signs set the limbs against each other. A quarter into Walk the left thigh is at
    /// -28 (forward) and the right at +28, while the left arm is at +22 and the right at -22. The
    /// spine gets zero pitch amplitude, so it holds the lean and only twists 6 degrees to either
    /// side.
    /// </summary>
    private static AnimationClip Gait(string name, float stride, float legSwing, float knee, float armSwing, float lean, float bob, float elbow = 20f) =>
        new AnimationClip(name, stride, looping: true)
            .Add(Cycle(J.ThighLeft, -legSwing, 0f, 1, offset: 0f))
            .Add(Cycle(J.ThighRight, legSwing, 0f, 1, offset: 0f))
            .Add(Knee(J.ShinLeft, knee, 0f))
            .Add(Knee(J.ShinRight, knee, 0.5f))
            .Add(Cycle(J.UpperArmLeft, armSwing, 0f, 1))
            .Add(Cycle(J.UpperArmRight, -armSwing, 0f, 1))
            .Add(Hold(J.ForearmLeft, TransformProperty.Rotation, new Vector3(-elbow, 0f, 0f)))
            .Add(Hold(J.ForearmRight, TransformProperty.Rotation, new Vector3(-elbow, 0f, 0f)))
            .Add(Cycle(J.Spine, 0f, lean, 1, yaw: 6f))
            .Add(Bob(bob, 2));

    /// <summary>A pitch swinging by <paramref name="amplitude"/> about <paramref name="center"/>, <paramref name="cycles"/> times per clip.</summary>
    private static ProceduralTrack Cycle(string path, float amplitude, float center, int cycles, float roll = 0f, float yaw = 0f, float offset = 0f) =>
        new(path, TransformProperty.Rotation, phase =>
        {
            // Whole cycles bring the sine back to its starting value at the end of the clip, which
            // keeps loops seamless. The offset is in turns, so 0.25 is a quarter cycle.
            var s = MathF.Sin(2f * MathF.PI * ((phase * cycles) + offset));
            // Roll and yaw follow the same sine as the pitch but swing about zero; center shifts
            // the pitch alone.
            return new Vector3(center + (amplitude * s), yaw * s, roll * s);
        });

    /// <summary>A knee that bends while its leg swings forward and straightens under load.</summary>
    private static ProceduralTrack Knee(string path, float bend, float offset) =>
        new(path, TransformProperty.Rotation, phase =>
        {
            // The added quarter turn puts the peak where the thigh passes the middle of its
            // forward swing: phase 0 for the left leg and, with an offset of 0.5, phase 0.5 for
            // the right.
            var s = MathF.Sin(2f * MathF.PI * (phase + offset + 0.25f));
            // The negative half is cut off and 5 degrees added, so the knee never bends backward
            // or locks straight. In Walk it runs from 5 to 40.
            return new Vector3(5f + (bend * MathF.Max(0f, s)), 0f, 0f);
        });

    /// <summary>
    /// Dips below standing height and never rises above it. The absolute cosine gives one dip per
    /// cycle, so two cycles are lowest at phases 0.25 and 0.75, when a gait's legs are furthest
    /// apart.
    /// </summary>
    private static ProceduralTrack Bob(float height, int cycles) =>
        new(J.Hips, TransformProperty.Position, phase =>
            new Vector3(0f, J.HipHeight - height + (height * MathF.Abs(MathF.Cos(MathF.PI * phase * cycles))), 0f));

    /// <summary>
    /// Ignores the phase. The value replaces the property outright, so a hip position must include
    /// J.HipHeight, whereas P adds it by itself.
    /// </summary>
    private static ProceduralTrack Hold(string path, TransformProperty property, Vector3 value) =>
        new(path, property, _ => value);

    private static Keyframe K(float time, float pitch, float yaw = 0f, float roll = 0f) => new(time, new Vector3(pitch, yaw, roll));

    /// <summary>
    /// A negative drop lowers the hips and a positive one raises them; sideways and forward offsets
    /// stay zero.
    /// </summary>
    private static Keyframe P(float time, float drop) => new(time, new Vector3(0f, J.HipHeight + drop, 0f));
}
