using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Enemies;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Bench.Character;

/// <summary>
/// One 50 Hz frame of a yard with the player and 30 patrolling gangsters (senses, brains, walking,
/// path-free steering), against the same capsules with bodies only: the ratio is what the
/// character package adds to physics.
/// </summary>
[MemoryDiagnoser]
public class CharacterCrowdBenchmarks
{
    private const int EnemyCount = 30;

    private TestHost _bare = null!;
    private TestHost _crowd = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bare = Yard(withCharacters: false);
        _crowd = Yard(withCharacters: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _crowd.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BodiesOnly() => _bare.Step();

    [Benchmark]
    public void PlayerAndGangsters() => _crowd.Step();

    private static TestHost Yard(bool withCharacters)
    {
        var host = new TestHost(logLevel: Diagnostics.LogLevel.Warning) { FrameSeconds = 0.02f };
        var runtime = host.Runtime;
        var ground = host.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        if (withCharacters)
        {
            CharacterKit.CreatePlayer(runtime, new Vector3(0f, 0f, -60f), withBody: false);
        }

        for (var i = 0; i < EnemyCount; i++)
        {
            // Rows far from the player, each walking its own beat.
            var at = new Vector3(((i % 6) * 8f) - 20f, 0f, (i / 6 * 8f) + 10f);
            if (withCharacters)
            {
                var enemy = CharacterKit.CreateEnemy(runtime, $"Gangster {i}", at, i % 2 == 0 ? Packages.Character.Weapons.WeaponCatalog.Pistol : null, withBody: false);
                enemy.Get<EnemyAI>()!.PatrolPoints = [at, at + new Vector3(4f, 0f, 0f)];
            }
            else
            {
                var capsule = host.Create($"Capsule {i}");
                capsule.Transform.Position = at;
                var shape = capsule.Add<CapsuleCollider>();
                shape.Height = 1.8f;
                shape.Center = new Vector3(0f, 0.9f, 0f);
                capsule.Add<RigidBody>().Constraints = RigidBodyConstraints.FreezeRotation;
            }
        }

        host.Step(100);
        return host;
    }
}
