/*
 * Checks when trigger zones report bodies entering, staying and leaving, in a physics scene
 * stepped by hand. Zone and Listen attach event logs that write to one shared journal as lines of
 * the form "hearer:event:other". A test builds its scene, runs a number of steps and compares the
 * journal with the visits it expects. Where solid contacts would add lines of their own, the test
 * removes them before comparing.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Shared by the logs of a test, so one list shows the order of events across objects. xUnit
    /// makes a new instance of the class for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> _journal = [];

    /// <summary>
    /// Returns the log rather than the object, because tests count events and set callbacks on it;
    /// the object is reached through its SceneObject.
    /// </summary>
    private EventLog Zone(PhysicsScene scene, Vector3 position, float size = 2f)
    {
        var zone = scene.Host.Create("Zone");
        zone.Transform.Position = position;
        var box = zone.Add<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        var log = zone.Add<EventLog>();
        log.Journal = _journal;
        return log;
    }

    /// <summary>
    /// Adds a log to the other party of a visit, so that its side of each event reaches the journal
    /// too.
    /// </summary>
    private EventLog Listen(Component component)
    {
        var log = component.SceneObject.Add<EventLog>();
        log.Journal = _journal;
        return log;
    }

    [Fact]
    public void A_falling_body_enters_and_leaves_once_and_both_sides_hear_it()
    {
        using var scene = new PhysicsScene();
        var zone = Zone(scene, new Vector3(0f, 5f, 0f));
        var ball = scene.Ball(new Vector3(0f, 9f, 0f), radius: 0.25f);
        Listen(ball);
        zone.LogStays = true;
        scene.Steps(100);

        Assert.Equal(1, zone.Count("Zone:TriggerEnter:Ball"));
        Assert.Equal(1, zone.Count("Zone:TriggerExit:Ball"));
        Assert.Equal(1, zone.Count("Ball:TriggerEnter:Zone"));
        Assert.Equal(1, zone.Count("Ball:TriggerExit:Zone"));
        // Stays repeat while the ball is inside, whereas enter and exit come once, so only a lower
        // bound is checked here.
        Assert.True(zone.Count("Zone:TriggerStay:Ball") > 2);

        // A trigger pushes nothing.
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside_and_a_kinematic_one_passing_through_counts_once()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        Zone(scene, new Vector3(0f, 0.5f, 0f), size: 3f);
        var sleeper = scene.Box(new Vector3(0f, 0.5f, 0f), name: "Sleeper");
        var mover = scene.Box(new Vector3(-6f, 0.5f, 1.3f), name: "Mover");
        // Moved by MovePosition alone, so its path is exact: 150 steps of 0.08 take x from -6 to
        // 6, in one side of the zone and out of the other.
        mover.IsKinematic = true;
        for (var i = 1; i <= 150; i++)
        {
            // Beside the sleeper, through the zone's edge.
            mover.MovePosition(new Vector3(-6f + (i * 0.08f), 0.5f, 1.3f));
            scene.Steps(1);
        }

        scene.Steps(200);
        Assert.True(sleeper.IsSleeping);
        // The sleeper has an enter and no exit: falling asleep must not be taken for leaving.
        Assert.Equal(["Zone:TriggerEnter:Sleeper", "Zone:TriggerEnter:Mover", "Zone:TriggerExit:Mover"], _journal);
    }

    [Fact]
    public void A_trigger_that_comes_to_or_moves_off_a_sleeping_body_is_entered_and_left()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var sleeper = scene.Box(new Vector3(0f, 0.5f, 0f), name: "Sleeper");
        // The body has to be asleep before the zone exists, otherwise its own movement could
        // account for the enter.
        Assert.True(scene.Host.StepUntil(() => sleeper.IsSleeping, 500));

        var zone = Zone(scene, new Vector3(0f, 0.5f, 0f), size: 3f);
        scene.Steps(5);
        zone.Transform.Position = new Vector3(20f, 0.5f, 0f);
        scene.Steps(5);

        // Still asleep, so both events came from the trigger's arrival and departure, without
        // waking the body.
        Assert.True(sleeper.IsSleeping);
        Assert.Equal(["Zone:TriggerEnter:Sleeper", "Zone:TriggerExit:Sleeper"], _journal);
    }

    [Fact]
    public void A_body_that_meets_no_triggers_leaves_the_zone_it_is_in_and_comes_back_when_it_meets_them_again()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        Zone(scene, new Vector3(0f, 0.5f, 0f), size: 3f);
        var mover = scene.Box(new Vector3(0f, 0.5f, 0f), name: "Mover");
        mover.IsKinematic = true;
        scene.Steps(3);
        mover.MeetsTriggers = false;
        for (var i = 1; i <= 10; i++)
        {
            // Ten steps of 0.05 reach only x = 0.5, well inside a zone that extends to 1.5. The
            // exit can therefore come only from MeetsTriggers being off.
            mover.MovePosition(new Vector3(i * 0.05f, 0.5f, 0f));
            scene.Steps(1);
        }

        mover.MeetsTriggers = true;
        scene.Steps(2);

        Assert.Equal(["Zone:TriggerEnter:Mover", "Zone:TriggerExit:Mover", "Zone:TriggerEnter:Mover"], _journal);
    }

    [Fact]
    public void A_carried_trigger_left_out_of_the_steps_is_found_where_its_carrier_went_once_it_meets_triggers_again()
    {
        using var scene = new PhysicsScene();
        var carrier = scene.Host.Create("Carrier");
        var handle = scene.Host.Create("Handle", carrier);
        var body = handle.Add<RigidBody>();
        body.IsKinematic = true;
        handle.Add<BoxCollider>().IsTrigger = true;
        Listen(handle.Get<BoxCollider>()!);
        var post = scene.Host.Create("Post");
        post.Transform.Position = new Vector3(30f, 0f, 0f);
        post.Add<BoxCollider>();
        // Lets the handle settle at the origin, 30 units from the post, before it is taken out of
        // trigger checks.
        scene.Steps(2);

        body.MeetsTriggers = false;
        for (var i = 1; i <= 30; i++)
        {
            // Only the parent is moved, so the handle's body has to pick up its new place from the
            // hierarchy. The last pass puts it at x = 30, right on the post.
            carrier.Transform.Position = new Vector3(i, 0f, 0f);
            scene.Steps(1);
        }

        // The handle already overlaps the post by now, yet nothing is heard while MeetsTriggers is
        // false.
        Assert.Empty(_journal);
        body.MeetsTriggers = true;
        scene.Steps(2);
        Assert.Equal(["Handle:TriggerEnter:Post"], _journal);
        // The body's own position must agree with the carrier's, not just the transform's.
        Assert.Equal(30f, body.Position.X, 3);
    }

    [Fact]
    public void A_static_trigger_hears_only_what_moves_and_collides_with_its_layer_and_a_moving_trigger_hears_it_too()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        Zone(scene, new Vector3(0f, 0.5f, 0f), size: 3f);

        // A static wall and a static trigger inside the zone: nothing moved them there.
        var wall = scene.Host.Create("Wall");
        wall.Transform.Position = new Vector3(0.5f, 0.5f, 0.6f);
        wall.Add<BoxCollider>().Size = new Vector3(0.2f);
        // Renamed after creation, since Zone gives each object the same name and the journal has
        // to tell the two apart.
        Zone(scene, new Vector3(-0.5f, 0.5f, 0f), size: 0.5f).SceneObject.Name = "Inner";

        // A body on a layer the zone's layer ignores sits inside it unheard.
        scene.World.IgnoreLayerCollision(0, 5);
        scene.Box(new Vector3(0f, 0.5f, 0.9f), size: new Vector3(0.3f), name: "Ghost", layer: 5);

        // A kinematic body whose only collider is a trigger passes through both zones.
        var probe = scene.Box(new Vector3(-6f, 0.5f, -0.1f), size: new Vector3(0.2f), name: "Probe");
        probe.IsKinematic = true;
        // With its collider made a trigger, the probe is both a moving body and a trigger, so each
        // meeting is heard from both sides.
        probe.Get<BoxCollider>()!.IsTrigger = true;
        Listen(probe);
        for (var i = 1; i <= 150; i++)
        {
            probe.MovePosition(new Vector3(-6f + (i * 0.08f), 0.5f, -0.1f));
            scene.Steps(1);
        }

        _journal.RemoveAll(e => e.Contains("Contact", StringComparison.Ordinal));
        // Sorted before comparing, so the test fixes which events occur and how often, not their
        // order. Wall and Ghost must be missing from the list altogether.
        Assert.Equal(
            ["Inner:TriggerEnter:Probe", "Inner:TriggerExit:Probe", "Probe:TriggerEnter:Inner", "Probe:TriggerEnter:Zone", "Probe:TriggerExit:Inner", "Probe:TriggerExit:Zone", "Zone:TriggerEnter:Probe", "Zone:TriggerExit:Probe"],
            _journal.Order());
    }

    /// <summary>
    /// Each name selects a branch of the switch in the test below. The last one, "body object off",
    /// is handled by the default branch, so a new name needs its own case there.
    /// </summary>
    public static TheoryData<string> VisitEnds => ["trigger disabled", "trigger object off", "trigger destroyed", "body destroyed", "body collider disabled", "body object off"];

    [Theory]
    [MemberData(nameof(VisitEnds))]
    public void A_visit_ended_by_switching_off_or_removing_either_side_raises_one_exit(string how)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = Zone(scene, new Vector3(0f, 0.5f, 0f), size: 3f);
        var visitor = scene.Box(new Vector3(0f, 0.5f, 0f), name: "Visitor");
        Listen(visitor);
        scene.Steps(5);
        // The visitor rests on solid ground and its log records those contacts too; only trigger
        // lines matter here.
        _journal.RemoveAll(e => e.Contains("Contact", StringComparison.Ordinal));
        Assert.Equal(["Zone:TriggerEnter:Visitor", "Visitor:TriggerEnter:Zone"], _journal);
        // Cleared so that the later comparison sees only what ending the visit caused.
        _journal.Clear();

        switch (how)
        {
            case "trigger disabled": zone.Get<BoxCollider>()!.Enabled = false; break;
            case "trigger object off": zone.SceneObject.Switch(false); break;
            case "trigger destroyed": scene.Runtime.Destroy(zone.SceneObject); break;
            case "body destroyed": scene.Runtime.Destroy(visitor.SceneObject); break;
            case "body collider disabled": visitor.Get<BoxCollider>()!.Enabled = false; break;
            default: visitor.SceneObject.Switch(false); break;
        }

        scene.Steps(10);
        _journal.RemoveAll(e => e.Contains("Contact", StringComparison.Ordinal));

        // Both sides hear the exit once, even the side that is going away, and nothing else happens.
        Assert.Equal(["Visitor:TriggerExit:Zone", "Zone:TriggerExit:Visitor"], _journal.Order());

        if (how == "trigger disabled")
        {
            // Switched on again with the body still inside: a new visit.
            zone.Get<BoxCollider>()!.Enabled = true;
            scene.Steps(1);
            // The first two entries are the exits checked above, so the search starts after them.
            Assert.Contains("Zone:TriggerEnter:Visitor", _journal.Skip(2));
        }
    }

    [Fact]
    public void Objects_can_be_created_and_removed_inside_trigger_callbacks()
    {
        using var scene = new PhysicsScene();
        var zone = Zone(scene, new Vector3(0f, 5f, 0f));
        // Changes the scene from inside the event itself: the entering body is destroyed and a
        // smaller ball appears at the zone's centre. That ball starts inside the zone, so it is
        // reported as entering in its turn.
        zone.OnEnter = (self, other) =>
        {
            scene.Runtime.Destroy(other.AttachedRigidBody!.SceneObject);
            scene.Ball(new Vector3(0f, 5f, 0f), radius: 0.1f, name: "Spawned");
        };
        scene.Ball(new Vector3(0f, 8f, 0f), radius: 0.25f);
        scene.Steps(150);

        Assert.Contains("Zone:TriggerEnter:Ball", _journal);
        // The destroyed ball still gets its exit, so an enter is not left without a partner.
        Assert.Contains("Zone:TriggerExit:Ball", _journal);
        Assert.Contains("Zone:TriggerEnter:Spawned", _journal);
        Assert.Null(scene.Runtime.Find("Ball"));
    }
}
