/*
 * Walks the player into a parked bike from the side away from its handle, then mounts it with F.
 * The bike has to be resting on its stand first, since the later position and tilt limits measure
 * what the push did to it. The same run is made at two frame rates, and the mount at the end shows
 * that the handle is still within reach.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Packages.Character.Cameras;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Scenes;

/// <summary>What a player walking up to a parked bike met: it tipped away from them and its handle went out of reach.</summary>
public class ParkedBikeTests
{
    /// <summary>
    /// Frame counts cover different times in the two runs: 30 frames are half a second at 1/60 but
    /// a full second at 1/30. StepSeconds covers equal time in both.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Walking_into_a_parked_bike_from_the_pavement_leaves_it_standing_and_F_mounts_it(float frameSeconds)
    {
        using var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = frameSeconds };
        GameContent.Configure(host.Runtime);
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        Assert.True(host.Runtime.Scenes.Load("gameplay"));
        host.Step(30);
        var bike = host.Runtime.Find(CityVehicles.BikeName)!;
        var drive = host.Runtime.Find<CityVehicleEntry>()!.Drive;
        var camera = host.Runtime.Find<ThirdPersonCamera>()!;
        var parked = bike.Transform.Position;
        Assert.True(host.StepUntil(() => bike.Get<BikeComponents>()!.OnStand, 120), "never came to rest on its stand");

        // From the side away from its handle, walking straight at it and on into it.
        var away = -bike.Transform.Right;
        // Yaw is taken from X over Z, so zero faces +Z. With away at (1, 0, 0) the result is -90
        // degrees, facing back along -X to the bike.
        var towards = Kiln.Mathematics.Mathx.Rad2Deg * MathF.Atan2(-away.X, -away.Z);
        // The move goes through the rigid body, which owns the walker's position in the physics,
        // and starts 4 out, leaving room to get up to walking pace.
        drive.Get<RigidBody>()!.Position = parked + (away * 4f) + new Vector3(0f, 0.2f, 0f);
        host.Step(5);
        camera.Yaw = towards;
        script.Key(script.PolledFrame + 1, Key.W, true);
        // W stays down well beyond first contact, so the bike takes a sustained push and not just
        // one bump.
        host.StepSeconds(2.5f);
        Assert.True(Vector3.Distance(parked, bike.Transform.Position) < 0.3f, $"pushed to {bike.Transform.Position}");
        // A dot product of 0.999 with straight up allows a lean of about 2.6 degrees.
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.999f, $"tipped to {bike.Transform.EulerAngles}");

        script.Key(script.PolledFrame + 1, Key.W, false);
        script.Key(script.PolledFrame + 1, Key.F, true);
        Assert.True(host.StepUntil(() => drive.playerBikeStatus == PlayerBikeStatus.Sit, 600), $"reached only {drive.playerBikeStatus}");
        script.Key(script.PolledFrame + 1, Key.F, false);
        host.Step(30);
        Assert.False(bike.Get<BikeComponents>()!.OnStand);
    }
}
