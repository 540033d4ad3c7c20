using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/TopBins.Bench -- --filter '*'
// dotnet run -c Release --project bench/TopBins.Bench -- --balance [shots] [seed]
// dotnet run -c Release --project bench/TopBins.Bench -- --soak [turns] [seed]
// dotnet run -c Release --project bench/TopBins.Bench -- --shots [shots] [seed] [nosettle] [digest[=FILE]]  (TOPBINS_HASH_SEED=N to compare runs)
// dotnet run -c Release --project bench/TopBins.Bench -- --soak-levels [passes] [seed]
// dotnet run -c Release --project bench/TopBins.Bench -- --tunnel
// xvfb-run -a dotnet run -c Release --project bench/TopBins.Bench -- --startup [runs]
// xvfb-run -a dotnet run -c Release --project bench/TopBins.Bench -- --startup-trace
// dotnet run -c Release --project bench/TopBins.Bench -- --flight
// dotnet run -c Release --project bench/TopBins.Bench -- --bot [tries] [seed]
TopBins.Bench.FixedHashSeed.ApplyFromEnvironment();
if (args.Length > 0 && args[0] == "--balance") return TopBins.Bench.KeeperBalance.Run(args);
if (args.Length > 0 && args[0] == "--soak") return TopBins.Bench.PlayBench.Soak(args);
if (args.Length > 0 && args[0] is "--startup" or "--startup-trace") return TopBins.Bench.StartupBench.Run(args);
// dotnet run -c Release --project bench/TopBins.Bench -- --startup-steps [runs]
if (args.Length > 0 && args[0] == "--startup-steps") return TopBins.Bench.StartupSteps.Run(args);
if (args.Length > 0 && args[0] == "--soak-levels") return TopBins.Bench.LevelSoak.Run(args);
if (args.Length > 0 && args[0] == "--tunnel") return TopBins.Bench.TunnellingSweep.Run(args);
// xvfb-run -a dotnet run -c Release --project bench/TopBins.Bench -- --profile [WxH] [msaa|nomsaa] [quick] [cached] [crowd=low|half|full] [shadows=off|low|high]
if (args.Length > 2 && args[0] == "--diff") return TopBins.Bench.ShotDiff.Run(args);
// dotnet run -c Release --project bench/TopBins.Bench -- --profile shots [shots] [seed] | --profile frame [frames]
if (args.Length > 1 && args[0] == "--profile" && args[1] is "shots" or "frame") return TopBins.Bench.ShotProfile.Run(args);
// xvfb-run -a dotnet run -c Release --project bench/TopBins.Bench -- --profile-ui [WxH] [msaa|nomsaa] [frames]
if (args.Length > 0 && args[0] == "--profile-ui") return TopBins.Bench.UiProfile.Run(args);
if (args.Length > 0 && args[0] == "--profile") return TopBins.Bench.FrameProfile.Run(args);
if (args.Length > 0 && args[0] == "--shots") return TopBins.Bench.PlayBench.Shots(args);
if (args.Length > 0 && args[0] == "--bot") return TopBins.Bench.BotRun.Run(args);
if (args.Length > 0 && args[0] == "--flight") return TopBins.Bench.FlightTable.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
