/*
 * Checks the shipped trainer model on its own, with no ground and no pilot. `Load` reads
 * trainer.glb into a new host, adds a 720 kg test body and has the fixture assemble the aircraft
 * on the same root. One test compares the assembled counts, bounds and centres with fixed numbers.
 * The other runs the lift and drag pass by hand at three nose angles and reads the force summed on
 * the body.
 */
using System.Numerics;
using Kiln.Assets;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Testing;
using MetroBlitz.Flight;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>The shipped trainer, read from its glTF file as a modeller would deliver it.</summary>
public class TrainerTests
{
    private static string TrainerFile()
    {
        // Climbs from the folder of the test binaries until an ancestor holds the file under src,
        // so the depth of the build output does not matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "Content", "assets", "aircraft", "trainer.glb");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("trainer.glb not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The caller takes over the host and has to dispose it.
    /// </summary>
    private static (TestHost Host, GAircraft Aircraft, TestBody Body) Load()
    {
        var host = new TestHost();
        var root = GltfScene.Load(host.Runtime, TrainerFile());
        var body = root.Add<TestBody>();
        body.Mass = 720f;
        return (host, FlightFixture.Assemble(root), body);
    }

    [Fact]
    public void The_trainer_assembles_its_parts_bounds_and_centre_from_its_node_names()
    {
        var (host, a, body) = Load();
        using var _ = host;
        Assert.Equal((0, 37), (a.surfaces_count, a.labeled_surfaces_count));
        Assert.Equal(12, a.labeled_surfacepivots_count);
        Assert.Equal(1, a.labeled_surfacedrives_count);
        Assert.Equal(MetroBlitz.Flight.Parts.GDrive.TDriveType.propeller, a.labeled_surfacedrives[0].type);
        Assert.Equal(2700f, a.labeled_surfacedrives[0].throttleRpmConversionRatio);
        Assert.Equal(5, a.labeled_surfacemisc_count);
        Assert.Equal(["view1_camera_", "view2_fixedcamera_", "view3_camera_"],
            a.labeled_surfacemisc.Take(5).Where(m => m.cameraPosition).Select(m => m.holm.Name));
        Assert.Equal((-4.5f, 4.5f, 0f, 0.85f, -4.2f, 2.3f),
            (a.body_min_x, a.body_max_x, a.body_min_y, a.body_max_y, a.body_min_z, a.body_max_z));
        // The middle of the bounds above: (0 + 0.85) / 2 = 0.425 and (−4.2 + 2.3) / 2 = −0.95. The
        // radius is the largest half extent, 4.5 across the wings.
        ScanTests.AssertClose(new Vector3(0f, 0.425f, -0.95f), a.body_center);
        Assert.Equal(4.5f, a.body_radius, 4);
        ScanTests.AssertClose(new Vector3(0f, 0f, 0.12f), a.center);
        // The body must receive the aircraft's own centre, not the middle of its bounds.
        ScanTests.AssertClose(new Vector3(0f, 0f, 0.12f), body.CenterOfMass);
    }

    [Fact]
    public void At_thirty_metres_a_second_the_trainer_lifts_more_as_its_nose_comes_up()
    {
        var vertical = new float[3];
        var degrees = new[] { 0f, 5f, 15f };
        for (var i = 0; i < degrees.Length; i++)
        {
            // A new host for each angle keeps the forces of one pass out of the next total.
            var (host, a, body) = Load();
            using var _ = host;
            a.Transform.Rotation = Rotations.Euler(-degrees[i], 0f, 0f);
            a.kineticsSurfaceMethod = GAircraft.TSurfaceMethod.rigidbodyGetPointVelocity;
            a.simulationForcesActive = true;
            // The velocity stays level while the nose turns up, so the pitch is also the angle of
            // attack.
            body.Velocity = new Vector3(0f, 0f, 30f);
            a.ProcessLiftnDrag();
            vertical[i] = body.TotalForce.Y;
        }

        // Below its take-off speed the trainer needs its nose up to carry its weight (720 kg).
        Assert.True(vertical[0] < 720f * 9.81f, string.Join(", ", vertical));
        Assert.True(vertical[0] < vertical[1] && vertical[1] < vertical[2], string.Join(", ", vertical));
        // The weight to beat is 720 × 9.81 = 7063.2 N.
        Assert.True(vertical[2] > 720f * 9.81f, string.Join(", ", vertical));
    }
}
