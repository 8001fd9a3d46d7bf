/*
 * Compares the cost of a frame between cities that differ only in their number of traffic cars.
 * Report first builds and fills every city, keeping all hosts alive together, then measures them
 * in interleaved blocks, and only afterwards prints a line per city and a ratio between the last
 * and the first. Wall time, processor time and allocated bytes are gathered per host in the hosts
 * list, and Median reduces the block times to one figure. The hosts are disposed at the end even
 * when a step throws.
 */
using System.Diagnostics;
using Kiln.Diagnostics;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Scenes;
using Kiln.Testing;
using MetroBlitz.Content;
using MetroBlitz.Content.Scenes;

namespace Kiln.Bench.Game;

/// <summary>
/// The headless city with more traffic than it ships with: the steady frame time against the shipped
/// count, and how many bodies went non-finite on the way (each is reported once by the physics).
/// </summary>
public static class CityTrafficLoad
{
    /// <summary>
    /// An even count, so Median averages the fourth and fifth of the eight sorted block times.
    /// </summary>
    private const int Rounds = 8;

    /// <summary>
    /// Loads one city per count and steps them in turn, a block of frames each round, so that whatever
    /// else the machine is doing falls on every count alike; the median block is the figure.
    /// </summary>
    public static void Report(TextWriter output, int frames, params int[] counts)
    {
        // The byte total sits in a one-element array because the loops below deconstruct each
        // tuple into copies; adding to a plain long there would be lost, while the array is
        // shared.
        var hosts = new List<(int Cars, TestHost Host, List<double> Blocks, List<double> Cpu, long[] Allocated)>();
        try
        {
            // Duplicates are dropped but the order is kept, since the closing comparison takes the
            // first count as its base.
            foreach (var cars in counts.Distinct())
            {
                var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 60f };
                GameContent.Configure(host.Runtime);
                var name = $"Gameplay with {cars} cars";
                // Each city is registered under a name of its own that carries the car count, and
                // then loaded by that name.
                host.Runtime.Scenes.BuildList.Add(new SceneDefinition(name, new GameplayScene { TrafficCars = cars }));
                host.Runtime.Scenes.Load(name);
                host.Step(600);
                // The spawner brings a car every couple of seconds: measure the full city, not one filling up.
                var full = host.StepUntil(() => MetroBlitz.AI.AIContoller.manager is { } registry && registry.currentVehicles >= registry.maxVehicles, 30_000);
                output.WriteLine($"// {cars} cars: {(full ? "all on the road" : "not all on the road")} after {host.Runtime.Time.FrameCount} frames");
                hosts.Add((cars, host, [], [], new long[1]));
            }

            // At least one frame per block, so the divisions by block hold: 600 frames give blocks
            // of 75, 20 give blocks of 2 (16 frames measured), and 5 give blocks of 1.
            var block = Math.Max(1, frames / Rounds);
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var (_, host, blocks, cpu, allocated) in hosts)
                {
                    // The hosts take turns within one process, so each is made current before its
                    // block, and before the clocks are read so that the switch is not timed.
                    host.Runtime.MakeCurrent();
                    var start = Stopwatch.GetTimestamp();
                    var cpuStart = Rendering.ThreadClock.Now();
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    host.Step(block);
                    // Counts this thread's allocations only, and is added up before the diagnostic
                    // text below is built, so those strings stay out of the total.
                    allocated[0] += GC.GetAllocatedBytesForCurrentThread() - bytes;
                    if (Environment.GetEnvironmentVariable("KILN_TRAFFIC_DIAG") == "1")
                    {
                        output.WriteLine($"//   block {round}: {GC.GetAllocatedBytesForCurrentThread() - bytes} B, {host.Runtime.Scenes.LoadedScenes.Sum(scene => scene.Roots.Count)} roots, traffic {MetroBlitz.AI.AIContoller.manager?.currentVehicles}, people {MetroBlitz.AI.AIContoller.manager?.currentHumans}");
                    }
                    blocks.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / block);
                    cpu.Add((Rendering.ThreadClock.Now() - cpuStart).TotalMilliseconds / block);
                    // The last round's traffic summary is printed regardless of the variable. It
                    // comes after both times are stored, so it costs the measured block nothing.
                    if (Environment.GetEnvironmentVariable("KILN_TRAFFIC_DIAG") == "1" || round == Rounds - 1)
                    {
                        var vehicles = host.Runtime.Traffic.Vehicles;
                        output.WriteLine($"//   round {round}: {vehicles.Count(v => v.IsLive)} live {vehicles.Count(v => v.Driver.Stuck.IsRecovering)} recovering {vehicles.Count(v => v.WaitingFor is not null)} waiting, {vehicles.Count(v => v.Drive is Kiln.Packages.Vehicles.Cars.DriveControl { Body.IsSleeping: true })} asleep, slow {vehicles.Count(v => !v.IsGliding && v.Status == Kiln.Packages.Vehicles.Control.VehicleStatus.AIDriven && v.Speed < 3f)}; {vehicles.Count} vehicles, {vehicles.Count(v => v.IsGliding)} gliding, {vehicles.Count(v => v.Status == Kiln.Packages.Vehicles.Control.VehicleStatus.AIDriven)} driven by traffic");
                    }
                }
            }

            foreach (var (cars, host, blocks, cpu, allocated) in hosts)
            {
                // Counting log lines equals counting bodies only as long as the physics reports
                // each body once.
                var faults = host.LogLines.Lines.Count(line => line.Message.Contains("non-finite", StringComparison.Ordinal));
                output.WriteLine($"// {cars} cars: {Median(blocks):0.000} ms per frame, {Median(cpu):0.000} ms of the thread's processor time (medians of {Rounds} blocks of {block} frames once the city is full; {(double)allocated[0] / (block * Rounds):0.0} B a frame; blocks {string.Join(" ", blocks.Select(b => b.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}); {faults} bodies went non-finite");
                // Five lines at most, so a city that logs heavily does not bury the figures.
                foreach (var line in host.LogLines.Lines.Where(l => l.Level >= LogLevel.Warning).Take(5))
                {
                    output.WriteLine($"//   {line.Level}: {line.Message}");
                }
            }

            if (hosts.Count > 1)
            {
                // Only the two ends are compared: for counts 40, 80 and 120 this prints 120
                // against 40.
                output.WriteLine($"// {hosts[^1].Cars} cars against {hosts[0].Cars}: {Median(hosts[^1].Blocks) / Median(hosts[0].Blocks):0.00}x wall, {Median(hosts[^1].Cpu) / Median(hosts[0].Cpu):0.00}x processor time");
            }
        }
        finally
        {
            foreach (var (_, host, _, _, _) in hosts)
            {
                host.Dispose();
            }
        }
    }

    /// <summary>
    /// Needs at least one value. An odd count gives the middle one and an even count the mean of
    /// the middle two: 3, 1, 2, 10 sorts to 1, 2, 3, 10 and gives 2.5. One slow outlier therefore
    /// barely moves the figure.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
