using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/TopBins.Bench -- --filter '*'
// dotnet run -c Release --project bench/TopBins.Bench -- --balance [shots] [seed]
if (args.Length > 0 && args[0] == "--balance") return TopBins.Bench.KeeperBalance.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
