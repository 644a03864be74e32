using BenchmarkDotNet.Running;

// Benchmarks of the game's hot paths. Run all with `dotnet run -c Release --project bench/ZimbaFlux.Bench`,
// or pick with `-- --filter '*Physics*'`. `-- throughput` runs the headless game flat out instead.
if (args.Length > 0 && args[0] == "throughput") return ZimbaFlux.Bench.ThroughputRunner.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
