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
// A player's data folder with a save of SKINS random skins (the loading bench launches the game on copies):
//   dotnet run -c Release --project bench/Armory.Bench -- --write-player DATA_DIR SKINS
if (args is ["--write-player", var folder, var owned])
{
    Directory.CreateDirectory(folder);
    BenchGame.WritePlayer(folder, int.Parse(owned, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
// Each screen's first opening and each stake picker's, as ratios to the idle menu's frame (under Xvfb):
//   dotnet run -c Release --project bench/Armory.Bench -- --frame-probe SKINS
if (args is ["--frame-probe", var skins])
{
    FrameProbe.Run(int.Parse(skins, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
// Resident memory and textures while paging the lists for MINUTES at 60 frames a second (under Xvfb):
//   dotnet run -c Release --project bench/Armory.Bench -- --paging-run SKINS MINUTES
if (args is ["--paging-run", var pagingSkins, var minutes])
{
    PagingRun.Run(int.Parse(pagingSkins, System.Globalization.CultureInfo.InvariantCulture), double.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
// Resident memory and the managed heap over many skin pictures painted:
//   dotnet run -c Release --project bench/Armory.Bench -- --paint-memory PICTURES
if (args is ["--paint-memory", var pictures])
{
    PaintMemory.Run(int.Parse(pictures, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
