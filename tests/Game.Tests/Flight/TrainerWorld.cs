/*
 * Builds the world the trainer is flown in: a host at 0.02 s a frame, a flat box as ground, and
 * the model with its outfit applied. The constructor does all of this and hands the aircraft its
 * scripted controls, so a caller only sets `Controls` and steps `Host`. Disposing the world
 * disposes the host.
 */
using System.Numerics;
using Kiln.Assets;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Flight;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>The shipped trainer (model and outfit files) on a long runway, flown by scripted controls.</summary>
public sealed class TrainerWorld : IDisposable
{
    public const float RunwayLength = 3000f;

    public readonly TestHost Host = new() { FrameSeconds = 0.02f };
    public readonly GAircraft Aircraft;
    public readonly ScriptedControls Controls = new();
    public readonly SceneObject Root;

    public TrainerWorld(Vector3? start = null)
    {
        var runtime = Host.Runtime;
        var ground = Host.Create("runway");
        // The box is 1 thick and centred at −0.5, which puts its top at height 0. Along Z it is
        // centred at 1500 − 200 = 1300 and reaches from −4700 to 7300.
        ground.Transform.Position = new Vector3(0f, -0.5f, (RunwayLength * 0.5f) - 200f);
        ground.Add<BoxCollider>().Size = new Vector3(12000f, 1f, 12000f);
        Root = GltfScene.Load(runtime, AssetFile("trainer.glb"));
        Root.Transform.Position = start ?? new Vector3(0f, 0.9f, 0f);
        Aircraft = AircraftOutfit.Load(AssetFile("trainer.outfit.json")).Apply(Root);
        Aircraft.controls = Controls;
    }

    /// <summary>
    /// Throws when no folder above the binaries holds the file, so a missing asset fails at once
    /// with its name.
    /// </summary>
    public static string AssetFile(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "Content", "assets", "aircraft", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException(name + " not found above " + AppContext.BaseDirectory);
    }

    public TrainerPilot AddPilot()
    {
        var pilot = Root.Add<TrainerPilot>();
        // The pilot gets the same controls object as the aircraft, so both work on one set of
        // inputs.
        pilot.Aircraft = Aircraft;
        pilot.Controls = Controls;
        return pilot;
    }

    public void Dispose() => Host.Dispose();
}
