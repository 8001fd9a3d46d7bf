/*
 * Builds a walkable street grid and the figures that use it. BuildStreets creates each box twice,
 * once to be seen and once as input for the navigation bake, and the baked mesh is then drawn as
 * an overlay and sampled for places to put walkers. That order matters, since neither the overlay
 * nor the walkers can exist before the bake. From then on the wanderer and showcase components
 * drive the figures.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Packages.Character.Rig;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// "nav-demo": a three-by-three block of streets with sidewalks, its navigation mesh drawn over
/// the ground, twenty figures wandering it and one figure at a crossing showing every animation.
/// </summary>
public static class NavDemoScene
{
    public const string Name = "nav-demo";

    /// <summary>
    /// Area id that ties three places together: the road box given to the builder, the travel cost
    /// set after the bake and the colour test in DrawMesh.
    /// </summary>
    private const int Road = 3;
    /// <summary>
    /// Distance between block centres; less the 14 m block it leaves streets 8 m wide.
    /// </summary>
    private const float Pitch = 22f;
    private const float BlockSize = 14f;
    private const float KerbHeight = 0.15f;

    public static SceneDefinition Definition => new(Name, SceneBuilder.From(Build));

    private static void Build(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 60f;
        settings.FogEndDistance = 160f;

        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        camera.Add<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(11f, 5f, -27f);
        camera.Transform.LookAt(new Vector3(11f, 0.5f, -8f));
        new SceneObject(runtime, "Sun").Add<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var builder = new NavMeshBuilder(new NavMeshBuildSettings { CellSize = 0.25f, AgentRadius = 0.3f });
        BuildStreets(runtime, builder);
        var mesh = runtime.Navigation.Bake(builder);
        // Weights travel over the road by 3, so 10 m of roadway counts as 30 in a path's cost and
        // routes lean towards cheaper areas such as sidewalks.
        mesh.SetAreaCost(Road, 3f);
        DrawMesh(runtime, mesh);

        var random = runtime.Random;
        var shirts = new[] { new Color(0.85f, 0.25f, 0.2f, 1f), new Color(0.2f, 0.6f, 0.3f, 1f), new Color(0.9f, 0.75f, 0.2f, 1f), new Color(0.55f, 0.3f, 0.75f, 1f) };
        for (var i = 0; i < 20; i++)
        {
            var guess = new Vector3(random.Range(-32f, 32f), 0f, random.Range(-32f, 32f));
            // A random guess can land inside a building, so it is moved to a mesh point within 10
            // m. A guess with no such point is skipped, which means fewer than twenty walkers may
            // appear.
            if (!mesh.SamplePosition(guess, out var hit, 10f))
            {
                continue;
            }

            var walker = Figure(runtime, $"Walker {i}", hit.Position, HumanoidController.Create(), shirts[i % shirts.Length]);
            var agent = walker.Add<NavMeshAgent>();
            // Speeds differ so that the walkers' animators, fed with the actual velocity, show
            // different gaits.
            agent.Speed = random.Range(1.2f, 4.5f);
            agent.AngularSpeed = 360f;
            agent.Radius = 0.3f;
            walker.Add<NavDemoWanderer>();
        }

        // Half a pitch from the block centres on both axes, (11, -11), is the middle of a
        // crossing, at road height and in front of the camera.
        var showcase = Figure(runtime, "Showcase", new Vector3(Pitch * 0.5f, 0f, -Pitch * 0.5f), ShowcaseController(), new Color(0.95f, 0.95f, 0.95f, 1f));
        showcase.Transform.Rotation = Rotations.Euler(0f, 200f, 0f);
        showcase.Add<NavDemoShowcase>();
    }

    private static void BuildStreets(Runtime runtime, NavMeshBuilder builder)
    {
        // 3 × 22 + 4 = 70 m, so the road reaches 35 m each way while the outer blocks end at 29 m,
        // leaving a 6 m street around the edge.
        var extent = (Pitch * 3f) + 4f;
        Box(runtime, "Road", new Vector3(0f, -0.5f, 0f), new Vector3(extent, 1f, extent), new Color(0.25f, 0.26f, 0.28f, 1f));
        // Every builder box must repeat the position and size of the visible one beside it, or
        // figures will walk through walls or stop at nothing.
        builder.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(extent, 1f, extent), Quaternion.Identity, Road);
        var heights = new[] { 9f, 14f, 7f, 12f, 18f, 10f, 6f, 11f, 15f };
        var colors = new[] { new Color(0.78f, 0.62f, 0.5f, 1f), new Color(0.6f, 0.66f, 0.74f, 1f), new Color(0.82f, 0.8f, 0.7f, 1f) };
        for (var bz = -1; bz <= 1; bz++)
        {
            for (var bx = -1; bx <= 1; bx++)
            {
                var center = new Vector3(bx * Pitch, 0f, bz * Pitch);
                var slab = new Vector3(BlockSize, KerbHeight, BlockSize);
                Box(runtime, "Sidewalk", center + new Vector3(0f, KerbHeight * 0.5f, 0f), slab, new Color(0.68f, 0.68f, 0.66f, 1f));
                builder.AddBox(center + new Vector3(0f, KerbHeight * 0.5f, 0f), slab, Quaternion.Identity, NavAreas.Default);

                // Numbers the blocks 0 to 8 row by row: bx = -1, bz = -1 gives 0 and bx = 1, bz =
                // 1 gives 8. The heights array therefore needs nine entries, while the colours
                // wrap round.
                var index = ((bz + 1) * 3) + bx + 1;
                // Four metres narrower than the block, which leaves a 2 m sidewalk on each side.
                var building = new Vector3(BlockSize - 4f, heights[index], BlockSize - 4f);
                var at = center + new Vector3(0f, KerbHeight + (building.Y * 0.5f), 0f);
                Box(runtime, "Building", at, building, colors[index % colors.Length]);
                builder.AddBox(at, building, Quaternion.Identity, NavAreas.Blocked);
            }
        }
    }

    private static void DrawMesh(Runtime runtime, NavMesh mesh)
    {
        var triangulation = mesh.CalculateTriangulation();
        // Lifted 3 cm so the overlay doesn't flicker against the surfaces it lies on.
        var vertices = triangulation.Vertices.Select(v => v + new Vector3(0f, 0.03f, 0f)).ToArray();
        var colors = new Color[vertices.Length];
        for (var t = 0; t < triangulation.Areas.Length; t++)
        {
            var color = triangulation.Areas[t] == Road ? new Color(0.3f, 0.5f, 0.95f, 0.35f) : new Color(0.3f, 0.9f, 0.8f, 0.45f);
            for (var k = 0; k < 3; k++)
            {
                // Areas holds one entry per triangle and Indices three, so triangle 2 colours the
                // vertices named at 6, 7 and 8. A vertex shared by two areas keeps the colour
                // written last.
                colors[triangulation.Indices[(t * 3) + k]] = color;
            }
        }

        var normals = Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray();
        var overlay = new SceneObject(runtime, "NavMesh");
        var renderer = overlay.Add<MeshRenderer>();
        renderer.Mesh = new Mesh(vertices, triangulation.Indices, normals, null, colors);
        renderer.Material = new Material(new Color(1f, 1f, 1f, 0.5f)) { Transparent = true, Name = "NavMesh" };
    }

    private static SceneObject Figure(Runtime runtime, string name, Vector3 position, AnimatorController controller, Color shirt)
    {
        var root = new SceneObject(runtime, name);
        root.Transform.Position = position;
        HumanoidRig.Build(root, new HumanoidLook { Shirt = shirt });
        root.Add<Animator>().Controller = controller;
        return root;
    }

    /// <summary>
    /// Makes one state per clip, named after the clip, and adds no transitions. NavDemoShowcase
    /// moves between the states by name, so its list has to match these clip names.
    /// </summary>
    private static AnimatorController ShowcaseController()
    {
        var controller = new AnimatorController("Showcase");
        var layer = controller.AddLayer("Base");
        AnimationClip[] clips =
        [
            HumanoidClips.Idle(), HumanoidClips.Walk(), HumanoidClips.Run(), HumanoidClips.Sprint(), HumanoidClips.Punch(),
            HumanoidClips.Kick(), HumanoidClips.Shoot(), HumanoidClips.Crouch(), HumanoidClips.Jump(), HumanoidClips.Fall(),
            HumanoidClips.Sit(), HumanoidClips.GetInCar(), HumanoidClips.GetOutCar(), HumanoidClips.Die(),
        ];
        foreach (var clip in clips)
        {
            layer.AddState(clip.Name, clip);
        }

        return controller;
    }

    /// <summary>
    /// Only draws the box: no collider is added, and the navigation mesh learns of it through the
    /// separate AddBox call.
    /// </summary>
    private static void Box(Runtime runtime, string name, Vector3 center, Vector3 size, Color color)
    {
        var box = Primitives.Create(runtime, PrimitiveShape.Cube, name, color);
        box.Transform.Position = center;
        box.Transform.LocalScale = size;
    }
}
