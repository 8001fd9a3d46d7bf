using BenchmarkDotNet.Running;
using Kiln.Bench.Rendering;

// `--city-window [rounds]` only times the windowed city (quick before/after figures, under xvfb-run),
// `--city-headless [frames]` the headless city's start-up and steady frames;
// anything else runs the benchmarks chosen on the command line, e.g. `--filter *FrameLoop*`.
if (args.Length > 0 && args[0] == "--city-window")
{
    var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
    var city = new WindowedCityBenchmarks();
    city.Open();
    for (var i = 0; i < rounds; i++)
    {
        city.Report(Console.Out);
    }

    city.Close();
    return;
}

if (args.Length > 0 && args[0] == "--city-headless")
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
    Kiln.Bench.Game.GameplayCityBenchmarks.Report(Console.Out, frames);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
