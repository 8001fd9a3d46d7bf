/*
 * Assembles the humanoid's state graph in one call to Create: parameters first, then states with
 * their clips, then the transitions between them. Transitions name their target as a string, so
 * each must match the name given to AddState. Idle is the hub: jumps, falls, actions, sitting and
 * car exits all come back to it, and speed then moves the figure on. HumanoidDriveStates adds the
 * vehicle sequences to the same layer at the end.
 */
using Kiln.Animation;
using Mode = Kiln.Animation.ConditionTest;

namespace Kiln.Packages.Character.Rig;

/// <summary>
/// The humanoid's default animator graph: locomotion by "Speed" (idle, walk, run, sprint), "Crouch"
/// and "Sit" bools, "Grounded" for jumping and falling, triggers for actions and death, and "GetIn" /
/// "GetOut" for the car (seated in "InCar" between the two).
/// Each call makes a fresh controller that content may extend before assigning it.
/// </summary>
public static class HumanoidController
{
    /// <summary>
    /// These name parameters, not states. "Jump", "Sit" and others are also state names, but those
    /// are separate literals in Create, so changing a constant leaves the state's name alone.
    /// </summary>
    public const string Speed = "Speed";
    public const string Grounded = "Grounded";
    public const string Crouch = "Crouch";
    public const string Sit = "Sit";
    public const string Jump = "Jump";
    public const string Punch = "Punch";
    public const string Kick = "Kick";
    public const string Shoot = "Shoot";
    public const string GetIn = "GetIn";
    public const string GetOut = "GetOut";
    public const string Dead = "Dead";

    /// <summary>Speeds (m/s) above which the figure walks, runs and sprints.</summary>
    public const float WalkSpeed = 0.1f, RunSpeed = 2.5f, SprintSpeed = 5.5f;

    public static AnimatorController Create()
    {
        // Grounded starts true; otherwise a figure whose Grounded is never set would leave Idle
        // for Fall.
        var controller = new AnimatorController("Humanoid")
            .AddFloat(Speed).AddBool(Grounded, true).AddBool(Crouch).AddBool(Sit)
            .AddTrigger(Jump).AddTrigger(Punch).AddTrigger(Kick).AddTrigger(Shoot)
            .AddTrigger(GetIn).AddTrigger(GetOut).AddTrigger(Dead);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", HumanoidClips.Idle());
        var walk = layer.AddState("Walk", HumanoidClips.Walk());
        var run = layer.AddState("Run", HumanoidClips.Run());
        var sprint = layer.AddState("Sprint", HumanoidClips.Sprint());
        var crouch = layer.AddState("Crouch", HumanoidClips.Crouch());
        var jump = layer.AddState("Jump", HumanoidClips.Jump());
        var fall = layer.AddState("Fall", HumanoidClips.Fall());
        var sit = layer.AddState("Sit", HumanoidClips.Sit());
        var getIn = layer.AddState("GetInCar", HumanoidClips.GetInCar());
        // Shares the Sit clip but needs its own state: Sit returns to Idle when the Sit bool is
        // false, while InCar waits for GetOut.
        var inCar = layer.AddState("InCar", HumanoidClips.Sit());
        var getOut = layer.AddState("GetOutCar", HumanoidClips.GetOutCar());
        layer.AddState("Die", HumanoidClips.Die());
        var actions = new[]
        {
            layer.AddState("Punch", HumanoidClips.Punch()),
            layer.AddState("Kick", HumanoidClips.Kick()),
            layer.AddState("Shoot", HumanoidClips.Shoot()),
        };

        // Locomotion: each gait hands over to the next one up or down by speed.
        idle.AddTransition("Walk").When(Speed, Mode.Greater, WalkSpeed).Blend(0.2f);
        // Gaits link only to their neighbours, so a jump in Speed from 0 to 6 still passes Walk
        // (over 0.1) and Run (over 2.5) before Sprint (over 5.5).
        walk.AddTransition("Idle").When(Speed, Mode.Less, WalkSpeed).Blend(0.2f);
        walk.AddTransition("Run").When(Speed, Mode.Greater, RunSpeed).Blend(0.2f);
        run.AddTransition("Walk").When(Speed, Mode.Less, RunSpeed).Blend(0.2f);
        run.AddTransition("Sprint").When(Speed, Mode.Greater, SprintSpeed).Blend(0.2f);
        sprint.AddTransition("Run").When(Speed, Mode.Less, SprintSpeed).Blend(0.2f);

        // Crouch is left out, so a crouching figure must stand up to Idle before it can jump, fall
        // or attack.
        foreach (var ground in new[] { idle, walk, run, sprint })
        {
            ground.AddTransition("Jump").When(Jump, Mode.If).Blend(0.1f);
            ground.AddTransition("Fall").When(Grounded, Mode.IfNot).Blend(0.2f);
            ground.AddTransition("Crouch").When(Crouch, Mode.If).Blend(0.2f);
            ground.AddTransition("Punch").When(Punch, Mode.If).Blend(0.05f);
            ground.AddTransition("Kick").When(Kick, Mode.If).Blend(0.05f);
            ground.AddTransition("Shoot").When(Shoot, Mode.If).Blend(0.1f);
        }

        // Sitting and getting in start only from Idle, so a moving figure must first slow below
        // WalkSpeed.
        idle.AddTransition("Sit").When(Sit, Mode.If).Blend(0.3f);
        idle.AddTransition("GetInCar").When(GetIn, Mode.If).Blend(0.1f);
        crouch.AddTransition("Idle").When(Crouch, Mode.IfNot).Blend(0.2f);
        // When the jump clip ends, Grounded picks the way out: Fall if still airborne, Idle if
        // landed.
        jump.AddTransition("Fall").AfterExitTime(1f).When(Grounded, Mode.IfNot).Blend(0.1f);
        jump.AddTransition("Idle").AfterExitTime(1f).When(Grounded, Mode.If).Blend(0.15f);
        fall.AddTransition("Idle").When(Grounded, Mode.If).Blend(0.15f);
        sit.AddTransition("Idle").When(Sit, Mode.IfNot).Blend(0.3f);
        getIn.AddTransition("InCar").AfterExitTime(1f).Blend(0f);
        inCar.AddTransition("GetOutCar").When(GetOut, Mode.If).Blend(0.1f);
        getOut.AddTransition("Idle").AfterExitTime(1f).Blend(0.1f);
        foreach (var action in actions)
        {
            // Shoot leaves at exit time 1, Punch and Kick at 0.95; the test relies on the state's
            // name.
            action.AddTransition("Idle").AfterExitTime(action.Name == "Shoot" ? 1f : 0.95f).Blend(0.1f);
        }

        layer.AddAnyStateTransition("Die").When(Dead, Mode.If).Blend(0.1f);
        // The sequences added here finish with transitions to "Idle", so that name must stay.
        HumanoidDriveStates.Add(controller, layer);
        return controller;
    }
}
