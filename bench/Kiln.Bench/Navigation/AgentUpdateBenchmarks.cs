using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Navigation;
using Kiln.Testing;

namespace Kiln.Bench.Navigation;

/// <summary>One frame of 100 agents walking the city; bytes allocated are per frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AgentUpdateBenchmarks
{
    private TestHost _host = null!;
    private NavMeshAgent[] _agents = [];
    private Vector3[] _targets = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var mesh = _host.Runtime.Navigation.Bake(BenchCity.Create());
        var starts = BenchCity.Points(mesh, 100, 3);
        _targets = BenchCity.Points(mesh, 512, 5);
        _agents = new NavMeshAgent[starts.Length];
        for (var i = 0; i < starts.Length; i++)
        {
            _agents[i] = _host.Create<NavMeshAgent>($"Agent {i}");
            _agents[i].Transform.Position = starts[i];
            _agents[i].SetDestination(_targets[i]);
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HundredAgentsOneFrame()
    {
        // Agents that arrive pick the next target, so that searches keep happening as they do in play.
        foreach (var agent in _agents)
        {
            if (!agent.PathPending && agent.RemainingDistance <= 0.5f)
            {
                agent.SetDestination(_targets[_next++ & 511]);
            }
        }

        _host.Step();
    }
}
