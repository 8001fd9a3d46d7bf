/*
 * Runs a scripted ride for each of two mission bikes. The player is set beside the bike, mounts
 * with F, then holds W with no steering key. Distance, speed and heading are sampled while the
 * ride is stepped and judged after it ends, so a failure reports the worst value of the whole
 * ride.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Bikes;
using Kiln.Physics;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Missions;

/// <summary>
/// What a player setting off on a mission's bike met: parked on the pavement, its line ran into
/// the post at the next corner, so that riding off straight it was stopped and thrown aside.
/// </summary>
public sealed class MissionBikeSetOffTests
{
    [Theory]
    [InlineData(RideMissions.ParcelMission, ParcelRun.BikeName)]
    [InlineData(RideMissions.BoxMission, BoxRound.BikeName)]
    public void Mounted_from_its_handle_and_ridden_off_on_the_throttle_alone_the_mission_bike_keeps_its_line(int mission, string bikeName)
    {
        using var host = AcceptedMission.In(mission);
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        host.Step(30);
        var bike = host.Runtime.Find(bikeName)!;
        var drive = host.Runtime.Find<CityVehicleEntry>()!.Drive;
        // Places the player 1.2 to the bike's left and slightly raised, within reach for mounting.
        drive.Get<RigidBody>()!.Position = bike.Transform.Position - (bike.Transform.Right * 1.2f) + new Vector3(0f, 0.2f, 0f);
        host.Step(5);
        script.Key(script.PolledFrame + 1, Key.F, true);
        Assert.True(host.StepUntil(() => drive.playerBikeStatus == PlayerBikeStatus.Sit, 600), $"reached only {drive.playerBikeStatus}");
        script.Key(script.PolledFrame + 1, Key.F, false);
        host.Step(20);

        var control = bike.Get<BikeControl>()!;
        var start = bike.Transform.Position;
        // Taken after the mounting has settled, so only turning during the ride counts.
        var heading = bike.Transform.EulerAngles.Y;
        script.Key(script.PolledFrame + 1, Key.W, true);
        var slowest = float.PositiveInfinity;
        var worstTurn = 0f;
        host.StepUntil(
            () =>
            {
                var ridden = Vector3.Distance(start, bike.Transform.Position);
                // DeltaAngle takes the short way round: from 359 to 1 degrees counts as 2, not
                // 358.
                worstTurn = MathF.Max(worstTurn, MathF.Abs(Mathx.DeltaAngle(heading, bike.Transform.EulerAngles.Y)));
                // The bike starts from rest, so its speed counts only once it is 15 m away.
                if (ridden > 15f)
                {
                    slowest = MathF.Min(slowest, control.SpeedKmh);
                }

                return ridden > 45f;
            },
            600);

        Assert.True(Vector3.Distance(start, bike.Transform.Position) > 45f, $"stopped {Vector3.Distance(start, bike.Transform.Position):F1} m on");
        Assert.True(slowest > 20f, $"slowed to {slowest:F0} km/h on the way");
        Assert.True(worstTurn < 2f, $"turned {worstTurn:F1} degrees with no steering");
    }
}
