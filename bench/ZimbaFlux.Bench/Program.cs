using BenchmarkDotNet.Running;
using ZimbaFlux.Bench;

if (args.Length > 0 && args[0] == "sounds") return SoundDump.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(SoundDump).Assembly).Run(args);
return 0;
