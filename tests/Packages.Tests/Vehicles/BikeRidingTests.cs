/*
 * Checks that a bike stays upright while ridden and recovers after being thrown over. A
 * DrivingWorld supplies the bike, held keys ride it and time is stepped in frames. Uprightness is
 * the dot product of the bike's up vector with world up, which is 1 when level and does not depend
 * on heading. The lean a player sees is put on a separate child model, so body tilt and visual
 * lean are checked apart.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Mathematics;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class BikeRidingTests
{
    [Fact]
    public void The_bike_stays_upright_ridden_straight_and_through_a_turn_and_its_model_leans_into_the_turn()
    {
        using var world = new DrivingWorld();
        var bike = world.Bike(Vector3.Zero);
        var model = world.Host.Create("Model", bike.SceneObject);
        bike.LeanModel = model.Transform;
        world.Host.StepSeconds(1f);
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.99f, "fell over standing still");

        world.Press(Key.W);
        var worstTilt = 0f;
        // Steps frame by frame, since a brief wobble would be missed by looking only at the end.
        // The 0.02 added per pass has to match the host's frame length, or the ride lasts longer
        // or shorter than asked.
        void Ride(float seconds)
        {
            for (var t = 0f; t < seconds; t += 0.02f)
            {
                world.Host.Step();
                worstTilt = MathF.Max(worstTilt, Vectors.Angle(bike.Transform.Up, Vector3.UnitY));
            }
        }

        Ride(4f);
        Assert.InRange(bike.Transform.Position.X, -0.5f, 0.5f);
        Assert.True(bike.SpeedKmh > 50f);

        world.Release(Key.W);
        world.Press(Key.D);
        Ride(2f);
        Assert.True(bike.VisualLean > 10f, $"model leaned {bike.VisualLean:F1} degrees");
        // Leaning right lowers the model's right-hand vector: at 10 degrees its Y is -sin(10°),
        // about -0.17.
        Assert.True(model.Transform.Right.Y < -0.15f, "model not tilted to the right");
        Ride(2f);
        var heading = bike.Transform.EulerAngles.Y;
        Assert.InRange(Mathx.DeltaAngle(0f, heading), 45f, 200f);
        // The worst tilt covers both the straight run and the turn, so the body must stay within
        // 15 degrees even while the model leans further.
        Assert.True(worstTilt < 15f, $"tilted {worstTilt:F1} degrees");

        world.Release(Key.D);
        world.Press(Key.S);
        world.Host.StepUntil(() => bike.SpeedKmh < 1f, 1000);
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.97f);
    }

    /// <summary>
    /// Rolls to either side and, at 150, almost upside down, so righting cannot depend on the side
    /// or on the wheels touching first.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(-70f)]
    [InlineData(150f)]
    public void A_bike_knocked_onto_its_side_rights_itself_whoever_rides_it(float roll)
    {
        using var world = new DrivingWorld();
        var bike = world.Bike(Vector3.Zero);
        // Lets the bike settle on its wheels before it is thrown over.
        world.Host.StepSeconds(0.5f);

        // As a crash into a wall leaves it: on its flank, or further over.
        bike.Teleport(new Vector3(0f, 1f, 0f), Rotations.Euler(0f, 0f, roll));
        world.Host.StepSeconds(3f);

        // A dot product of 0.95 allows about 18 degrees of remaining tilt.
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.95f, $"still lies at {Vectors.Angle(bike.Transform.Up, Vector3.UnitY):F0} degrees");
    }

    /// <summary>
    /// Negative pitch stands the bike on its tail and positive pitch on its nose. Throttle is added
    /// only to the tail cases, where drive from the wheels could keep the nose up.
    /// </summary>
    [Theory]
    [InlineData(-80f, false)]
    [InlineData(-80f, true)]
    [InlineData(-45f, true)]
    [InlineData(60f, false)]
    public void A_bike_reared_up_or_pitched_on_its_nose_comes_back_onto_both_wheels(float pitch, bool throttle)
    {
        using var world = new DrivingWorld();
        var bike = world.Bike(Vector3.Zero);
        world.Host.StepSeconds(0.5f);

        // As riding up a wall leaves it: standing on its tail (negative pitch lifts the nose), or on its nose.
        bike.Teleport(new Vector3(0f, 1.2f, 0f), Rotations.Euler(pitch, 0f, 0f));
        if (throttle)
        {
            world.Press(Key.W);
        }

        world.Host.StepSeconds(3f);

        // The message reports the height of the nose as well, which tells a bike stuck on its tail
        // (positive) from one on its nose (negative).
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.95f, $"still stands at {Vectors.Angle(bike.Transform.Up, Vector3.UnitY):F0} degrees, nose {bike.Transform.Forward.Y:F2}");
    }
}
