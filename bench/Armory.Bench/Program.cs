using BenchmarkDotNet.Running;

// Every benchmark class measures its work against a baseline in the same run:
//   dotnet run -c Release --project bench/Armory.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
