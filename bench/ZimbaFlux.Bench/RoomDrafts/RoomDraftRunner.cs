using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Bench.RoomDrafts;

/// <summary>
/// Writes draft rooms for a designer to choose from: `-- room-drafts FOLDER [COUNT] [SEED] [gentle]` (gentle: no
/// shelves, no blocks, one danger, for the easier rooms of the set). Each draft is drawn
/// from its own seed, cycling through the outlines, and only drafts that pass every check of the room loader are
/// written (as draft-SEED.json). The bot then says which play well (see content/rooms/README.md).
/// </summary>
public static class RoomDraftRunner
{
    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: room-drafts FOLDER [COUNT] [SEED] [gentle]");
            return 2;
        }

        var folder = args[0];
        var count = args.Length > 1 && int.TryParse(args[1], out var c) ? c : 40;
        var firstSeed = args.Length > 2 && ulong.TryParse(args[2], out var s) ? s : 1;
        var gentle = args.Length > 3 && args[3] == "gentle";
        Directory.CreateDirectory(folder);
        var written = 0;
        var rejected = 0;
        for (var seed = firstSeed; written < count && seed < firstSeed + (ulong)count * 50; seed++)
        {
            // The outline follows the seed, so an outline that rarely passes does not hold the others up.
            var draft = new RoomDraft(seed, (int)(seed % (ulong)RoomDraft.KindCount), gentle);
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
