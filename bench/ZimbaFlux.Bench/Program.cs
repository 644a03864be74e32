using BenchmarkDotNet.Running;

// Benchmarks of the game's hot paths. Run all with `dotnet run -c Release --project bench/ZimbaFlux.Bench`,
// or pick with `-- --filter '*Physics*'`. `-- throughput` runs the headless game flat out instead;
// `-- sounds [folder]` times a cold synthesis of the sounds and writes them as WAV files. `-- rooms` measures every
// shipped room with three balls in play; `-- soak [seconds]` plays the sealed bomb room for that long (an hour unless told).
// `-- room-drafts FOLDER [COUNT] [SEED]` writes draft rooms, `-- room-dress IN OUT SEED KIND...` adds hazards to one.
if (args.Length > 0 && args[0] == "throughput") return ZimbaFlux.Bench.ThroughputRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "rooms") return ZimbaFlux.Bench.Gameplay.RoomSpeedRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "soak") return ZimbaFlux.Bench.Gameplay.SoakRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "room-dress") return ZimbaFlux.Bench.RoomDrafts.RoomDraftRunner.Dress(args[1..]);
if (args.Length > 0 && args[0] == "room-drafts") return ZimbaFlux.Bench.RoomDrafts.RoomDraftRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "sounds") return ZimbaFlux.Bench.Audio.SoundDump.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
