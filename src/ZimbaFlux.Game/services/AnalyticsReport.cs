/*
 * Condenses a log already read by AnalyticsLogFile into figures about play, and prints them as
 * text. Of does all the counting in one call and fills the init-only properties; ToText then only
 * formats what they hold. Most figures are plain counts of lines by event name, whereas rooms per
 * game needs each run's lines walked in order, because a game's result is spread over several
 * events. Nothing here reads files.
 */
using System.Globalization;
using System.Text;
namespace ZimbaFlux.Game.Services;

/// <summary>
/// What a game designer wants from the analytics log: how many runs and games, how far games get (rooms per game),
/// how games continue (coins or a video), how often a rewarded video is watched to its end, gifts and purchases,
/// and which menus are opened.
/// </summary>
public sealed class AnalyticsReport
{
    public int Events { get; private init; }
    public int Unreadable { get; private init; }
    public int Runs { get; private init; }
    /// <summary>
    /// Counts starts, so it can exceed the number of entries in RoomsPerGame: a game with no
    /// readable end is counted here but has no entry there.
    /// </summary>
    public int Games { get; private init; }

    /// <summary>Rooms completed in each game that ended, in log order.</summary>
    public IReadOnlyList<int> RoomsPerGame { get; private init; } = [];

    public int ContinuesWithCoins { get; private init; }
    public int ContinuesWithVideo { get; private init; }
    public int VideosShown { get; private init; }
    public int VideosCompleted { get; private init; }
    /// <summary>
    /// Counted from its own event, not as shown minus completed, so a video that logged neither
    /// outcome leaves the three figures not adding up.
    /// </summary>
    public int VideosNotCompleted { get; private init; }
    public int GiftsOpened { get; private init; }
    public int GiftsWithVideo { get; private init; }
    /// <summary>
    /// Completed purchases by their "id" parameter; those logged without one are gathered under
    /// "?".
    /// </summary>
    public IReadOnlyDictionary<string, int> PurchasesById { get; private init; } = new Dictionary<string, int>();
    public int PurchasesFailed { get; private init; }
    public IReadOnlyDictionary<string, int> MenusShown { get; private init; } = new Dictionary<string, int>();

    /// <summary>Watched to the end out of those started; none before any video.</summary>
    public double? VideoCompletionRate => VideosShown > 0 ? VideosCompleted / (double)VideosShown : null;

    public static AnalyticsReport Of(AnalyticsLogFile log)
    {
        // A timed event writes a start and an end line under one name; leaving out the end counts
        // it once.
        int Count(ANALYTICS_EVENT e) => log.Lines.Count(l => l.Event == AnalyticsManager.NameOf(e) && l.Timed != AnalyticsLine.TIMED_END);
        var rooms = new List<int>();
        // Grouping keeps log order within each run and stops a game left open in one run from
        // taking an end logged by another.
        foreach (var run in log.Lines.GroupBy(l => l.Run))
        {
            // Null means no game has started in this run, -1 one started without an end so far,
            // and 0 or more the furthest room count reported. For Playing, Game_End 4, Game_End 7,
            // Playing, the walk adds 7 and then -1; the -1 is filtered out below, leaving one
            // entry for two games started.
            int? current = null;
            foreach (var line in run)
            {
                if (line.Event == nameof(ANALYTICS_EVENT.Playing))
                {
                    if (current is { } finished) rooms.Add(finished);
                    current = -1; // started, not ended yet
                }
                else if (line.Event == nameof(ANALYTICS_EVENT.Game_End) && current != null
                         && line.Parameters.TryGetValue("rooms", out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                    current = Math.Max(current.Value, n); // a continued game ends again, further on
            }
            // No later Playing line closes the run's last game, so it is added here.
            if (current is { } last) rooms.Add(last);
        }
        return new AnalyticsReport
        {
            Events = log.Lines.Count,
            Unreadable = log.Unreadable,
            Runs = log.Lines.Select(l => l.Run).Distinct().Count(),
            Games = Count(ANALYTICS_EVENT.Playing),
            RoomsPerGame = rooms.Where(r => r >= 0).ToList(),
            ContinuesWithCoins = Count(ANALYTICS_EVENT.Game_Continue_With_Currency),
            ContinuesWithVideo = Count(ANALYTICS_EVENT.Game_Continue_With_Video),
            VideosShown = Count(ANALYTICS_EVENT.Ad_Rewarded_Show),
            VideosCompleted = Count(ANALYTICS_EVENT.Ad_Rewarded_Completed),
            VideosNotCompleted = Count(ANALYTICS_EVENT.Ad_Rewarded_Not_Completed),
            GiftsOpened = Count(ANALYTICS_EVENT.Gift_Open),
            GiftsWithVideo = Count(ANALYTICS_EVENT.Gift_With_Video_Open),
            PurchasesById = log.Lines.Where(l => l.Event == nameof(ANALYTICS_EVENT.IAP_Purchase_Completed))
                .GroupBy(l => l.Parameters.GetValueOrDefault("id", "?")).OrderBy(g => g.Key, StringComparer.Ordinal)
                .ToDictionary(g => g.Key, g => g.Count()),
            PurchasesFailed = Count(ANALYTICS_EVENT.IAP_Purchase_Failed),
            MenusShown = log.Lines.Where(l => l.Event.EndsWith("_Menu", StringComparison.Ordinal))
                .GroupBy(l => l.Event).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
                .ToDictionary(g => g.Key, g => g.Count()),
        };
    }

    /// <summary>The report as a person reads it.</summary>
    public string ToText(string folder, int files)
    {
        var c = CultureInfo.InvariantCulture;
        var t = new StringBuilder();
        t.AppendLine($"Analytics of {folder}: {Events} events in {files} file(s){(Unreadable > 0 ? $", {Unreadable} unreadable line(s) passed over" : "")}");
        t.AppendLine($"  runs                 {Runs}");
        t.AppendLine($"  games started        {Games}");
        // The empty case must be caught first, since Average, Max and Median all throw on an empty
        // list.
        t.AppendLine(RoomsPerGame.Count == 0
            ? "  rooms per game       no game has ended yet"
            : string.Create(c, $"  rooms per game       {RoomsPerGame.Average():0.0} on average, {Median(RoomsPerGame):0.#} median, {RoomsPerGame.Max()} at most ({RoomsPerGame.Count} games ended)"));
        t.AppendLine($"  continues            {ContinuesWithCoins} with coins, {ContinuesWithVideo} with a video");
        t.AppendLine(VideoCompletionRate is { } rate
            ? string.Create(c, $"  rewarded videos      {VideosShown} shown, {VideosCompleted} watched to the end ({rate:0%}), {VideosNotCompleted} closed early")
            : "  rewarded videos      none shown");
        t.AppendLine($"  gifts                {GiftsOpened} opened, {GiftsWithVideo} more after a video");
        t.AppendLine(PurchasesById.Count == 0
            ? $"  purchases            none completed, {PurchasesFailed} failed"
            : $"  purchases            {PurchasesById.Values.Sum()} completed ({string.Join(", ", PurchasesById.Select(p => $"{p.Key} {p.Value}"))}), {PurchasesFailed} failed");
        if (MenusShown.Count > 0) t.AppendLine($"  menus shown          {string.Join(", ", MenusShown.Select(m => $"{m.Key} {m.Value}"))}");
        return t.ToString();
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its log order. Needs at least one value. 3, 9, 4
    /// gives 4; 2, 5 gives 3.5, the divisor 2.0 keeping the half.
    /// </summary>
    private static double Median(IReadOnlyList<int> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
