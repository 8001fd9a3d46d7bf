using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Scenes;

/// <summary>The city: the gameplay manager, missions, population, vehicles and the airplane.</summary>
public sealed class GameplayScene : SceneBuilder
{
    public const string RootName = "City";

    /// <summary>The city every gameplay session plays in.</summary>
    public static CityPlan Plan { get; } = new();

    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        _ = new SceneObject(runtime, RootName);
        SetTheWeather(runtime);

        var layout = new CityLayout(Plan);
        foreach (var progress in new CityBuilder(runtime, layout).Build())
        {
            yield return progress * 0.95f;
        }

        var sun = new SceneObject(runtime, "Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var camera = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FarClip = 1500f;
        camera.Transform.Position = new Vector3(Plan.SizeX * 0.5f, 60f, -40f);
        camera.Transform.LookAt(new Vector3(Plan.SizeX * 0.5f, 0f, Plan.SizeZ * 0.45f));
        yield return 1f;
    }

    private static void SetTheWeather(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 180f;
        settings.FogEndDistance = 900f;
        settings.FogColor = new Color(0.74f, 0.8f, 0.88f);
        settings.SkyHorizonColor = new Color(0.74f, 0.8f, 0.88f);
    }
}
