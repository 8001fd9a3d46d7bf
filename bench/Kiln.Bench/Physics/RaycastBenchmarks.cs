/*
 * Compares ray queries on two copies of the same scene, one in Kiln and one in the physics
 * library. The setup advances each by a single step and prepares the rays; the benchmarks only
 * read both, so each pass casts the same rays at bodies that stay put. The returned hit counts
 * keep the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.LinearMath;
using Kiln.Core;
using Kiln.Physics;

namespace Kiln.Bench.Physics;

/// <summary>10,000 downward and slanted rays over the 20,000-triangle ground with its bodies: Kiln's query (with its own triangle test) against the library's.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class RaycastBenchmarks
{
    private const int Rays = 10_000;

    private Runtime _kiln = null!;
    private World _raw = null!;
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];

    [GlobalSetup]
    public void SetUp()
    {
        _kiln = BenchScenes.KilnScene();
        // Both scenes advance by the same 0.02 s, so the bodies have fallen equally long when the
        // rays are cast.
        _kiln.Tick(0.02f);
        _raw = BenchScenes.RawScene();
        _raw.Step(0.02f, false);
        for (var i = 0; i < Rays; i++)
        {
            // The rays start on a 100 x 100 grid, 1.9 m apart, from -95 to 93.1 on both axes,
            // which is inside the ground's 100 m half-width.
            var x = ((i % 100) - 50) * 1.9f;
            var z = ((i / 100) - 50) * 1.9f;
            _origins[i] = new Vector3(x, 20f, z);
            // Sine and cosine turn the slant by one radian per ray at a constant tilt of about 17
            // degrees. Unit length makes the limit of 100 below a distance in metres.
            _directions[i] = Vector3.Normalize(new Vector3(0.3f * MathF.Sin(i), -1f, 0.3f * MathF.Cos(i)));
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _kiln.Dispose();
        _raw.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int Raw()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            var o = _origins[i];
            var d = _directions[i];
            if (_raw.DynamicTree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), 100f, null, null, out _, out _, out _))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark]
    public int Kiln()
    {
        var world = _kiln.Physics;
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (world.Raycast(_origins[i], _directions[i], out _, 100f))
            {
                hits++;
            }
        }

        return hits;
    }
}
