using Kiln.Core;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private static TestHost HostWithScenes()
    {
        var host = new TestHost();
        host.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("Menu", SceneBuilder.From(r => _ = new SceneObject(r, "menu-root"))),
            new SceneDefinition("Gameplay", SceneBuilder.From(r => _ = new SceneObject(r, "city-root")), ["gameplay"]),
            new SceneDefinition("Big", new SteppedBuilder()),
        ]);
        return host;
    }

    private sealed class SteppedBuilder : SceneBuilder
    {
        public override IEnumerable<float> Build(Runtime runtime)
        {
            for (var block = 0; block < 4; block++)
            {
                _ = new SceneObject(runtime, "block" + block);
                yield return (block + 1) / 4f;
            }
        }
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
            SawOldSceneAfterAsking = Runtime.Scenes.ActiveScene.Name == "Menu";
        }
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("7")]
    public void An_unknown_scene_is_refused_by_name_and_the_current_scene_stays(string target)
    {
        using var host = HostWithScenes();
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
        operation.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var frame = 0; frame < 8; frame++)
        {
            host.Step();
            seen.Add(operation.Progress);
        }

        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(host.Runtime.Find("block0"));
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
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 0f), second.Transform.LocalPosition);
        Assert.NotNull(second.FindChild("Coin"));
        Assert.Equal(2, host.Runtime.FindAllTagged("Money").Count);
    }
}
