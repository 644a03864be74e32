using System.Text.Json.Nodes;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Bench.RoomDrafts;

/// <summary>
/// Puts draft rooms to the bot before they join the game: `-- room-prove [--add CONTENT] FILE...`. Each draft is
/// played as a room after the shipped ones, in a game that holds them all, and judged as --verify-rooms and the tests
/// judge a shipped room: a plan must bring every ball home at all five trial starts (searched afresh), turning one way
/// throughout must not, and careless play must bring it to its end. It prints a line a draft, kept or dropped and
/// why, with its plan and difficulty. With --add, each kept draft is written into CONTENT (the game's content
/// folder) as the next room-NN.json and its plan into bot/plans.json; then the game is rebuilt and --verify-rooms
/// with --plans-out renews every plan that moved and the difficulties.
/// </summary>
public static class RoomProof
{
    public static int Run(string[] args)
    {
        string? content = null;
        var files = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--add" && i + 1 < args.Length) content = args[++i];
            else files.Add(args[i]);
        }
        if (files.Count == 0)
        {
            Console.Error.WriteLine("usage: room-prove [--add CONTENT] FILE...");
            return 2;
        }

        if (PlayDrafts(files) is not { } drafts) return 1;
        var first = PlayArea.ShippedRooms.Rooms.Length - drafts.Count + 1;

        // A search plays one plan at its five starts at a time, and waits for the slowest: several drafts at once keep
        // the cores busy.
        var bot = new RoomBot(1);
        var verdicts = new (RoomCheck Check, List<string> Why)[drafts.Count];
        Parallel.For(0, drafts.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            var number = first + i;
            var check = RoomVerifier.Check(bot, drafts[i].Room.Id, number, plan: null, RoomVerifier.SEARCH_BUDGET, seed: 1, search: true, RoomDifficulty.DEFAULT_PLAYS);
            var why = new List<string>();
            if (!check.Solvable) why.Add($"no plan brings every ball home at every start (at best {check.Outcome.Result.BallsHome}/3)");
            if (!RoomVerifier.NeedsTaps(number, out var ccw, out var cw)) why.Add($"turned one way it brings {ccw.BallsHome} home anticlockwise, {cw.BallsHome} clockwise");
            if (check.Difficulty is { EndsUnderCarelessPlay: false } d) why.Add($"careless play ends it only {d.CarelessEnded}/{d.CarelessPlays} times");
            verdicts[i] = (check, why);
        });

        // Added after the rooms already there, also those added since the game was last built.
        var next = content == null ? first : Math.Max(first, 1 + Directory.EnumerateFiles(Path.Combine(content, "rooms"), "*.json")
            .Select(f => RoomLoader.Number(Path.GetFileNameWithoutExtension(f))).DefaultIfEmpty(0).Max());
        var kept = 0;
        for (var i = 0; i < drafts.Count; i++)
        {
            var (check, why) = verdicts[i];
            var verdict = why.Count == 0 ? $"kept{(content != null ? $" as {RoomLoader.NUMBERED_PREFIX}{next:00}" : "")}" : "dropped: " + string.Join("; ", why);
            Console.WriteLine($"{drafts[i].File}: {verdict}, {check.Difficulty?.ToString() ?? "difficulty not measured"}, plan \"{check.Outcome.Plan}\"");
            if (why.Count > 0) continue;
            kept++;
            if (content != null) Add(content, next++, drafts[i].Text, check.Outcome.Plan);
        }
        Console.WriteLine($"drafts: {drafts.Count} kept: {kept}");
        return 0;
    }

    /// <summary>
    /// Makes every game of this process play the shipped rooms and after them the drafts, each read under the name it
    /// is played as (room-NN, the next numbers); none when a draft does not read, which is said.
    /// </summary>
    internal static List<(string File, string Text, RoomDefinition Room)>? PlayDrafts(IReadOnlyList<string> files)
    {
        var shipped = RoomLoader.LoadEmbedded();
        var drafts = new List<(string File, string Text, RoomDefinition Room)>();
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var errors = new List<RoomLoadError>();
            var room = RoomLoader.Parse($"{RoomLoader.NUMBERED_PREFIX}{shipped.Rooms.Length + 1 + drafts.Count:00}.json", text, errors);
            if (room == null)
            {
                Console.Error.WriteLine($"{file} does not read: {string.Join("; ", errors)}");
                return null;
            }
            drafts.Add((file, text, room));
        }
        PlayArea.PlayInstead(shipped with { Rooms = shipped.Rooms.AddRange(drafts.Select(d => d.Room)) });
        return drafts;
    }

    /// <summary>The draft as room <paramref name="number"/> of the game, and its plan among the stored plans.</summary>
    private static void Add(string content, int number, string text, TurnPlan plan)
    {
        var id = $"{RoomLoader.NUMBERED_PREFIX}{number:00}";
        File.WriteAllText(Path.Combine(content, "rooms", id + ".json"), text);
        var plansFile = Path.Combine(content, "bot", "plans.json");
        var plans = JsonNode.Parse(File.ReadAllText(plansFile))!.AsObject()
            .Select(p => (p.Key, TurnPlan.Parse(p.Value!.GetValue<string>())!))
            .Where(p => p.Key != id)
            .Append((id, plan))
            .ToList();
        File.WriteAllText(plansFile, RoomPlans.ToJson(plans) + Environment.NewLine);
    }
}
