using System.Diagnostics;
using Kiln.Diagnostics;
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
    public static void Report(TextWriter output, int frames, params int[] counts)
    {
        foreach (var cars in counts)
        {
            using var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 60f };
            GameContent.Configure(host.Runtime);
            var name = $"Gameplay with {cars} cars";
            host.Runtime.Scenes.BuildList.Add(new SceneDefinition(name, new GameplayScene { TrafficCars = cars }));
            host.Runtime.Scenes.Load(name);
            host.Step(600);
            var start = Stopwatch.GetTimestamp();
            host.Step(frames);
            var each = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
            var faults = host.LogLines.Lines.Count(line => line.Message.Contains("non-finite", StringComparison.Ordinal));
            output.WriteLine($"// {cars} cars: {each:0.000} ms per frame over {frames} frames after 600; {faults} bodies went non-finite");
            foreach (var line in host.LogLines.Lines.Where(l => l.Level >= LogLevel.Warning).Take(5))
            {
                output.WriteLine($"//   {line.Level}: {line.Message}");
            }
        }
    }
}
