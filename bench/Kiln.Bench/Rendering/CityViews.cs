using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Rendering.Backend;
using Kiln.Window;
using Kiln.Window.Backend;
using MetroBlitz.Content;
using MetroBlitz.Content.City;

namespace Kiln.Bench.Rendering;

/// <summary>
/// Screenshots of the gameplay city at 1280x720 from fixed places (the plaza, a street at eye height,
/// the harbour, the police station, the garage, the airfield) and the player's own view with the minimap, so that
/// looks can be compared before and after a change (with the sun's shadows forced on, if asked).
/// Needs a display: run under xvfb-run.
/// </summary>
public static class CityViews
{
    public static void Take(string folder, TextWriter output, bool shadows = false)
    {
        using var window = GameWindow.Open(new WindowOptions { Width = 1280, Height = 720, TargetFrameRate = 0, Resizable = false });
        using var runtime = new Runtime(new RuntimeOptions { LogLevel = Kiln.Diagnostics.LogLevel.Warning });
        _ = runtime.Input;
        runtime.Display.Attach(window);
        runtime.Rendering.AttachBackend(new RaylibRenderer(runtime.Log));
        GameContent.Configure(runtime);
        runtime.Scenes.Load("gameplay");
        Step(runtime, 240);
        if (shadows)
        {
            // The software rasteriser leaves them off by its own choice; asked for, they are drawn anyway.
            runtime.Rendering.Settings.Shadows = ShadowMode.On;
        }

        Directory.CreateDirectory(folder);
        Shoot(runtime, Path.Combine(folder, "player.png"), output);

        var layout = new CityLayout(new CityPlan());
        var camera = runtime.Rendering.PrimaryCamera!;
        // The follow camera would pull the view back to the player: its other components go quiet.
        foreach (var component in camera.SceneObject.Components)
        {
            if (component is not Camera)
            {
                component.Enabled = false;
            }
        }

        // Switching the follow off switches its camera off with it.
        camera.Enabled = true;
        var (plazaMin, plazaEdge) = layout.Block(layout.Plan.BlocksX / 2, layout.Plan.BlocksZ / 2);
        var plaza = new Vector3(plazaMin.X + (plazaEdge / 2f), 0f, plazaMin.Y + (plazaEdge / 2f));
        // The landmark lots by their place in the grid, so the same views can be taken of a city without them.
        var police = layout.Lots[LotIndex(layout.Plan, 3, 5, 1, 0)].Center;
        var garage = layout.Lots[LotIndex(layout.Plan, 2, 1, 1, 0)].Center;
        var street = layout.IntersectionAt(2, 1);
        var airfield = new MetroBlitz.Content.Airfield.AirfieldPlan(layout.Plan);
        (string Name, Vector3 At, Vector3 Euler)[] views =
        [
            ("plaza", new Vector3(plaza.X, 24f, plazaMin.Y - 7f), new Vector3(28f, 0f, 0f)),
            ("street", street + new Vector3(2f, 1.7f, 4f), new Vector3(0f, 0f, 0f)),
            ("harbour", new Vector3(plaza.X, 9f, 12f), new Vector3(14f, 200f, 0f)),
            ("police-station", police + new Vector3(-6f, 2.2f, -32f), new Vector3(-6f, 10f, 0f)),
            ("garage", garage + new Vector3(5f, 2f, -26f), new Vector3(-4f, -10f, 0f)),
            ("airfield", new Vector3(airfield.ApronMin.X - 30f, 12f, airfield.RoadZ - 80f), new Vector3(10f, 55f, 0f)),
        ];
        foreach (var (name, at, euler) in views)
        {
            camera.Transform.Position = at;
            camera.Transform.Rotation = Rotations.Euler(euler);
            Step(runtime, 30);
            Shoot(runtime, Path.Combine(folder, name + ".png"), output);
        }
    }

    private static int LotIndex(CityPlan plan, int bx, int bz, int lx, int lz) =>
        (((bz * plan.BlocksX) + bx) * plan.LotsPerSide * plan.LotsPerSide) + (lz * plan.LotsPerSide) + lx;

    private static void Shoot(Runtime runtime, string path, TextWriter output)
    {
        runtime.Rendering.RequestScreenshot(path);
        Step(runtime, 2);
        var stats = runtime.Rendering.Stats;
        output.WriteLine($"// {Path.GetFileName(path)}: {stats.DrawCalls} draw calls, {stats.Triangles} triangles");
    }

    private static void Step(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(1f / 60f);
        }
    }
}
