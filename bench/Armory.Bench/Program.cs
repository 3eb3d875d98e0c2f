using Armory.Bench;
using BenchmarkDotNet.Running;

// Every benchmark class measures its work against a baseline in the same run:
//   dotnet run -c Release --project bench/Armory.Bench -- --filter '*'
// A sample history to look at the statistics screen with:
//   dotnet run -c Release --project bench/Armory.Bench -- --write-history DATA_DIR EVENTS
if (args is ["--write-history", var directory, var events])
{
    Directory.CreateDirectory(directory);
    SampleHistory.Write(directory, int.Parse(events, System.Globalization.CultureInfo.InvariantCulture), SampleHistory.LoadCatalogue());
    return;
}
// What opening the statistics screen costs each frame (under Xvfb); --unbounded keeps every event in the file:
//   dotnet run -c Release --project bench/Armory.Bench -- --statistics-opening EVENTS [--unbounded]
if (args is ["--statistics-opening", var size, ..])
{
    StatisticsOpening.Run(int.Parse(size, System.Globalization.CultureInfo.InvariantCulture), args.Contains("--unbounded"));
    return;
}
// Each screen's first opening and each stake picker's, as ratios to the idle menu's frame (under Xvfb):
//   dotnet run -c Release --project bench/Armory.Bench -- --frame-probe SKINS
if (args is ["--frame-probe", var skins])
{
    FrameProbe.Run(int.Parse(skins, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
