using System.Numerics;
using Kiln.Animation;
using Kiln.Core;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Animation;

/// <summary>A one-joint model ("Arm" under the root) and clips that turn it, for animator tests.</summary>
internal static class AnimatorFixture
{
    /// <summary>A clip that turns Arm about x from 0 to <paramref name="degrees"/> linearly over its length.</summary>
    public static AnimationClip Turn(string name, float length, float degrees, bool loop = false) =>
        new AnimationClip(name, length, loop).Add(new KeyframeTrack(
            "Arm",
            TransformProperty.Rotation,
            [new Keyframe(0f, Vector3.Zero), new Keyframe(length, new Vector3(degrees, 0f, 0f))],
            smooth: false));

    public static (Animator Animator, Transform Arm) Create(TestHost host, AnimatorController controller)
    {
        var root = host.Create("Figure");
        var arm = host.Create("Arm", root);
        var animator = root.Add<Animator>();
        animator.Controller = controller;
        return (animator, arm.Transform);
    }

    public static float ArmPitch(Transform arm)
    {
        var euler = Kiln.Mathematics.Rotations.ToEuler(arm.LocalRotation);
        return euler.X > 180f ? euler.X - 360f : euler.X;
    }
}
