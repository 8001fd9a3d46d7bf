/*
 * Runs three cars through 400 single physics steps from several starting layouts and checks every
 * body and wheel after each step. Finite does the checking and is internal because
 * VehicleResetTests uses it too; Poses only supplies text for the failure message.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Engine.Tests.Physics;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Robustness;

/// <summary>
/// Cars spawned inside each other: a wheel whose ground probe starts inside another car's box got no
/// usable ground normal, and the impulses made from it turned that car and the one under it to NaN.
/// </summary>
public sealed class OverlappingCarsTests
{
    /// <summary>
    /// The first row is the control, with no overlap at all. Yaw is in degrees and turns only the
    /// second car.
    /// </summary>
    public static TheoryData<string, Vector3, float> Overlaps => new()
    {
        { "apart", new Vector3(10f, 0f, 0f), 0f },
        { "same place", Vector3.Zero, 0f },
        { "half a car ahead", new Vector3(0f, 0f, 2f), 0f },
        { "side by side, wheels inside", new Vector3(1.2f, 0.1f, 0.5f), 0f },
        { "across", new Vector3(0f, 0.3f, 0f), 90f },
        { "on the roof", new Vector3(0.2f, 0.55f, 0.4f), 10f },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Cars_spawned_overlapping_never_go_non_finite(string layout, Vector3 offset, float yaw)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var start = new Vector3(0f, 0.6f, 0f);
        var cars = new[]
        {
            new TestCar(scene, start),
            new TestCar(scene, start + offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)),
            new TestCar(scene, start + (offset * 2f) + new Vector3(0.3f, 0.2f, -0.6f)),
        };
        // One car is driven and another steered, so the wheels do more than rest on the ground.
        cars[0].Drive(800f);
        cars[1].Steer(20f);
        for (var frame = 0; frame < 400; frame++)
        {
            // Stepping one frame at a time lets the message name the first frame that went bad.
            scene.Steps(1);
            foreach (var car in cars)
            {
                Assert.True(Finite(car), $"{layout}: frame {frame}, '{car.Body.SceneObject.Name}' at {car.Body.Position} moving {car.Body.Velocity}, wheels {Poses(car)}");
            }
        }

        // Finite poses are not enough: a car that went bad and was put back looks healthy again,
        // but it leaves this warning behind.
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("non-finite", StringComparison.Ordinal));
    }

    internal static bool Finite(TestCar car)
    {
        if (!Finite(car.Body.Transform.Position) || !Finite(car.Body.Velocity))
        {
            return false;
        }

        foreach (var wheel in car.Wheels)
        {
            wheel.GetWorldPose(out var position, out var rotation);
            // One sum covers all four components, since NaN or infinity in any of them leaves the
            // total non-finite.
            if (!Finite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
            {
                return false;
            }
        }

        return true;
    }

    private static string Poses(TestCar car) => string.Join("; ", car.Wheels.Select(w =>
    {
        w.GetWorldPose(out var p, out var r);
        return $"{p} {r}";
    }));

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
