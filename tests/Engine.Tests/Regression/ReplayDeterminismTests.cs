/*
 * Runs a small physics game twice with the same key script and random seed and compares a text
 * summary of the final world. RunAndHash builds a fresh host each time, so the runs share no
 * state. The scripted keys reach Pusher through the input axes and the jump button; it pushes the
 * car and drops crates, which gives the runs collisions and random numbers to disagree about.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Regression;

/// <summary>A recorded input script replayed in two fresh runs must leave the world in the same state.</summary>
public class ReplayDeterminismTests
{
    /// <summary>Pushes its body from the named axes and scatters crates from the seeded random source.</summary>
    private sealed class Pusher : Component, IPhysicsStep, IUpdate
    {
        public RigidBody Body = null!;

        protected override void OnStart() => Body = Get<RigidBody>()!;

        public void PhysicsStep()
        {
            var input = Runtime.Input;
            Body.AddForce(new Vector3(input.Axis("Horizontal"), 0f, input.Axis("Vertical")) * 4000f);
        }

        // A press lasts one frame, and a frame need not hold a physics step: presses are read per frame.
        public void Update()
        {
            if (Runtime.Input.ButtonPressed("Jump"))
            {
                Body.AddForce(Vector3.UnitY * 6f, ForceMode.VelocityChange);
                var crate = new SceneObject(Runtime, "Crate");
                // Two random draws per crate, x before z. Adding or reordering draws shifts the
                // values that later crates get.
                crate.Transform.Position = Transform.Position + new Vector3(Runtime.Random.Range(-2f, 2f), 4f, Runtime.Random.Range(-2f, 2f));
                crate.Add<BoxCollider>();
                crate.Add<RigidBody>().Mass = 20f;
            }
        }
    }

    private static InputScript Script()
    {
        var script = new InputScript();
        script.Key(5, Key.UpArrow, true).Key(120, Key.UpArrow, false);
        script.Key(60, Key.RightArrow, true).Key(90, Key.RightArrow, false);
        // Four presses, each dropping one crate. The last comes at frame 200 of 300, leaving its
        // crate time to fall and collide.
        foreach (var frame in new[] { 30, 80, 150, 200 })
        {
            script.Tap(frame, Key.Space, 2);
        }

        return script;
    }

    private static string RunAndHash(int seed)
    {
        using var host = new TestHost(seed: seed) { FrameSeconds = 1f / 60f };
        var runtime = host.Runtime;
        runtime.Physics.Deterministic = true;
        runtime.Input.Source = Script();

        var ground = host.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var car = host.Create("Car");
        car.Transform.Position = new Vector3(0f, 1f, 0f);
        car.Add<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        car.Add<RigidBody>().Mass = 1200f;
        car.Add<Pusher>();

        host.Step(300);

        // HashCode is seeded per process and depends on the order of its inputs. The result can be
        // compared only within one test run, never with a stored value, and the bodies must be
        // found in the same order both times.
        var hash = new HashCode();
        foreach (var body in runtime.FindAll<RigidBody>())
        {
            hash.Add(body.Transform.Position);
            hash.Add(body.Transform.Rotation);
            hash.Add(body.Velocity);
        }

        // The body count and car position are left readable, so a failure shows more than two
        // different hashes.
        return $"{runtime.FindAll<RigidBody>().Count}:{hash.ToHashCode():X8}:{car.Transform.Position}";
    }

    [Fact]
    public void The_same_script_and_seed_replay_to_the_same_state()
    {
        var first = RunAndHash(seed: 11);
        var second = RunAndHash(seed: 11);

        Assert.Equal(first, second);
        // The car and four crates. Without this check, two runs in which no input arrived would
        // also be equal.
        Assert.StartsWith("5:", first);
    }
}
