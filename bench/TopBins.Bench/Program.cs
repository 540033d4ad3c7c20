using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/TopBins.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
