using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// Which way is which ("render-orientation"): the camera stands behind the origin looking along +Z;
/// a red cube marks +X (it must show on the right), a blue cube +Z (straight ahead, farther away),
/// a green one +Y (above), each labelled.
/// </summary>
public sealed class RenderDemoOrientationScene : SceneBuilder
{
    public const string Name = "render-orientation";

    public override IEnumerable<float> Build(Runtime runtime)
    {
        runtime.Rendering.Settings.FogMode = FogMode.Off;
        new SceneObject(runtime, "Sun").Add<Light>().Transform.Rotation = Rotations.Euler(45f, 30f, 0f);
        var floor = Kiln.Rendering.Primitives.Create(runtime, PrimitiveShape.Plane, "Floor", new Color(0.5f, 0.5f, 0.5f));
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Marker(runtime, "+X", new Vector3(5f, 0f, 0f), Color.Red);
        Marker(runtime, "+Z", new Vector3(0f, 0f, 8f), Color.Blue);
        Marker(runtime, "+Y", new Vector3(0f, 4f, 0f), Color.Green);
        Marker(runtime, "origin", Vector3.Zero, Color.White);

        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        new SceneObject(runtime, "Labels").Add<OrientationLabels>();
        yield return 1f;
    }

    private static void Marker(Runtime runtime, string name, Vector3 position, Color color)
    {
        var marker = Kiln.Rendering.Primitives.Create(runtime, PrimitiveShape.Cube, name, color);
        marker.Transform.Position = position;
        marker.Tag = "Marker";
    }

    /// <summary>Writes each marker's name over it, placed through the camera's world-to-screen conversion.</summary>
    private sealed class OrientationLabels : Component, IPostUpdate
    {
        private readonly List<SceneObject> _markers = [];
        private Font _font = Font.Default;

        protected override void OnStart()
        {
            _markers.AddRange(Runtime.FindAllTagged("Marker"));
            _font = GameFonts.Bold();
        }

        void IPostUpdate.PostUpdate()
        {
            var rendering = Runtime.Rendering;
            if (rendering.PrimaryCamera is not { } camera)
            {
                return;
            }

            foreach (var marker in _markers)
            {
                var screen = camera.WorldToScreenPoint(marker.Transform.Position + new Vector3(0f, 1f, 0f));
                rendering.Canvas.DrawText(_font, marker.Name, new Vector2(screen.X - 12f, rendering.Canvas.Height - screen.Y - 24f), 24f, Color.White);
            }
        }
    }
}
