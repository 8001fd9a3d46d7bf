using BenchmarkDotNet.Attributes;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.AI;
using MetroBlitz.Content;

namespace Kiln.Bench.Game;

/// <summary>
/// One headless frame of the gameplay city with its population at the shipped limits (pedestrians,
/// traffic, police officers and police cars) against the same city emptied of it; and the spawner's
/// own per-frame work with every scan forced to run.
/// </summary>
[MemoryDiagnoser]
public class CityPopulationBenchmarks
{
    private TestHost _host = null!;
    private CreateAI _spawner = null!;

    [Params(true, false)]
    public bool Population { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(logLevel: Diagnostics.LogLevel.Warning) { FrameSeconds = 1f / 60f };
        GameContent.Configure(_host.Runtime);
        _host.Runtime.Scenes.Load("gameplay");
        _host.Step(2);
        _spawner = _host.Runtime.Find<CreateAI>()!;
        if (Population)
        {
            _spawner.ActivatePoliceMan(_spawner.Registry!.maxPoliceMan);
            _spawner.ActivatePoliceVehicle(_spawner.Registry.maxPoliceVehicle);
        }
        else
        {
            (_spawner.createHumans, _spawner.createVehicles) = (false, false);
            foreach (var member in _spawner.Registry!.Members.ToArray())
            {
                _host.Runtime.Destroy(member.SceneObject);
            }
        }

        // Fill the city, let the cars get going and every pool grow to its working size.
        _host.Step(1800);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// The traffic scan below its limit, run in full on every call: the limit is out of reach and no
    /// ground lies under the nodes, so each attempt tries every node in the window and sets nothing down.
    /// </summary>
    [Benchmark]
    public void TrafficScanBelowLimit()
    {
        var registry = _spawner.Registry!;
        var (limit, ground, humans, traffic, police) = (registry.maxVehicles, _spawner.groundMask, _spawner.createHumans, _spawner.createVehicles, _spawner.isPolice);
        (registry.maxVehicles, _spawner.groundMask, _spawner.createHumans, _spawner.createVehicles, _spawner.isPolice) = (int.MaxValue, 0, false, true, false);
        _spawner.vehicleTimer = 0f;
        _spawner.Update();
        (registry.maxVehicles, _spawner.groundMask, _spawner.createHumans, _spawner.createVehicles, _spawner.isPolice) = (limit, ground, humans, traffic, police);
    }

    /// <summary>Raw baseline: the physics query over the traffic search radius that the scan once started with.</summary>
    [Benchmark(Baseline = true)]
    public int RoadVolumesInReach()
    {
        _found.Clear();
        _host.Runtime.Physics.OverlapSphere(_spawner.Transform.Position, CreateAI.TrafficRadius, _found, _spawner.nodeMask, TriggerQuery.Collide);
        return _found.Count;
    }

    private readonly List<Collider> _found = new(1024);

    [Benchmark]
    public void CityFrame() => _host.Runtime.Tick(1f / 60f);

    /// <summary>The spawner's frame when every timer has run out: both node scans and both people spawns.</summary>
    [Benchmark]
    public void SpawnerScan()
    {
        _spawner.vehicleTimer = 0f;
        _spawner.humanTimer = 0f;
        _spawner.Update();
    }
}
