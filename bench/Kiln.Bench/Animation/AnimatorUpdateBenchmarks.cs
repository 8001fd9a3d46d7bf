using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Animation;
using Kiln.Packages.Character.Rig;
using Kiln.Testing;

namespace Kiln.Bench.Animation;

/// <summary>One frame of 100 jointed figures animated by the default humanoid graph; bytes allocated are per frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimatorUpdateBenchmarks
{
    private TestHost _host = null!;
    private Animator[] _animators = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _animators = new Animator[100];
        for (var i = 0; i < _animators.Length; i++)
        {
            var figure = _host.Create($"Figure {i}");
            figure.Transform.Position = new Vector3(i % 10, 0f, i / 10);
            HumanoidRig.Build(figure);
            _animators[i] = figure.Add<Animator>();
            _animators[i].Controller = HumanoidController.Create();
            _animators[i].SetFloat(HumanoidController.Speed, i % 3 == 0 ? 0f : i % 3 == 1 ? 1.5f : 4f);
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HundredFiguresOneFrame()
    {
        // Every second a few figures punch, so that transitions and cross-fades are part of the cost.
        if (++_frame % 60 == 0)
        {
            for (var i = 0; i < _animators.Length; i += 7)
            {
                _animators[i].SetTrigger(HumanoidController.Punch);
            }
        }

        _host.Step();
    }
}
