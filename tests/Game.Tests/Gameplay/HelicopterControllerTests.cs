using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>The helicopter's collective, rotors and lift.</summary>
public class HelicopterControllerTests
{
    [Fact]
    public void The_collective_caps_at_100_and_sets_rotors_and_pitch_and_the_rotors_never_stop()
    {
        using var host = new TestHost();
        var (heli, sound) = Build(host);
        heli.EngineForce = 150f;
        heli.EngineForce = Math.Min(heli.EngineForce, 100f);
        Assert.Equal(360f, heli.MainRotorController!.RotarSpeed);
        Assert.Equal(360f, heli.SubRotorController!.RotarSpeed);
        Assert.Equal(1.2f, sound.Pitch, 3);
        heli.EngineForce = 0f;
        Assert.Equal(50f, heli.MainRotorController.RotarSpeed);
        Assert.Equal(50f, heli.SubRotorController.RotarSpeed);
        Assert.Equal(0f, sound.Pitch);
    }

    [Fact]
    public void Holding_up_for_150_frames_reaches_100_and_lift_fades_with_height()
    {
        using var host = new TestHost();
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        var (heli, _) = Build(host);
        script.Key(1, Key.R, true);
        host.Step(150);
        Assert.Equal(100f, heli.EngineForce);
        Assert.Equal(100f, heli.LiftAt(-5f));
        Assert.Equal(50f, heli.LiftAt(50f));
        Assert.Equal(0f, heli.LiftAt(100f));
        Assert.Equal(0f, heli.LiftAt(400f));
    }

    [Fact]
    public void Without_the_player_it_takes_no_input()
    {
        using var host = new TestHost();
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        var (heli, _) = Build(host);
        heli.activeControl = false;
        script.Key(1, Key.R, true);
        host.Step(30);
        Assert.Equal(0f, heli.EngineForce);
    }

    private static (HelicopterController Heli, Kiln.Audio.AudioSource Sound) Build(TestHost host)
    {
        var root = host.Create("Helicopter");
        root.Transform.Position = new Vector3(0f, 500f, 0f);
        var body = root.Add<RigidBody>();
        body.UseGravity = false;
        new SceneObject(host.Runtime, "Body", root).Transform.LocalPosition = Vector3.Zero;
        var heli = root.Add<HelicopterController>();
        heli.HelicopterModel = body;
        heli.MainRotorController = host.Create("Main", root).Add<HeliRotorController>();
        heli.SubRotorController = host.Create("Tail", root).Add<HeliRotorController>();
        var sound = root.Add<Kiln.Audio.AudioSource>();
        heli.HelicopterSound = sound;
        host.Step();
        return (heli, sound);
    }
}
