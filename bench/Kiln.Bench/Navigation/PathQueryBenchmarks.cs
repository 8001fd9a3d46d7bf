/*
 * Times queries on one mesh that is built once in the setup and then only read. Both benchmarks
 * step through the same prepared points with a shared counter, so no random numbers are drawn
 * while timing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Navigation;

namespace Kiln.Bench.Navigation;

/// <summary>Path queries between random points across the 500 m city (goal: median under 0.5 ms), and nearest-point queries.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathQueryBenchmarks
{
    private NavMesh _mesh = null!;
    private Vector3[] _from = [];
    private Vector3[] _to = [];
    private readonly NavMeshPath _path = new();
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _mesh = BenchCity.Create().Build();
        _from = BenchCity.Points(_mesh, 256, 7);
        _to = BenchCity.Points(_mesh, 256, 11);
    }

    [Benchmark]
    public int PathAcrossCity()
    {
        // The mask wraps the index over the 256 points: call 256 uses pair 0 again.
        var i = _next++ & 255;
        _mesh.CalculatePath(_from[i], _to[i], NavAreas.AllAreas, _path);
        return _path.CornerCount;
    }

    [Benchmark]
    public bool NearestPointWithinFive()
    {
        var i = _next++ & 255;
        // The offset is 3 m long, so the starting mesh point itself lies within the 5 m search.
        return _mesh.SamplePosition(_from[i] + new Vector3(2f, 1f, -2f), out _, 5f, 1);
    }
}
