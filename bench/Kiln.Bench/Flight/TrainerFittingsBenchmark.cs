using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Content.Aircraft;
using MetroBlitz.Flight;

namespace Kiln.Bench.Flight;

/// <summary>
/// One frame with one physics step of the shipped trainer rolling at full throttle, bare against
/// fitted with its two wing-tip trails (full 300-point rings), the aircraft camera (chase view,
/// ground probe, sky table and fog) and four sound nodes. Goal: no bytes allocated per step; the
/// difference is the fittings' cost. The breakdown benchmarks fit one of the three alone.
/// </summary>
[MemoryDiagnoser]
public class TrainerFittingsBenchmark
{
    private const float Step = 0.02f;

    private TestHost _bareHost = null!;
    private TestHost _fittedHost = null!;
    private GAircraft _bare = null!;
    private GAircraft _fitted = null!;
    private TestHost _trailsHost = null!;
    private GAircraft _trails = null!;
    private TestHost _viewHost = null!;
    private GAircraft _view = null!;
    private TestHost _soundsHost = null!;
    private GAircraft _sounds = null!;
    private int _steps;

    [Flags]
    private enum Fittings
    {
        None = 0, Trails = 1, View = 2, Sounds = 4, All = Trails | View | Sounds,
    }

    [GlobalSetup]
    public void Setup()
    {
        (_bareHost, _bare) = Build(Fittings.None);
        (_fittedHost, _fitted) = Build(Fittings.All);
        (_trailsHost, _trails) = Build(Fittings.Trails);
        (_viewHost, _view) = Build(Fittings.View);
        (_soundsHost, _sounds) = Build(Fittings.Sounds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bareHost.Dispose();
        _fittedHost.Dispose();
        _trailsHost.Dispose();
        _viewHost.Dispose();
        _soundsHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareTrainer() => Tick(_bareHost, _bare);

    [Benchmark]
    public void FittedTrainer() => Tick(_fittedHost, _fitted);

    [Benchmark]
    public void TrailsOnly() => Tick(_trailsHost, _trails);

    [Benchmark]
    public void CameraOnly() => Tick(_viewHost, _view);

    [Benchmark]
    public void SoundsOnly() => Tick(_soundsHost, _sounds);

    private void Tick(TestHost host, GAircraft aircraft)
    {
        // Back to the runway's start every six seconds, long before it lifts off.
        if (++_steps % 300 == 0)
        {
            Restart(aircraft);
        }

        host.Runtime.Tick(Step);
    }

    private static (TestHost Host, GAircraft Aircraft) Build(Fittings fittings)
    {
        var host = new TestHost { FrameSeconds = Step };
        var ground = host.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 1000f);
        ground.Add<BoxCollider>().Size = new Vector3(400f, 1f, 4000f);
        var camera = host.Create("camera");
        camera.Tag = Camera.PrimaryCameraTag;
        var lens = camera.Add<Camera>();
        var aircraft = TrainerAirplane.Create(host.Runtime, new Vector3(0f, 0.9f, 0f), Quaternion.Identity);
        // The shipped trainer carries its wing-tip trails; the run without them takes them off before the scan.
        if (!fittings.HasFlag(Fittings.Trails))
        {
            foreach (var name in new[] { TrainerAirplane.LeftTrailName, TrainerAirplane.RightTrailName })
            {
                host.Runtime.Destroy(aircraft.SceneObject.Transform.Find(name)!.SceneObject);
            }
        }

        if (fittings.HasFlag(Fittings.Sounds))
        {
            ArmedTrainer.AddSounds(host.Runtime, aircraft.SceneObject);
        }

        // Without the camera accessory nothing plays the sound nodes; its sounds-only form keeps it off screen.
        if (fittings.HasFlag(Fittings.View) || fittings.HasFlag(Fittings.Sounds))
        {
            var view = ArmedTrainer.AddView(aircraft.SceneObject, lens);
            if (!fittings.HasFlag(Fittings.View))
            {
                view.skyboxRenderingEnabled = view.fogRenderingEnabled = view.cameraExternalMinHeightAutoProbe = false;
            }
        }

        aircraft.inputThrottleSource = GAircraft.TAxisSource.user;

        // Long enough for the trail rings to fill and every buffer to reach its size.
        host.Step(1000);
        Restart(aircraft);
        return (host, aircraft);
    }

    private static void Restart(GAircraft aircraft)
    {
        aircraft.placeAt(new Vector3(0f, 0.9f, 0f), Vector3.Zero, true, 0f, true, 1f);
        aircraft.inputThrottle_output = 1f;
    }
}
