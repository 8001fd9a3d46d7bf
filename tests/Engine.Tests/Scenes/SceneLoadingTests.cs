/*
 * Exercises scene loading by name, alias and index, at once, at the end of a frame and in the
 * background, along with template spawning. HostWithScenes gives each test its own host with the
 * same four scenes, whose builders create marker objects that tests look up by name. Two builders
 * yield progress between steps, and one of them throws partway, which lets the tests check that a
 * failed build leaves the current scene as it was. Hooks counts lifecycle callbacks for that
 * check.
 */
using Kiln.Core;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// The order of the list sets the build indices, and tests rely on it: 1 is Gameplay and 3 is
    /// Broken. Gameplay also answers to the alias in lower case.
    /// </summary>
    private static TestHost HostWithScenes()
    {
        var host = new TestHost();
        host.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("Menu", SceneBuilder.From(r => _ = new SceneObject(r, "menu-root"))),
            new SceneDefinition("Gameplay", SceneBuilder.From(r => _ = new SceneObject(r, "city-root")), ["gameplay"]),
            new SceneDefinition("Big", new SteppedBuilder()),
            new SceneDefinition("Broken", new BrokenBuilder()),
        ]);
        return host;
    }

    /// <summary>Builds a root, an object under the survivor of loads, one step, then throws.</summary>
    private sealed class BrokenBuilder : SceneBuilder
    {
        /// <summary>
        /// Keeps hold of the components so that a test can inspect them after the failed build has
        /// been undone, when a lookup by name no longer finds them.
        /// </summary>
        public List<Hooks> Made { get; } = [];

        public override IEnumerable<float> Build(Runtime runtime)
        {
            Made.Add(new SceneObject(runtime, "broken-root").Add<Hooks>());
            // Hangs an object under one that outlives scenes, so a cleanup that removed only the
            // new scene's roots would miss it.
            Made.Add(new SceneObject(runtime, "broken-child", runtime.Find("survivor")).Add<Hooks>());
            // The yield makes the failure come on a later step, when objects already exist and
            // have to be undone.
            yield return 0.5f;
            throw new InvalidOperationException("the bridge is out");
        }
    }

    /// <summary>
    /// Create, deactivate and remove all add to one counter, so zero means that none of them ran.
    /// Update is not counted.
    /// </summary>
    private sealed class Hooks : Component, IUpdate
    {
        public int Calls;

        public Action? OnUpdate { get; set; }

        public void Update() => OnUpdate?.Invoke();

        protected override void OnCreate() => Calls++;

        protected override void OnDeactivate() => Calls++;

        protected override void OnRemove() => Calls++;
    }

    private sealed class SteppedBuilder : SceneBuilder
    {
        public override IEnumerable<float> Build(Runtime runtime)
        {
            for (var block = 0; block < 4; block++)
            {
                _ = new SceneObject(runtime, "block" + block);
                // Reports 0.25, 0.5, 0.75 and 1, one block at a time.
                yield return (block + 1) / 4f;
            }
        }
    }

    [Theory]
    [InlineData("Nowhere", "Scene 'Nowhere' is not in the build list.")]
    [InlineData("7", "Scene index 7 is not in the build list.")]
    public void A_scene_that_is_not_there_is_refused_with_the_list_of_scenes(string target, string reason)
    {
        using var host = HostWithScenes();
        host.ExpectErrors("is not in the build list");
        // Text that parses as a number goes to the overload taking an index, anything else to the
        // one taking a name, so both refusals are covered.
        Assert.False(int.TryParse(target, out var index) ? host.Runtime.Scenes.Load(index) : host.Runtime.Scenes.Load(target));
        var error = Assert.Single(host.LogLines.Lines, l => l.Message.Contains(reason, StringComparison.Ordinal)).Message;
        Assert.Contains("Scenes: 0 Menu, 1 Gameplay (also gameplay), 2 Big, 3 Broken.", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Gameplay")]
    [InlineData("gameplay")]
    public void Both_spellings_of_the_gameplay_scene_load_the_same_scene(string name)
    {
        using var host = HostWithScenes();
        Assert.True(host.Runtime.Scenes.Load(name));
        Assert.Equal(1, host.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(host.Runtime.Find("city-root"));
    }

    [Fact]
    public void A_load_replaces_the_scene_but_keeps_objects_that_survive_loads()
    {
        using var host = HostWithScenes();
        host.Runtime.Scenes.Load("Menu");
        var keeper = host.Create("keeper");
        host.Runtime.Scenes.MakePersistent(keeper);
        // Fetched before the load, because afterwards the object is gone and could not be found by
        // name.
        var menuRoot = host.Runtime.Find("menu-root")!;

        host.Runtime.Scenes.Load(1);

        Assert.True(menuRoot.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, host.Runtime.Find("keeper"));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_the_end_of_that_frame()
    {
        using var host = HostWithScenes();
        host.Runtime.Scenes.Load("Menu");
        // Created while Menu is active, so it belongs to that scene and must be destroyed along
        // with it.
        var asker = host.Create<LoadAsker>();
        host.Step();
        Assert.Equal("Gameplay", host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(asker.SceneObject.IsDestroyed);
        Assert.True(asker.SawOldSceneAfterAsking);
    }

    private sealed class LoadAsker : Component, IUpdate
    {
        public bool SawOldSceneAfterAsking;

        public void Update()
        {
            Runtime.Scenes.Load("gameplay");
            // Reads the active scene straight after asking: it is still Menu, because a load
            // requested inside Update waits until the frame ends.
            SawOldSceneAfterAsking = Runtime.Scenes.ActiveScene.Name == "Menu";
        }
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("7")]
    public void An_unknown_scene_is_refused_by_name_and_the_current_scene_stays(string target)
    {
        using var host = HostWithScenes().ExpectErrors(target);
        host.Runtime.Scenes.Load("Menu");
        var loaded = int.TryParse(target, out var index) ? host.Runtime.Scenes.Load(index) : host.Runtime.Scenes.Load(target);

        Assert.False(loaded);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(host.LogLines.Contains(Diagnostics.LogLevel.Error, target));
    }

    [Fact]
    public void A_background_load_reports_progress_and_waits_for_activation()
    {
        using var host = HostWithScenes();
        host.Runtime.Scenes.Load("Menu");
        var operation = host.Runtime.Scenes.LoadInBackground("Big");
        // Set before the first step, so the scene cannot go live as soon as its build finishes.
        operation.AllowSceneActivation = false;
        var seen = new List<float>();
        // Four frames run the four build steps; the other four show that the finished scene keeps
        // waiting.
        for (var frame = 0; frame < 8; frame++)
        {
            host.Step();
            seen.Add(operation.Progress);
        }

        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(host.Runtime.Find("block0"));
        // Build progress is scaled to 0.9, so the first step gives 0.25 * 0.9 = 0.225. The last
        // tenth arrives with activation. Rounding hides float error.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f], seen.Take(4).Select(p => MathF.Round(p, 3)));
        Assert.False(operation.IsDone);

        operation.AllowSceneActivation = true;
        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Big", host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Runtime.Find("block3"));
    }

    [Fact]
    public void Template_copies_are_independent_and_placed_where_asked()
    {
        using var host = HostWithScenes();
        // The callback fills in the root of a copy, so each spawn gets a Coin of its own and
        // renaming one leaves the other alone.
        var template = new Template("Money", root =>
        {
            _ = new SceneObject(root.Runtime, "Coin", root);
            root.Tag = "Money";
        });
        var parent = host.Create("Holder");
        parent.Transform.Position = new System.Numerics.Vector3(10f, 0f, 0f);

        var first = host.Runtime.Spawn(template, new System.Numerics.Vector3(1f, 2f, 3f), System.Numerics.Quaternion.Identity);
        var second = host.Runtime.Spawn(template, new System.Numerics.Vector3(12f, 0f, 0f), System.Numerics.Quaternion.Identity, parent.Transform);
        first.FindChild("Coin")!.Name = "Renamed";

        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), first.Transform.Position);
        // The position passed to Spawn is in world space: 12 under a parent at 10 becomes a local
        // 2.
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 0f), second.Transform.LocalPosition);
        Assert.NotNull(second.FindChild("Coin"));
        Assert.Equal(2, host.Runtime.FindAllTagged("Money").Count);
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("during a frame")]
    [InlineData("in the background")]
    public void A_scene_whose_build_throws_is_not_loaded_the_current_scene_stays_and_the_next_load_works(string when)
    {
        using var host = HostWithScenes().ExpectErrors("Building scene 'Broken' failed; scene 'Menu' stays");
        host.Runtime.Scenes.Load("Menu");
        var menu = host.Runtime.Find("menu-root")!.Add<Hooks>();
        var survivor = host.Create("survivor");
        host.Runtime.Scenes.MakePersistent(survivor);
        host.Step();
        // Clears the count left by creation, so whatever is counted later was caused by the failed
        // load.
        menu.Calls = 0;
        var failures = new List<SceneLoadOperation>();
        host.Runtime.Scenes.LoadFailed += failures.Add;

        SceneLoadOperation? operation = null;
        switch (when)
        {
            case "between frames":
                // Between frames the build runs inside the call, so the failure is known at once
                // and returned as false.
                Assert.False(host.Runtime.Scenes.Load("Broken"));
                break;
            case "during a frame":
                // During a frame the call only queues the load and returns true; the failure
                // surfaces at the end of the step. The hook is cleared afterwards so that later
                // updates do not ask again.
                menu.OnUpdate = () => Assert.True(host.Runtime.Scenes.Load("Broken"));
                host.Step();
                menu.OnUpdate = null;
                break;
            default:
                operation = host.Runtime.Scenes.LoadInBackground("Broken");
                // One step reaches the yield and the next one hits the exception, so three are
                // enough.
                host.Step(3);
                break;
        }

        var failed = Assert.Single(failures);
        Assert.Contains("the bridge is out", failed.Error, StringComparison.Ordinal);
        Assert.True(failed.IsDone);
        // Only the background case has a handle to compare, and the event must pass that same
        // object. In the other cases the check compares the failure with itself.
        Assert.Same(operation ?? failed, failed);
        Assert.False(host.Runtime.Scenes.IsLoading);

        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        // The old scene's component was neither deactivated nor removed, not even for a moment.
        Assert.Equal((ComponentState.Started, 0), (menu.State, menu.Calls));
        Assert.Null(host.Runtime.Find("broken-root"));
        Assert.Empty(survivor.Transform.Children);
        var made = ((BrokenBuilder)host.Runtime.Scenes.BuildList[3].Builder).Made;
        // Objects of the abandoned build end up destroyed without a single lifecycle callback, so
        // game code never learns of a scene that did not load.
        Assert.All(made, hooks => Assert.Equal((ComponentState.Destroyed, 0, true), (hooks.State, hooks.Calls, hooks.SceneObject.IsDestroyed)));

        // A failed load must not leave the loader stuck: the next one works and now does replace
        // Menu.
        Assert.True(host.Runtime.Scenes.Load("Gameplay"));
        Assert.NotNull(host.Runtime.Find("city-root"));
        Assert.True(menu.SceneObject.IsDestroyed);
    }
}
