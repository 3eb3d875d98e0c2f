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
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
