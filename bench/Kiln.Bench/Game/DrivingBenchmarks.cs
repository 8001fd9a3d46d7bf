using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Input;
using Kiln.Testing;
using MetroBlitz.Content;
using MetroBlitz.Content.City;
using MetroBlitz.Vehicles;

namespace Kiln.Bench.Game;

/// <summary>
/// One headless frame of the gameplay city with the player seated in the parked car and driving
/// on (the entry's per-frame work must allocate nothing once seated), against the same with the
/// driving HUD switched off, in the same run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class DrivingBenchmarks
{
    private TestHost _withHud = null!;
    private TestHost _hudHidden = null!;

    [GlobalSetup]
    public void Setup()
    {
        _withHud = Seated(hud: true);
        _hudHidden = Seated(hud: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _withHud.Dispose();
        _hudHidden.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SeatedFrameHudHidden() => _hudHidden.Runtime.Tick(1f / 60f);

    [Benchmark]
    public void SeatedFrameWithDrivingHud() => _withHud.Runtime.Tick(1f / 60f);

    private static TestHost Seated(bool hud)
    {
        var host = new TestHost(logLevel: Diagnostics.LogLevel.Warning) { FrameSeconds = 1f / 60f };
        GameContent.Configure(host.Runtime);
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        host.Runtime.Scenes.Load("gameplay");
        host.Step(60);
        var entry = host.Runtime.Find<CityVehicleEntry>()!;
        var car = host.Runtime.Find("Parked car")!.Get<CarComponents>()!;
        entry.Player.Transform.Position = car.handleTrigger.Position + new Vector3(0f, 0.1f, 0f);
        host.Step(3);
        script.Key(script.PolledFrame + 1, Key.F, true);
        host.StepUntil(() => entry.Drive.playerCarStatus == PlayerCarStatus.Sit, 1200);
        script.Key(script.PolledFrame + 1, Key.F, false);
        // Rolling gently on, so the gauges change every frame.
        script.Key(script.PolledFrame + 1, Key.UpArrow, true);
        if (!hud)
        {
            host.Runtime.Find<GameUI>()!.Enabled = false;
            host.Runtime.Find("Tachometer")?.Switch(false);
        }

        host.Step(600);
        return host;
    }
}
