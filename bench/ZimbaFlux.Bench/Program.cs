using BenchmarkDotNet.Running;

// Benchmarks of the game's hot paths. Run all with `dotnet run -c Release --project bench/ZimbaFlux.Bench`,
// or pick with `-- --filter '*Physics*'`. `-- throughput` runs the headless game flat out instead;
// `-- sounds [folder]` times a cold synthesis of the sounds and writes them as WAV files. `-- rooms` measures every
// shipped room with three balls in play, `-- raw` the same rooms' physics alone against the game; `-- soak [seconds]` plays the sealed bomb room for that long (an hour unless told);
// `-- coldstart [runs] [--package DIR]` times the start in the window.
// `-- room-drafts FOLDER [COUNT] [SEED]` writes draft rooms, `-- room-dress IN OUT SEED KIND...` adds hazards to one,
// `-- room-prove [--add CONTENT] FILE...` puts drafts to the bot, `-- room-sheet FILE [options]` draws the rooms in a
// grid (under a display).
if (args.Length > 0 && args[0] == "throughput") return ZimbaFlux.Bench.ThroughputRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "rooms") return ZimbaFlux.Bench.Gameplay.RoomSpeedRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "raw") return ZimbaFlux.Bench.Physics.RawPhysicsRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "soak") return ZimbaFlux.Bench.Gameplay.SoakRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "room-dress") return ZimbaFlux.Bench.RoomDrafts.RoomDraftRunner.Dress(args[1..]);
if (args.Length > 0 && args[0] == "room-prove") return ZimbaFlux.Bench.RoomDrafts.RoomProof.Run(args[1..]);
if (args.Length > 0 && args[0] == "room-sheet") return ZimbaFlux.Bench.RoomDrafts.RoomSheet.Run(args[1..]);
if (args.Length > 0 && args[0] == "room-drafts") return ZimbaFlux.Bench.RoomDrafts.RoomDraftRunner.Run(args[1..]);
// `-- server-load [--players N] [--games G] [--scores M] [--postgres CONNECTION]` loads the leaderboard server.
if (args.Length > 0 && args[0] == "server-load") return ZimbaFlux.Bench.Server.ServerLoadRunner.Run(args[1..]);
if (args.Length > 0 && args[0] == "sounds") return ZimbaFlux.Bench.Audio.SoundDump.Run(args[1..]);
// `-- coldstart [runs] [--package DIR]` times the start in the window against a bare raylib window, each in fresh processes.
if (args.Length > 0 && args[0] == "coldstart") return ZimbaFlux.Bench.Startup.ColdStart.Run(args[1..]);
if (args.Length > 0 && args[0] == "coldstart-bare") return ZimbaFlux.Bench.Startup.ColdStart.BareWindow();
// `-- fps NAME` times the frames of one screen in the window, unthrottled, against a bare window.
if (args.Length > 1 && args[0] == "fps") return ZimbaFlux.Bench.Drawing.ScreenFrameRate.Run(args[1..]);
return Benchmarks(args);

// Apart, so that the runners above (the bare window's cold start above all) never load the benchmark library.
[System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
static int Benchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(ZimbaFlux.Bench.ThroughputRunner).Assembly).Run(args);
    return 0;
}
