using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Bench.RoomDrafts;

/// <summary>
/// Writes draft rooms for a designer to choose from: `-- room-drafts FOLDER [COUNT] [SEED] [gentle|nested]` (gentle: no
/// shelves, no blocks, one danger, for the easier rooms of the set; nested: the goal in a small room of its own). Each draft is drawn
/// from its own seed, cycling through the outlines, and only drafts that pass every check of the room loader are
/// written (as draft-SEED.json). The bot then says which play well (see content/rooms/README.md).
/// </summary>
public static class RoomDraftRunner
{
    /// <summary>
    /// `-- room-dress IN OUT SEED KIND...`: the room file IN dressed with hazards of each KIND (coins, saw, slidingsaw,
    /// laser, beam, bouncer, bomb, kickedbomb: a bouncer with a bomb in front of it) placed at random where they fit,
    /// written to OUT when it still passes every check. A kind may be given twice: a second laser fires by turns with
    /// the first, a second sliding saw slides at another pace.
    /// </summary>
    public static int Dress(string[] args)
    {
        if (args.Length < 4 || !ulong.TryParse(args[2], out var seed))
        {
            Console.Error.WriteLine($"usage: room-dress IN OUT SEED KIND... (KIND: {string.Join(", ", RoomDressing.Kinds)})");
            return 2;
        }

        var text = File.ReadAllText(args[0]);
        var errors = new List<RoomLoadError>();
        var room = RoomLoader.Parse(Path.GetFileName(args[0]), text, errors);
        if (room == null)
        {
            Console.Error.WriteLine(string.Join("\n", errors));
            return 1;
        }

        for (var attempt = 0UL; attempt < 40; attempt++)
        {
            var dressing = new RoomDressing(room, seed * 1000 + attempt);
            if (!args[3..].All(dressing.Add)) continue;
            var dressed = dressing.Apply(text);
            errors.Clear();
            if (RoomLoader.Parse(Path.GetFileName(args[1]), dressed, errors) == null) continue;
            File.WriteAllText(args[1], dressed);
            Console.WriteLine($"{args[1]}: {dressing.Words}");
            return 0;
        }

        Console.Error.WriteLine($"{args[0]}: no dressing with {string.Join(", ", args[3..])} passed the room checks");
        return 1;
    }

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: room-drafts FOLDER [COUNT] [SEED] [gentle|nested]");
            return 2;
        }

        var folder = args[0];
        var count = args.Length > 1 && int.TryParse(args[1], out var c) ? c : 40;
        var firstSeed = args.Length > 2 && ulong.TryParse(args[2], out var s) ? s : 1;
        var gentle = args.Length > 3 && args[3] == "gentle";
        var nested = args.Length > 3 && args[3] == "nested";
        Directory.CreateDirectory(folder);
        var written = 0;
        var rejected = 0;
        for (var seed = firstSeed; written < count && seed < firstSeed + (ulong)count * 50; seed++)
        {
            // The outline follows the seed, so an outline that rarely passes does not hold the others up.
            var draft = new RoomDraft(seed, (int)(seed % (ulong)RoomDraft.KindCount), gentle, nested);
            var text = draft.Write($"Draft {seed}");
            var errors = new List<RoomLoadError>();
            if (text == null || RoomLoader.Parse($"draft-{seed}.json", text, errors) == null)
            {
                rejected++;
                if (Environment.GetEnvironmentVariable("ROOM_DRAFTS_VERBOSE") == "1") Console.WriteLine(string.Join("; ", errors.Take(2)));
                continue;
            }

            File.WriteAllText(Path.Combine(folder, $"draft-{seed:0000}.json"), text);
            written++;
        }

        Console.WriteLine($"{written} drafts written to {folder}, {rejected} drawn drafts failed the room checks");
        return 0;
    }
}
