using BenchmarkDotNet.Running;
using Kiln.Bench.Rendering;

// `--city-window [rounds]` only times the windowed city (quick before/after figures, under xvfb-run),
// `--city-views [folder] [--shadows]` screenshots of the city from fixed places (under xvfb-run);
// `--city-headless [frames]` the headless city's start-up and steady frames;
// `--city-traffic [frames] [cars...]` the headless city with 24 and with 96 cars of traffic (or the counts given);
// `--city-first-frames [--warm-first]` the first frames one by one, of a first and a second city in one
// process (with `--warm-first` after a finished code warm-up);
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

if (args.Length > 0 && args[0] == "--city-views")
{
    CityViews.Take(args.Length > 1 ? args[1] : "city-views", Console.Out, shadows: args.Contains("--shadows"));
    return;
}

if (args.Length > 0 && args[0] == "--city-headless")
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
    Kiln.Bench.Game.GameplayCityBenchmarks.Report(Console.Out, frames);
    return;
}

if (args.Length > 0 && args[0] == "--city-traffic")
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1200;
    // Further numbers choose the car counts (one count alone is what a profiler wants to watch).
    var counts = args.Length > 2 ? args[2..].Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : [24, 96];
    Kiln.Bench.Game.CityTrafficLoad.Report(Console.Out, frames, counts);
    return;
}

if (args.Length > 0 && args[0] == "--city-first-frames")
{
    Kiln.Bench.Game.GameplayCityBenchmarks.ReportFirstFrames(Console.Out, warmFirst: args.Length > 1 && args[1] == "--warm-first");
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
