/*
 * Checks which contact callbacks arrive, on which objects and with what data, and how layers,
 * meshes and repeated runs behave. EventLog components turn callbacks into lines of _journal,
 * which is new for each test; they must be given the list before the scene steps, or their entries
 * go elsewhere. The tests then step the scene and count lines such as "Crate:ContactEnter:Ground".
 */
using System.Numerics;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

public class ContactTests
{
    private readonly List<string> _journal = [];

    [Fact]
    public void A_landing_reaches_the_collider_object_the_body_object_and_the_ground_with_facing_normals()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.SceneObject.Add<EventLog>();
        groundLog.Journal = _journal;

        // The body's only collider sits on a child: the body's object hears it too.
        var crate = scene.Host.Create("Crate");
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = crate.Add<RigidBody>();
        var shell = scene.Host.Create("Shell", crate);
        shell.Add<BoxCollider>();
        var crateLog = crate.Add<EventLog>();
        var shellLog = shell.Add<EventLog>();
        crateLog.Journal = shellLog.Journal = _journal;
        scene.Steps(60);

        Assert.Equal(1, _journal.Count(e => e == "Crate:ContactEnter:Ground"));
        Assert.Equal(1, _journal.Count(e => e == "Shell:ContactEnter:Ground"));
        // The ground is told of the collider it touched, Shell, and not of the body's object,
        // Crate.
        Assert.Equal(1, _journal.Count(e => e == "Ground:ContactEnter:Shell"));
        var landing = crateLog.Contacts[0];
        Assert.Same(body, landing.ThisRigidBody);
        Assert.Null(landing.OtherRigidBody);
        // Normals point towards the receiver: up for the crate, down for the ground.
        Assert.True(Vector3.Dot(landing.Normal, Vector3.UnitY) > 0.99f);
        Assert.True(Vector3.Dot(groundLog.Contacts[0].Normal, -Vector3.UnitY) > 0.99f);

        // Impact speed after a 1.5 m fall is about √(2·g·h) ≈ 5.4 m/s, downwards for the crate.
        Assert.InRange(landing.RelativeVelocity.Y, -5.8f, -4.8f);
        Assert.InRange(landing.Point.Y, -0.05f, 0.05f);
        Assert.True(landing.Impulse.Y > 0f);

        // The body is lifted clear in one move, so a single step must end the contact on both
        // sides.
        body.Position = new Vector3(0f, 10f, 0f);
        scene.Steps(1);
        Assert.Equal(1, _journal.Count(e => e == "Crate:ContactExit:Ground"));
        Assert.Equal(1, _journal.Count(e => e == "Ground:ContactExit:Shell"));
    }

    [Fact]
    public void A_resting_pair_reports_stays_until_it_sleeps_then_keeps_touching_without_an_exit()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        var log = box.SceneObject.Add<EventLog>();
        log.Journal = _journal;
        log.LogStays = true;
        Assert.True(scene.Host.StepUntil(() => box.IsSleeping, 500));
        var stays = log.Count("Box:ContactStay:Ground");
        scene.Steps(50);

        // More than ten stays rules out comparing zero with zero; the equal count after 50 more
        // steps shows that a sleeping pair sends none.
        Assert.True(stays > 10);
        Assert.Equal(stays, log.Count("Box:ContactStay:Ground"));
        Assert.Equal(0, log.Count("Box:ContactExit:Ground"));

        // The push wakes the box and throws it up at 8 m/s, so the exit comes when the two really
        // part, not when they fell asleep.
        box.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        scene.Steps(5);
        Assert.Equal(1, log.Count("Box:ContactExit:Ground"));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_and_a_layer_change_takes_effect_at_once()
    {
        using var scene = new PhysicsScene();
        scene.Ground(layer: 8);
        scene.World.IgnoreLayerCollision(8, 9);
        // The pair is set as (8, 9) and read as (9, 8): the order of the layers does not matter.
        Assert.True(scene.World.GetIgnoreLayerCollision(9, 8));
        var ghost = scene.Box(new Vector3(-2f, 0.5f, 0f), name: "ghost", layer: 9);
        // This box on the default layer is the control: it must stay up where the ghost falls
        // through.
        var solid = scene.Box(new Vector3(2f, 0.5f, 0f), name: "solid");
        scene.Steps(50);
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);

        // Moved onto an ignored layer while resting: it drops through the next steps.
        solid.SceneObject.Layer = 9;
        scene.Steps(30);
        Assert.True(solid.Transform.Position.Y < -0.5f);

        scene.World.IgnoreLayerCollision(8, 9, ignore: false);
        var late = scene.Box(new Vector3(0f, 0.5f, 0f), name: "late", layer: 9);
        scene.Steps(30);
        Assert.InRange(late.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_body_dropped_on_a_triangle_mesh_comes_to_rest_on_it()
    {
        using var scene = new PhysicsScene();
        MeshGround.Create(scene, cells: 20, cellSize: 1f);
        var box = scene.Box(new Vector3(0.3f, 3f, 0.7f));
        var ball = scene.Ball(new Vector3(-2f, 2f, 2f));
        Assert.True(scene.Host.StepUntil(() => box.IsSleeping && ball.IsSleeping, 1000));

        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);
        // A dot product above 0.999 allows a tilt of about 2.5 degrees.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Deterministic_mode_repeats_a_pile_exactly()
    {
        // A static local function captures nothing, so the two runs share no test state. The
        // positions are copied out before the scene is disposed.
        static Vector3[] Run()
        {
            using var scene = new PhysicsScene();
            scene.Ground();
            var bodies = new List<RigidBody>();
            for (var i = 0; i < 12; i++)
            {
                // Sideways offsets of at most 0.6 m make the boxes land on one another: box 5
                // starts at (0.6, 6.5, 0.2).
                bodies.Add(scene.Box(new Vector3((i % 3) * 0.3f, 1f + (i * 1.1f), (i % 2) * 0.2f)));
            }

            scene.Steps(200);
            return [.. bodies.Select(b => b.Transform.Position)];
        }

        // The comparison has no tolerance, so even a tiny drift between the runs fails.
        Assert.Equal(Run(), Run());
    }
}
