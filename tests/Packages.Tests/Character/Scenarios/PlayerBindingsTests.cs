/*
 * Changes key bindings and mouse look settings at run time and checks that the character and
 * camera obey them. The settings are made on the runtime's Input, while the effects are read from
 * the player's position, the grounded state and the camera's angles.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Packages.Character.Player;

namespace Kiln.Packages.Tests.Character.Scenarios;

/// <summary>The player's chosen keys and look settings reach the character.</summary>
public sealed class PlayerBindingsTests
{
    [Fact]
    public void A_rebound_key_walks_and_jumps_the_character_and_its_old_key_does_nothing()
    {
        using var arena = new Arena();
        arena.Step();
        var bindings = arena.Runtime.Input.Bindings;
        bindings.Rebind(bindings.Find(KeyBindings.Forward)!, Key.I);
        bindings.Rebind(bindings.Find(KeyBindings.Jump)!, Key.J);

        var start = arena.PlayerPosition;
        arena.Hold(Key.W);
        arena.StepSeconds(0.5f);
        arena.Release(Key.W);
        arena.StepSeconds(0.3f);
        // The 0.3 s wait after release lets any motion die down, so a distance near zero means
        // that the old key never moved the player.
        Assert.InRange(Vector3.Distance(arena.PlayerPosition, start), 0f, 0.05f);

        arena.Hold(Key.I);
        arena.StepSeconds(0.5f);
        Assert.True(arena.PlayerPosition.Z - start.Z > 1f);

        // The old jump key is tried first while the player is on the ground, so the take-off below
        // can only come from the new key.
        arena.Tap(Key.Space);
        Assert.True(arena.Controller.IsGrounded);
        arena.Tap(Key.J);
        arena.Step(3);
        Assert.False(arena.Controller.IsGrounded);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Invert_flips_the_look_and_the_scale_speeds_it(bool invert, float sign)
    {
        using var arena = new Arena();
        arena.Runtime.Input.InvertMouseLookY = invert;
        arena.Runtime.Input.MouseLookScale = 2f;
        arena.Step();
        var pitch = arena.Camera!.Pitch;
        var yaw = arena.Camera.Yaw;

        // Ten degrees up and right as the reader turns the mouse at the default scale.
        arena.TurnCamera(10f, 10f);
        // Ten degrees at scale 2 make 20. Looking up lowers the pitch, hence -20 normally and +20
        // when inverted.
        Assert.Equal(-20f * sign, arena.Camera.Pitch - pitch, 2);
        // Brings the difference into -180 to 180 in case the yaw wraps. From 350 to 10 the raw
        // difference is -340, which gives 200 after the modulo and 20 at the end.
        Assert.Equal(20f, ((arena.Camera.Yaw - yaw + 540f) % 360f) - 180f, 2);
    }
}
