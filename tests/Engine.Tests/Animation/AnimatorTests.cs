/*
 * Checks the animator's state machine, timing, events, blending and validation by stepping a host
 * with known frame lengths. Most tests build a controller, attach it to the one-joint figure from
 * the fixture, step, and then compare the current state's name, its normalized time or the pitch
 * of the arm. Clips turn the arm linearly, so an expected angle is the clip's end angle times the
 * fraction played. Event tests add an EventProbe to the animated object and count the calls it
 * receives.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Testing;
using static Kiln.Engine.Tests.Animation.AnimatorFixture;

namespace Kiln.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A shared controller whose transitions have zero blend, so a state change is complete on the
    /// frame that takes it. Idle is added first and is the state the figure starts in.
    /// </summary>
    private static AnimatorController Locomotion()
    {
        var controller = new AnimatorController("Locomotion").AddFloat("Speed").AddBool("Crouch").AddTrigger("Punch").AddTrigger("Dead");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", Turn("idle", 1f, 10f, loop: true));
        layer.AddState("Walk", Turn("walk", 1f, 20f, loop: true));
        layer.AddState("Crouch", Turn("crouch", 1f, 30f, loop: true));
        layer.AddState("Punch", Turn("punch", 0.5f, 90f));
        layer.AddState("Die", Turn("die", 1f, 80f));
        // Both speed transitions use strict tests against 0.1, so a speed of exactly 0.1 keeps
        // whichever of the two states is current.
        layer.FindState("Idle")!.AddTransition("Walk").When("Speed", ConditionTest.Greater, 0.1f).Blend(0f);
        layer.FindState("Walk")!.AddTransition("Idle").When("Speed", ConditionTest.Less, 0.1f).Blend(0f);
        layer.FindState("Idle")!.AddTransition("Crouch").When("Crouch", ConditionTest.If).Blend(0f);
        layer.FindState("Crouch")!.AddTransition("Idle").When("Crouch", ConditionTest.IfNot).Blend(0f);
        layer.FindState("Idle")!.AddTransition("Punch").When("Punch", ConditionTest.If).Blend(0f);
        // Has no condition, only an exit time of one whole play, so Punch returns to Idle by
        // itself once its half second is over.
        layer.FindState("Punch")!.AddTransition("Idle").AfterExitTime(1f).Blend(0f);
        layer.AddAnyStateTransition("Die").When("Dead", ConditionTest.If).Blend(0f);
        return controller;
    }

    [Fact]
    public void Parameters_drive_transitions_and_a_trigger_is_used_up_by_the_transition_it_fires()
    {
        using var host = new TestHost();
        var (animator, _) = Create(host, Locomotion());
        host.Step();
        Assert.True(animator.CurrentState(0).IsName("Idle"));

        animator.SetFloat("Speed", 2f);
        host.Step();
        // Names match with the layer in front as well as without it, as the check for plain Idle
        // above shows.
        Assert.True(animator.CurrentState(0).IsName("Base.Walk"));

        // Walk has no direct way to Crouch, so this takes two frames: one back to Idle and one on
        // to Crouch. A frame follows only one of these transitions.
        animator.SetFloat("Speed", 0f);
        animator.SetBool("Crouch", true);
        host.Step();
        Assert.True(animator.CurrentState(0).IsName("Idle"));
        host.Step();
        Assert.True(animator.CurrentState(0).IsName("Crouch"));

        animator.SetBool("Crouch", false);
        // The trigger is set while still in Crouch, where no transition reads it. It has to
        // outlast the frame that returns to Idle, fire Punch on the second, and then read false.
        animator.SetTrigger("Punch");
        host.Step(2);
        Assert.True(animator.CurrentState(0).IsName("Punch"));
        Assert.False(animator.GetBool("Punch"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_end_of_the_state()
    {
        using var host = new TestHost { FrameSeconds = 0.05f };
        var (animator, _) = Create(host, Locomotion());
        animator.Play("Punch");
        // Nine frames of 0.05 s make 0.45 s of a 0.5 s clip, or 0.9 normalized. The tenth frame
        // reaches 1 and leaves for Idle at once.
        host.Step(9);
        Assert.True(animator.CurrentState(0).IsName("Punch"));
        Assert.Equal(0.9f, animator.CurrentState(0).NormalizedTime, 3);
        host.Step();
        Assert.True(animator.CurrentState(0).IsName("Idle"));
    }

    [Fact]
    public void A_looping_exit_time_is_offered_once_per_loop_and_only_with_its_conditions()
    {
        var controller = new AnimatorController("Loop").AddBool("Go");
        var layer = controller.AddLayer("Base");
        layer.AddState("Run", Turn("run", 1f, 10f, loop: true));
        layer.AddState("Stop", Turn("stop", 1f, 0f));
        layer.FindState("Run")!.AddTransition("Stop").AfterExitTime(0.5f).When("Go", ConditionTest.If).Blend(0f);
        using var host = new TestHost { FrameSeconds = 0.1f };
        var (animator, _) = Create(host, controller);

        host.Step(7);
        // Set at 0.7, after this loop's exit point at 0.5 has gone by. Seven more frames reach 1.4
        // and still run; the fifteenth reaches 1.5, the next loop's exit point, and stops.
        animator.SetBool("Go", true);
        host.Step(7);
        Assert.True(animator.CurrentState(0).IsName("Run"));
        host.Step();
        Assert.True(animator.CurrentState(0).IsName("Stop"));
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_does_not_restart_its_own()
    {
        using var host = new TestHost();
        var (animator, _) = Create(host, Locomotion());
        animator.SetFloat("Speed", 3f);
        host.Step(2);
        animator.SetTrigger("Dead");
        host.Step();
        Assert.True(animator.CurrentState(0).IsName("Die"));
        // Lets Die play well in before the trigger is set again. A restart would bring the
        // normalized time back near zero and fail the final check.
        host.Step(30);
        animator.SetTrigger("Dead");
        host.Step();
        Assert.True(animator.CurrentState(0).NormalizedTime > 0.5f);
    }

    [Theory]
    [InlineData(30, 1.3f)]
    [InlineData(60, 1.3f)]
    [InlineData(144, 1.3f)]
    [InlineData(144, 2f / 3f)]
    public void Normalized_time_reaches_one_on_the_last_frame_of_a_state_at_any_frame_rate(int fps, float length)
    {
        var controller = new AnimatorController("Rate");
        var layer = controller.AddLayer("Base");
        layer.AddState("Enter", Turn("enter", length, 90f));
        layer.AddState("Loop", Turn("loop", length, 90f, loop: true));
        using var host = new TestHost { FrameSeconds = 1f / fps };
        var (animator, arm) = Create(host, controller);
        // The number of frames needed to cover the clip, rounded up: 1.3 s at 144 frames a second
        // is 187.2, so 188. The small subtraction keeps rounding error from turning an exact 39
        // into 40.
        var frames = (int)MathF.Ceiling((length * fps) - 1e-3f);

        host.Step(frames - 1);
        Assert.True(animator.CurrentState(0).NormalizedTime < 1f);
        host.Step();
        // Compared without tolerance: the time must stop at exactly 1, and still be there five
        // frames later, because this state does not loop.
        Assert.Equal(1f, animator.CurrentState(0).NormalizedTime);
        Assert.Equal(90f, ArmPitch(arm), 2);
        host.Step(5);
        Assert.Equal(1f, animator.CurrentState(0).NormalizedTime);

        animator.Play("Loop", 0, 0f);
        host.Step(2 * frames);
        var loop = animator.CurrentState(0);
        // Rounding up leaves a small overshoot. In the 144 frame case with 1.3 s, 376 frames over
        // 187.2 give about 2.0085, just within the limit.
        Assert.True(loop.NormalizedTime >= 2f && loop.NormalizedTime < 2.01f, $"{loop.NormalizedTime}");
        Assert.Equal(length, loop.Length, 4);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void An_event_fires_once_per_loop_whatever_the_frame_length(float frameSeconds)
    {
        var clip = Turn("walk", 0.5f, 20f, loop: true)
            .AddEvent(new AnimationEvent(0.25f, "Footstep"))
            .AddEvent(new AnimationEvent(0.5f, "Impact") { FloatParameter = 2.5f });
        var controller = new AnimatorController("Events");
        controller.AddLayer("Base").AddState("Walk", clip);
        using var host = new TestHost { FrameSeconds = frameSeconds };
        var (animator, _) = Create(host, controller);
        // Goes on the animator's own object, where events find its Footstep and Impact methods by
        // name.
        var probe = animator.SceneObject.Add<EventProbe>();
        var raised = 0;
        animator.EventFired += _ => raised++;

        // Three whole loops: the event at the clip's end fires at the end of the third, not a fourth time.
        host.Step((int)MathF.Round(1.5f / frameSeconds));
        // At 0.3 s a frame the run is five frames, and the last one, from 1.2 to 1.5 s, crosses
        // both the footstep at 1.25 and the impact at 1.5. Neither may be lost or doubled.
        Assert.Equal(3, probe.Steps);
        Assert.Equal([2.5f, 2.5f, 2.5f], probe.Values);
        Assert.Equal(6, raised);
    }

    [Fact]
    public void Far_from_the_camera_a_pose_is_worked_out_every_fourth_frame_and_keeps_time_and_events()
    {
        var clip = Turn("walk", 0.5f, 20f, loop: true).AddEvent(new AnimationEvent(0.25f, "Footstep"));
        var controller = new AnimatorController("Distant");
        controller.AddLayer("Base").AddState("Walk", clip);
        using var host = new TestHost { FrameSeconds = 1f / 60f };
        // Pose rate depends on the distance to this camera. One figure stays at the origin, inside
        // the 50 unit limit, and the other is moved 100 units away.
        host.Create("Camera").Add<Kiln.Rendering.Camera>();
        var (near, nearArm) = Create(host, controller);
        var (far, farArm) = Create(host, controller);
        far.Transform.Position = new Vector3(0f, 0f, 100f);
        near.FullRateDistance = far.FullRateDistance = 50f;
        var nearSteps = near.SceneObject.Add<EventProbe>();
        var farSteps = far.SceneObject.Add<EventProbe>();

        var farPoses = 0;
        var last = ArmPitch(farArm);
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            // A change of pitch since the previous frame counts as a newly worked-out pose; on
            // skipped frames the arm keeps its old rotation.
            farPoses += ArmPitch(farArm) != last ? 1 : 0;
            last = ArmPitch(farArm);
        }

        // Two seconds at 60 frames a second: 30 poses far off, each a whole step of the clip.
        Assert.InRange(farPoses, 28, 30);
        Assert.Equal(ArmPitch(nearArm), ArmPitch(farArm), 2);
        // Two seconds hold four loops of the half-second clip with one footstep each. The distant
        // figure must raise the same number despite its skipped poses.
        Assert.Equal(4, nearSteps.Steps);
        Assert.Equal(nearSteps.Steps, farSteps.Steps);
    }

    [Fact]
    public void Play_starts_at_a_normalized_time_and_a_cross_fade_blends_the_two_poses()
    {
        using var host = new TestHost { FrameSeconds = 0.1f };
        var (animator, arm) = Create(host, Locomotion());
        // Keeps Walk from falling back to Idle, which it would do at a speed below 0.1.
        animator.SetFloat("Speed", 1f);
        animator.Play("Walk", 0, 0.5f);
        Assert.Equal(0.5f, animator.CurrentState(0).NormalizedTime);
        // With time frozen, the step only applies the pose: half of Walk's 20 degrees is 10.
        animator.Speed = 0f;
        host.Step();
        Assert.Equal(10f, ArmPitch(arm), 2);

        animator.Speed = 1f;
        animator.Play("Punch", 0, 0f);
        // Fades to Die over 0.4 s, starting Die halfway through. Two frames of 0.1 s reach the
        // middle of the fade, where Punch is still the current state and Die the next one.
        animator.CrossFadeSeconds("Die", 0.4f, 0, 0.5f);
        host.Step(2);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.NextState(0).IsName("Die"));
        Assert.True(animator.CurrentState(0).IsName("Punch"));

        // Halfway: punch at 0.2/0.5 of 90 degrees = 36, die at 0.7 of 80 = 56, blended half and half.
        Assert.Equal(46f, ArmPitch(arm), 0);
        // Completes the 0.4 s fade. Punch is then only at 0.8 of its length, so its own exit to
        // Idle does not come into play.
        host.Step(2);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.CurrentState(0).IsName("Die"));
    }

    [Fact]
    public void A_later_layer_overrides_the_joints_it_animates_by_its_weight()
    {
        var controller = new AnimatorController("Layers");
        controller.AddLayer("Base").AddState("Idle", Turn("idle", 1f, 0f, loop: true));
        var upper = controller.AddLayer("Upper");
        upper.Weight = 0.5f;
        // A constant 60 degrees over a base pose of 0, so the arm's angle shows the layer weight
        // directly: 30 at half weight and 60 at full.
        upper.AddState("Aim", new AnimationClip("aim", 1f, true).Add(new ProceduralTrack("Arm", TransformProperty.Rotation, _ => new Vector3(60f, 0f, 0f))));
        using var host = new TestHost();
        var (animator, arm) = Create(host, controller);
        host.Step();
        Assert.Equal(30f, ArmPitch(arm), 1);
        animator.SetLayerWeight(1, 1f);
        host.Step();
        Assert.Equal(60f, ArmPitch(arm), 1);
    }

    [Fact]
    public void Authoring_mistakes_are_refused_and_unknown_parameters_only_warn()
    {
        var broken = new AnimatorController("Broken").AddFloat("Speed");
        var layer = broken.AddLayer("Base");
        layer.AddState("Idle", Turn("idle", 1f, 0f));
        // Two transitions carry the three expected problems. This one names a state that was not
        // added and puts an on/off test on a float; the next has neither a condition nor an exit
        // time.
        layer.FindState("Idle")!.AddTransition("Nowhere").When("Speed", ConditionTest.If);
        layer.FindState("Idle")!.AddTransition("Idle");
        Assert.Equal(3, broken.Validate().Count);
        using var host = new TestHost();
        var animator = host.Create<Animator>("Figure");
        // The controller is refused when it is assigned, before a frame runs.
        Assert.Throws<InvalidOperationException>(() => animator.Controller = broken);

        animator.Controller = Locomotion();
        animator.SetFloat("Missing", 1f);
        // Crouch is a bool, so the float write is dropped with a warning and the value stays
        // false. Together with the missing parameter and the missing state, that makes the three
        // log lines counted below.
        animator.SetFloat("Crouch", 1f);
        animator.Play("Missing");
        host.Step();
        Assert.False(animator.GetBool("Crouch"));
        Assert.Equal(3, host.LogLines.Lines.Count(l => l.Message.Contains("Animator on Figure", StringComparison.Ordinal)));
    }
}
