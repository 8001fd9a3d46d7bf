using Kiln.Core;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private Recorder Add(TestHost host, string name, SceneObject? parent = null)
    {
        return host.Create(name, parent).Add<Recorder>();
    }

    [Fact]
    public void A_frame_runs_create_enable_start_then_physics_update_and_late_update_in_order()
    {
        using var host = new TestHost { FrameSeconds = 0.02f };
        var journal = Recorder.JournalOf(host.Runtime);
        journal.Clear();
        Add(host, "a");
        host.Step();

        Assert.Equal(["a:Create", "a:Enable", "a:Start", "a:PhysicsStep", "a:Update", "a:PostUpdate"], journal);
    }

    [Fact]
    public void Objects_of_a_loading_scene_are_all_created_before_any_starts()
    {
        using var host = new TestHost();
        var journal = Recorder.JournalOf(host.Runtime);
        host.Runtime.Scenes.BuildList = new Kiln.Scenes.BuildList([
            new Kiln.Scenes.SceneDefinition("two", Kiln.Scenes.SceneBuilder.From(r =>
            {
                foreach (var name in new[] { "first", "second" })
                {
                    new SceneObject(r, name).Add<Recorder>();
                }
            })),
        ]);

        Assert.True(host.Runtime.Scenes.Load("two"));
        Assert.Equal(["first:Create", "second:Create", "first:Enable", "second:Enable"], journal);
        host.Step();
        Assert.Equal(["first:Start", "second:Start"], journal.Skip(4).Take(2));
    }

    [Fact]
    public void An_object_created_during_update_starts_next_frame_before_its_first_update()
    {
        using var host = new TestHost { FrameSeconds = 0.01f };
        var journal = Recorder.JournalOf(host.Runtime);
        var spawner = Add(host, "spawner");
        spawner.OnUpdateAction = self =>
        {
            if (self.Time.FrameCount == 2)
            {
                Add(host, "child");
            }
        };
        host.Step(2);
        journal.Clear();
        host.Step();

        var child = journal.Where(e => e.StartsWith("child", StringComparison.Ordinal)).ToList();
        Assert.Equal(["child:Start", "child:Update", "child:PostUpdate"], child);
    }

    [Fact]
    public void An_object_destroyed_during_update_gets_no_more_callbacks_and_is_removed_at_frame_end()
    {
        using var host = new TestHost { FrameSeconds = 0.01f };
        var journal = Recorder.JournalOf(host.Runtime);
        var victim = Add(host, "victim");
        var killer = Add(host, "killer");
        killer.OnUpdateAction = _ => host.Runtime.Destroy(victim.SceneObject);
        host.Step();

        Assert.DoesNotContain("victim:PostUpdate", journal);
        Assert.Equal(["victim:Disable", "victim:Destroy"], journal.Where(e => e is "victim:Disable" or "victim:Destroy"));
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.Null(host.Runtime.Find("victim"));
    }

    [Fact]
    public void Switching_an_object_off_and_on_disables_and_enables_its_children_without_a_second_start()
    {
        using var host = new TestHost();
        var journal = Recorder.JournalOf(host.Runtime);
        var parent = Add(host, "parent");
        var child = Add(host, "child", parent.SceneObject);
        host.Step();
        journal.Clear();

        parent.SceneObject.Switch(false);
        Assert.False(child.SceneObject.IsLive);
        host.Step();
        parent.SceneObject.Switch(true);
        host.Step();

        Assert.Equal(
            ["parent:Disable", "child:Disable", "parent:Enable", "child:Enable", "parent:Update", "child:Update", "parent:PostUpdate", "child:PostUpdate"],
            journal.Where(e => !e.EndsWith(":PhysicsStep", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_first_becomes_active()
    {
        using var host = new TestHost();
        var journal = Recorder.JournalOf(host.Runtime);
        var sleeper = host.Create("sleeper");
        sleeper.Switch(false);
        sleeper.Add<Recorder>();
        host.Step(3);
        Assert.Empty(journal);

        sleeper.Switch(true);
        host.Step();
        Assert.Equal(["sleeper:Create", "sleeper:Enable", "sleeper:Start"], journal.Take(3));
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        using var host = new TestHost();
        var journal = Recorder.JournalOf(host.Runtime);
        var recorder = Add(host, "late");
        recorder.Enabled = false;
        host.Step();
        Assert.DoesNotContain("late:Start", journal);

        recorder.Enabled = true;
        host.Step();
        Assert.Contains("late:Start", journal);
        Assert.Equal(1, journal.Count(e => e == "late:Start"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        using var host = new TestHost().ExpectErrors("root/thrower");
        var journal = Recorder.JournalOf(host.Runtime);
        var root = host.Create("root");
        var thrower = Add(host, "thrower", root);
        thrower.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        var after = Add(host, "after");
        host.Step();

        Assert.Contains("after:Update", journal);
        Assert.True(host.LogLines.Contains(Diagnostics.LogLevel.Error, "root/thrower"));
    }

    [Fact]
    public void Delayed_destroy_happens_at_the_end_of_the_frame_in_which_the_game_time_is_reached()
    {
        using var host = new TestHost { FrameSeconds = 0.25f };
        var doomed = Add(host, "doomed");
        host.Runtime.Destroy(doomed.SceneObject, 1.2f);
        host.Step(4);
        Assert.False(doomed.SceneObject.IsDestroyed);
        host.Step();
        Assert.True(doomed.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Removing_a_component_leaves_the_object_and_its_other_components()
    {
        using var host = new TestHost();
        var keep = Add(host, "object");
        var remove = keep.SceneObject.Add<Recorder>();
        host.Step();

        host.Runtime.Destroy(remove);
        Assert.Equal(ComponentState.Destroyed, remove.State);
        Assert.Single(keep.SceneObject.Components);
        Assert.False(keep.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_component_moves_through_its_states_as_its_switch_and_its_object_change()
    {
        using var host = new TestHost();
        var sleeper = host.Create("sleeper");
        sleeper.Switch(false);
        var recorder = sleeper.Add<Recorder>();
        var seen = new List<ComponentState> { recorder.State };
        void Then(Action change)
        {
            change();
            seen.Add(recorder.State);
        }

        recorder.Enabled = false;
        Then(() => sleeper.Switch(true));
        Then(() => recorder.Enabled = true);
        Then(() => recorder.Enabled = false);
        Then(() => recorder.Enabled = true);
        Then(() => host.Step());
        Then(() => recorder.Enabled = false);
        Then(() => recorder.Enabled = true);
        Then(() => sleeper.Switch(false));
        Then(() => sleeper.Switch(true));
        var killer = Add(host, "killer");
        killer.OnUpdateAction = _ =>
        {
            host.Runtime.Destroy(recorder);
            seen.Add(recorder.State);
            Assert.True(recorder.IsDestroyed);
        };
        Then(() => host.Step());

        Assert.Equal(
            [
                ComponentState.Dormant, ComponentState.Created, ComponentState.Enabled, ComponentState.Created, ComponentState.Enabled,
                ComponentState.Started, ComponentState.Disabled, ComponentState.Started, ComponentState.Disabled, ComponentState.Started,
                ComponentState.Destroying, ComponentState.Destroyed,
            ],
            seen);
        Assert.Equal(1, Recorder.JournalOf(host.Runtime).Count(e => e == "sleeper:Start"));
        Assert.Equal(["sleeper:Disable", "sleeper:Destroy"], Recorder.JournalOf(host.Runtime).Where(e => e.StartsWith("sleeper:", StringComparison.Ordinal)).TakeLast(2));
        Assert.Empty(sleeper.Components);
    }

    [Fact]
    public void A_component_destroyed_before_it_was_ever_created_gets_no_hook()
    {
        using var host = new TestHost();
        var sleeper = host.Create("sleeper");
        sleeper.Switch(false);
        var recorder = sleeper.Add<Recorder>();
        host.Runtime.Destroy(recorder);
        sleeper.Switch(true);
        host.Step();

        Assert.Equal(ComponentState.Destroyed, recorder.State);
        Assert.Empty(Recorder.JournalOf(host.Runtime));
        Assert.Empty(sleeper.Components);
    }

    [Fact]
    public void The_transition_table_holds_exactly_the_lifecycle_steps()
    {
        (ComponentState, ComponentState)[] steps =
        [
            (ComponentState.Dormant, ComponentState.Created), (ComponentState.Dormant, ComponentState.Destroyed),
            (ComponentState.Created, ComponentState.Enabled), (ComponentState.Created, ComponentState.Destroying), (ComponentState.Created, ComponentState.Destroyed),
            (ComponentState.Enabled, ComponentState.Started), (ComponentState.Enabled, ComponentState.Created), (ComponentState.Enabled, ComponentState.Destroying),
            (ComponentState.Started, ComponentState.Disabled), (ComponentState.Started, ComponentState.Destroying),
            (ComponentState.Disabled, ComponentState.Started), (ComponentState.Disabled, ComponentState.Destroying), (ComponentState.Disabled, ComponentState.Destroyed),
            (ComponentState.Destroying, ComponentState.Destroyed),
        ];
        foreach (var from in Enum.GetValues<ComponentState>())
        {
            foreach (var to in Enum.GetValues<ComponentState>())
            {
                Assert.True(steps.Contains((from, to)) == Lifecycle.IsStep(from, to), $"{from} -> {to}");
            }
        }
    }

    [Fact]
    public void A_step_outside_the_table_is_refused_loudly_and_the_state_stays()
    {
        using var host = new TestHost();
        var recorder = Add(host, "started");
        host.Step();
#if DEBUG
        Assert.Throws<InvalidOperationException>(() => host.Runtime.Lifecycle.Move(recorder, ComponentState.Enabled));
#else
        host.ExpectErrors("Recorder on started: the lifecycle cannot go from Started to Enabled");
        Assert.False(host.Runtime.Lifecycle.Move(recorder, ComponentState.Enabled));
#endif
        Assert.Equal(ComponentState.Started, recorder.State);
    }
}
