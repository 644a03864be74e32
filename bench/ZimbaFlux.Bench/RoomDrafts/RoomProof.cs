using System.Text.Json.Nodes;
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Rooms;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Bench.RoomDrafts;

/// <summary>
/// Puts draft rooms to the bot before they join the game: `-- room-prove [--add CONTENT] FILE...`. Each draft is
/// played as a room after the shipped ones, in a game that holds them all, and judged as --verify-rooms and the tests
/// judge a shipped room: it must need taps (turned one way throughout it loses every ball one way and brings fewer
/// than three home the other), a plan searched afresh within <see cref="BUDGET"/> plans must bring every ball home at
/// all five trial starts, and careless play must bring it to its end. It prints a line a draft, kept or dropped and
/// why, with its difficulty, how it plays turned one way, and its plan. With --add, each kept draft is written into CONTENT (the game's content
/// folder) as the next room-NN.json and its plan into bot/plans.json; then the game is rebuilt and --verify-rooms
/// with --plans-out renews every plan that moved and the difficulties (and `--renew N,M` searches afresh, with a
/// renewal's budget, the few that its short search could not mend).
/// </summary>
public static class RoomProof
{
    /// <summary>
    /// Plans tried on a draft before it is dropped: fewer than a renewal of the shipped rooms tries, since a draft
    /// whose plan is that hard to find makes a room that is hard to play by hand too.
    /// </summary>
    public const int BUDGET = 200;

    public static int Run(string[] args)
    {
        string? content = null;
        string? renew = null;
        var files = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--add" && i + 1 < args.Length) content = args[++i];
            else if (args[i] == "--renew" && i + 1 < args.Length) renew = args[++i];
            else files.Add(args[i]);
        }
        if (renew != null && content != null) return Renew(content, renew);
        if (files.Count == 0)
        {
            Console.Error.WriteLine("usage: room-prove [--add CONTENT] FILE... | room-prove --add CONTENT --renew N,M...");
            return 2;
        }

        if (PlayDrafts(files) is not { } drafts) return 1;
        var first = PlayArea.ShippedRooms.Rooms.Length - drafts.Count + 1;

        // A search plays one plan at its five starts at a time and waits for the slowest, so a draft a core keeps them
        // busy (pin the process to the cores it may use: taskset -c).
        var bot = new RoomBot(1);
        var verdicts = new (RoomBot.Outcome Outcome, RoomDifficulty? Difficulty, List<string> Why)[drafts.Count];
        var turning = new string[drafts.Count];
        Parallel.For(0, drafts.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var number = first + i;
            var why = new List<string>();
            var needsTaps = RoomVerifier.NeedsTaps(number, out var ccw, out var cw);
            turning[i] = $"turned one way {ccw.BallsHome} home anticlockwise, {cw.BallsHome} clockwise";
            if (!needsTaps) why.Add(turning[i]);
            // A room that needs no taps is dropped as it stands: no search for it.
            var outcome = bot.Solve(number, needsTaps ? BUDGET : 1, storedPlan: null, RoomVerifier.SEARCH_POLISH, RoomVerifier.PLAN_STARTS);
            if (needsTaps && !outcome.Solvable) why.Add($"no plan brings every ball home at every start (at best {outcome.Result.BallsHome}/3)");
            var difficulty = outcome.Solvable ? RoomDifficulty.Measure(number, outcome.Plan, 1) : null;
            if (difficulty is { EndsUnderCarelessPlay: false }) why.Add($"careless play ends it only {difficulty.CarelessEnded}/{difficulty.CarelessPlays} times");
            verdicts[i] = (outcome, difficulty, why);
        });

        // Added after the rooms already there, also those added since the game was last built.
        var next = content == null ? first : Math.Max(first, 1 + Directory.EnumerateFiles(Path.Combine(content, "rooms"), "*.json")
            .Select(f => RoomLoader.Number(Path.GetFileNameWithoutExtension(f))).DefaultIfEmpty(0).Max());
        var kept = 0;
        for (var i = 0; i < drafts.Count; i++)
        {
            var (outcome, difficulty, why) = verdicts[i];
            var verdict = why.Count == 0 ? $"kept{(content != null ? $" as {RoomLoader.NUMBERED_PREFIX}{next:00}" : "")}" : "dropped: " + string.Join("; ", why);
            Console.WriteLine($"{drafts[i].File}: {verdict}, {difficulty?.ToString() ?? "difficulty not measured"}, {turning[i]}, plan \"{outcome.Plan}\", trials {outcome.Trials * RoomVerifier.PLAN_STARTS}");
            if (why.Count > 0) continue;
            kept++;
            if (content != null) Add(content, next++, drafts[i].Text, outcome.Plan);
        }
        Console.WriteLine($"drafts: {drafts.Count} kept: {kept}");
        return 0;
    }

    /// <summary>
    /// `--renew N,M...`: searches the plans of shipped rooms N, M, ... afresh, as a renewal does (their stored plans
    /// the first candidates), and writes those that solve their rooms into CONTENT's bot/plans.json: for the few rooms
    /// whose plans no longer hold after rooms were added, which the short search of --verify-rooms did not mend.
    /// </summary>
    private static int Renew(string content, string numbers)
    {
        var rooms = PlayArea.ShippedRooms.Rooms;
        var chosen = numbers.Split(',').Select(n => int.TryParse(n, out var v) ? v : 0).ToList();
        if (chosen.Any(n => n < 1 || n > rooms.Length))
        {
            Console.Error.WriteLine($"room-prove: --renew takes room numbers from 1 to {rooms.Length}");
            return 2;
        }
        var stored = RoomPlans.LoadEmbedded();
        var bot = new RoomBot(1);
        var found = new RoomBot.Outcome[chosen.Count];
        Parallel.For(0, chosen.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            found[i] = bot.Solve(chosen[i], RoomVerifier.SEARCH_BUDGET, stored.GetValueOrDefault(rooms[chosen[i] - 1].Id), RoomVerifier.SEARCH_POLISH, RoomVerifier.PLAN_STARTS));
        for (var i = 0; i < chosen.Count; i++)
        {
            var id = rooms[chosen[i] - 1].Id;
            Console.WriteLine($"{id}: {(found[i].Solvable ? "renewed" : "NOT solvable")}, balls home {found[i].Result.BallsHome}/3 at worst, plan \"{found[i].Plan}\", trials {found[i].Trials * RoomVerifier.PLAN_STARTS}");
            if (found[i].Solvable) SetPlan(content, id, found[i].Plan);
        }
        return found.All(f => f.Solvable) ? 0 : 1;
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
        SetPlan(content, id, plan);
    }

    /// <summary>The room's plan among the stored plans of CONTENT's bot/plans.json, in room order.</summary>
    private static void SetPlan(string content, string id, TurnPlan plan)
    {
        var plansFile = Path.Combine(content, "bot", "plans.json");
        var plans = JsonNode.Parse(File.ReadAllText(plansFile))!.AsObject()
            .Select(p => (p.Key, TurnPlan.Parse(p.Value!.GetValue<string>())!))
            .Where(p => p.Key != id)
            .Append((id, plan))
            .OrderBy(p => RoomLoader.Number(p.Item1))
            .ToList();
        File.WriteAllText(plansFile, RoomPlans.ToJson(plans) + Environment.NewLine);
    }
}
