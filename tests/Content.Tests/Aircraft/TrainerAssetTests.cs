/*
 * Compares the airplane made by TrainerAirplane.Build with the one loaded from trainer.glb, node
 * by node. Nodes flattens each tree into a map from path to position, and the test compares first
 * the paths, then the positions. With the export variable set to 1, Export rewrites the file from
 * the builder beforehand, so the comparison then reads what was just written.
 */
using System.Numerics;
using Kiln.Assets;
using Kiln.Core;
using Kiln.Testing;
using MetroBlitz.Content.Aircraft;

namespace MetroBlitz.Content.Tests.Aircraft;

/// <summary>The shipped trainer file is exported from the trainer's builder; the two must not drift apart.</summary>
public class TrainerAssetTests
{
    /// <summary>Set to 1 to write the trainer's file from its builder (into the source tree and beside the tests) before comparing.</summary>
    public const string ExportVariable = "KILN_EXPORT_TRAINER";

    [Fact]
    public void The_shipped_trainer_file_has_the_nodes_and_placements_the_builder_makes()
    {
        using var host = new TestHost();
        if (Environment.GetEnvironmentVariable(ExportVariable) == "1")
        {
            Export(host.Runtime);
        }

        var built = Nodes(TrainerAirplane.Build(host.Runtime));
        var loaded = Nodes(GltfScene.Load(host.Runtime, TrainerAirplane.AssetPath("trainer.glb")));

        // Comparing the sorted paths first reports missing or extra nodes, and it ensures that the
        // lookup by path in the loop finds an entry.
        Assert.Equal(built.Keys.Order(StringComparer.Ordinal), loaded.Keys.Order(StringComparer.Ordinal));
        foreach (var (path, position) in built)
        {
            // Positions may differ by less than 0.001 to allow for float rounding; rotation and
            // scale are not compared.
            Assert.True(Vector3.Distance(position, loaded[path]) < 1e-3f, $"{path}: built at {position}, file has {loaded[path]}");
        }
    }

    private static void Export(Runtime runtime)
    {
        var built = TrainerAirplane.Build(runtime);
        // Climbs from the test's output folder to the nearest ancestor that holds the source
        // assets. If there is none, only the file beside the tests is written.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var source = Path.Combine(folder.FullName, "src", "Content", "assets", "aircraft");
            if (Directory.Exists(source))
            {
                GltfScene.Save(built, Path.Combine(source, "trainer.glb"));
                File.Copy(Path.Combine(source, "trainer.outfit.json"), TrainerAirplane.AssetPath("trainer.outfit.json"), overwrite: true);
                break;
            }
        }

        GltfScene.Save(built, TrainerAirplane.AssetPath("trainer.glb"));
        // Removes the exported airplane, since the test builds its own in the same runtime next.
        runtime.Destroy(built);
    }

    private static Dictionary<string, Vector3> Nodes(SceneObject root)
    {
        var nodes = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        void Walk(Transform node, string path)
        {
            // Names may repeat among siblings; number the repeats so that every node has one key.
            var key = path;
            // Two siblings "Wheel" under "Gear" become "Gear/Wheel" and "Gear/Wheel#2". The
            // numbers follow the order of visiting, so repeated siblings have to come in the same
            // order in both trees.
            for (var n = 2; nodes.ContainsKey(key); n++)
            {
                key = path + "#" + n;
            }

            // Positions are taken relative to the root, so it does not matter where each airplane
            // stands.
            nodes[key] = node.Position - root.Transform.Position;
            foreach (var child in node.Children)
            {
                Walk(child, path + "/" + child.SceneObject.Name);
            }
        }

        // The walk starts at the children, which leaves the root and its name out of the
        // comparison.
        foreach (var child in root.Transform.Children)
        {
            Walk(child, child.SceneObject.Name);
        }

        return nodes;
    }
}
