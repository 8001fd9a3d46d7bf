using Kiln.Animation;
using Kiln.Core;
using Kiln.Packages.Character.Rig;

namespace Kiln.Packages.Character.Locomotion;

/// <summary>Gives a rigged character its animator: the humanoid graph, with the gaits' playback tied to <see cref="CharacterAnimatorParameters.MoveRate"/>.</summary>
public static class CharacterAnimation
{
    /// <summary>A fresh humanoid controller whose walk, run and sprint play at the measured pace.</summary>
    public static AnimatorController CreateController()
    {
        var controller = HumanoidController.Create().AddFloat(CharacterAnimatorParameters.MoveRate, 1f);
        var layer = controller.Layers[0];
        foreach (var gait in new[] { "Walk", "Run", "Sprint" })
        {
            if (layer.FindState(gait) is { } state)
            {
                state.SpeedParameter = CharacterAnimatorParameters.MoveRate;
            }
        }

        return controller;
    }

    /// <summary>Adds an animator with that controller to a character built with <see cref="HumanoidRig"/>.</summary>
    public static Animator Attach(SceneObject character)
    {
        var animator = character.Get<Animator>() ?? character.Add<Animator>();
        animator.Controller = CreateController();
        return animator;
    }
}
