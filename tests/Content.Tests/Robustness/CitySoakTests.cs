/*
 * Plays the city for a long stretch with seeded random input, looking for broken poses, leaks and
 * logged errors. Play is cut into episodes: when one ends, the main loop releases the held keys
 * and NextEpisode queues new ones in the input script. After every frame CheckPoses walks all
 * loaded scenes. Managed memory is measured once after a warm-up and once at the end, and the two
 * are compared after the run's figures have been written out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Platform;
using Kiln.Testing;
using MetroBlitz.Content.City;
using Xunit.Abstractions;

namespace MetroBlitz.Content.Tests.Robustness;

/// <summary>
/// The city played for an hour of game time by a seeded random player who walks about, takes
/// traffic cars (sometimes stepping in where cars are bunched up), drives them hard and gets out.
/// Every object's pose is checked every frame; memory after the first minutes must stay flat.
/// </summary>
public sealed class CitySoakTests(ITestOutputHelper output)
{
    // The frame the game runs at headless; the frame count below is sixty a second.
    private const float FrameSeconds = 1f / 60f;

    private static readonly Key[] DriveKeys = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Space];

    [SoakFact]
    [Trait("Category", "Soak")]
    public void An_hour_of_random_play_in_the_city_keeps_every_pose_finite_and_memory_flat()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = FrameSeconds };
        GameContent.Configure(host.Runtime);
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        Assert.True(host.Runtime.Scenes.Load("gameplay"));
        host.Step(30);

        var entry = host.Runtime.Find<CityVehicleEntry>()!;
        // All choices of the player come from this one seeded source, so a seed names one sequence
        // of draws.
        var random = new RandomSource(SoakFactAttribute.Seed);
        var frames = (int)Math.Round(SoakFactAttribute.Minutes * 60d * 60d);
        // Warm-up is a twelfth of the run but at most five minutes: a 60 minute run has 216000
        // frames and measures after 18000 or so, a 6 minute run has 21600 and measures after 1800.
        var warmUp = Math.Min(frames / 12, (int)(5 * 60 / FrameSeconds));
        var watch = Stopwatch.StartNew();
        long memoryAfterWarmUp = 0;
        var taken = 0;
        var held = new List<Key>();
        var episodeEnds = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame >= episodeEnds)
            {
                foreach (var key in held)
                {
                    // Queued before the new episode's presses, for the next frame the script will
                    // be polled; otherwise old keys would stay down for the rest of the run.
                    script.Key(script.PolledFrame + 1, key, false);
                }

                held.Clear();
                // An episode lasts between one and about fifteen seconds. The end starts at 0, so
                // the first frame already begins one.
                episodeEnds = frame + random.Range(60, 900);
                taken += NextEpisode(host, script, entry, random, held);
            }

            host.Step();
            CheckPoses(host.Runtime, frame);
            if (frame == warmUp)
            {
                memoryAfterWarmUp = SettledMemory();
            }
        }

        var memoryAtEnd = SettledMemory();
        // Written before the assertions, so the figures can be read after a failed run too.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames, {frames * FrameSeconds / 60f:0.#} min of game time in {watch.Elapsed.TotalSeconds:0} s; cars taken {taken}; " +
            $"managed memory after warm-up {memoryAfterWarmUp / 1048576.0:0.0} MiB, at the end {memoryAtEnd / 1048576.0:0.0} MiB; " +
            $"non-finite bodies reset {host.LogLines.Lines.Count(l => l.Message.Contains("non-finite", StringComparison.Ordinal))}"));
        foreach (var line in host.LogLines.Lines.Where(l => l.Level >= LogLevel.Warning).Take(20))
        {
            output.WriteLine($"{line.Level}: {line.Message}");
        }

        // Guards against a run that passes only because nobody ever tried to drive.
        Assert.True(taken > 0, "the player never took a car");
        // Growth of up to 16 MiB (16 x 2^20 bytes) since the warm-up is allowed; using less memory
        // than then is fine.
        Assert.InRange(memoryAtEnd, 0, memoryAfterWarmUp + (16L << 20));
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Starts what the player does next; returns 1 when that was taking a car.</summary>
    private static int NextEpisode(TestHost host, InputScript script, CityVehicleEntry entry, RandomSource random, List<Key> held)
    {
        var next = script.PolledFrame + 1;
        // On foot, six times in ten, the player goes for a car; with no traffic about, the choice
        // falls through to the random keys below.
        if (entry.Driven is null && random.Chance(0.6f))
        {
            var cars = host.Runtime.FindAll<AIVehicle>();
            if (cars.Count > 0)
            {
                var car = cars[random.Range(0, cars.Count)];
                // Half the car's width plus 1.2 m puts the player just outside its left or right
                // flank.
                var side = car.Transform.Right * (car.HalfWidth + 1.2f);
                entry.Player.Transform.Position = car.Transform.Position + (random.Chance(0.5f) ? side : -side) + new Vector3(0f, 0.3f, 0f);
                // F goes down two frames after the move and is let go two frames later, so the
                // throttle at next + 6 comes after the tap has ended.
                script.Tap(next + 2, Key.F, 2);
                Hold(script, next + 6, DriveKeys[0], held);
                return 1;
            }
        }

        if (entry.Driven is not null && random.Chance(0.25f))
        {
            // Nothing is held in this episode, so after getting out the player stands idle until
            // the next one.
            script.Tap(next, Key.F, 2);
            return 0;
        }

        // Random keys held together: throttle or reverse, a steer, now and then the handbrake.
        Hold(script, next, random.Chance(0.75f) ? Key.UpArrow : Key.DownArrow, held);
        if (random.Chance(0.7f))
        {
            Hold(script, next, random.Chance(0.5f) ? Key.LeftArrow : Key.RightArrow, held);
        }

        if (random.Chance(0.15f))
        {
            Hold(script, next, Key.Space, held);
        }

        return 0;
    }

    /// <summary>
    /// Presses a key and notes it in the held list; a key pressed without that note would not be
    /// released at the episode's end.
    /// </summary>
    private static void Hold(InputScript script, long frame, Key key, List<Key> held)
    {
        script.Key(frame, key, true);
        held.Add(key);
    }

    private static void CheckPoses(Runtime runtime, int frame)
    {
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                Check(root.Transform, frame);
            }
        }
    }

    private static void Check(Transform top, int frame)
    {
        // Walks the tree with a stack of its own, so a deep hierarchy cannot exhaust the call
        // stack.
        var pending = new Stack<Transform>();
        pending.Push(top);
        while (pending.TryPop(out var transform))
        {
            var p = transform.Position;
            var r = transform.Rotation;
            // One sum tests all parts at once: a NaN or an infinity in any part stays in the sum,
            // and opposite infinities add up to NaN.
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(r.X + r.Y + r.Z + r.W))
            {
                // The nearest animator and body above are named in the message because either may
                // have produced the bad pose.
                var animator = transform.SceneObject.FindAbove<Kiln.Animation.Animator>();
                var body = transform.SceneObject.FindAbove<Kiln.Physics.RigidBody>();
                Assert.Fail($"frame {frame}: '{transform.SceneObject.Path}' at {p} turned {r}; local {transform.LocalPosition}; animator {animator?.CurrentState(0)} next {animator?.NextState(0)}; body {body?.SceneObject.Name} v {body?.Velocity}");
            }

            for (var i = 0; i < transform.ChildCount; i++)
            {
                pending.Push(transform.GetChild(i));
            }
        }
    }

    private static long SettledMemory()
    {
        GC.Collect();
        // Finalizers may let go of further objects, which only the second collection can free.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
