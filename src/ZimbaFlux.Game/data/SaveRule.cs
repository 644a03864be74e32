using ZimbaFlux.Game.Catalog;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Game.Data;

/// <summary>What a saved value must be for the game to use it, and how to say so when it is not ("a count, 0 or more").</summary>
public readonly record struct SaveRule<T>(Func<T, bool> Allows, string Needs);

/// <summary>The rules the game's saved numbers follow; a value outside its rule is set back to its first-run value.</summary>
public static class SaveRules
{
    /// <summary>
    /// How far ahead of the clock a saved time may lie: a clock set back by some hours keeps its waits, while a time
    /// years ahead, which would hold the gift or the videos back for years, is not the game's.
    /// </summary>
    public const long CLOCK_SLACK_SECONDS = 24 * 3600;

    /// <summary>More entries than rooms numbered up to room-9999 and a few more can have.</summary>
    public const int MAX_COMPLETED_ROOMS = 10_000;

    public static readonly SaveRule<int> Anything = new(static _ => true, "a whole number");

    public static readonly SaveRule<int> Count = new(static n => n >= 0, "a count (0 or more)");

    public static readonly SaveRule<long> Score = new(static n => n >= 0, "a score (0 or more)");

    public static readonly SaveRule<long> Time = new(static t => t >= 0 && t <= HelperManager.UnixTimeNow() + CLOCK_SLACK_SECONDS,
        "a time since 1970 and no later than a day from now");

    public static readonly SaveRule<float> Percent = new(static p => p is >= 0f and <= 100f, "a percentage (0 to 100)");

    public static readonly SaveRule<List<bool>?> CompletedRooms = new(static l => l == null || l.Count <= MAX_COMPLETED_ROOMS,
        $"a list of at most {MAX_COMPLETED_ROOMS} rooms");

    /// <summary>A ball of the catalog the game ships with.</summary>
    public static SaveRule<int> Ball => ball.Value;

    /// <summary>A theme of the catalog the game ships with.</summary>
    public static SaveRule<int> Theme => theme.Value;

    private static readonly Lazy<SaveRule<int>> ball = new(static () =>
        OneOf(CatalogArt.Shipped.Balls.ConvertAll(static b => b.Id), "a ball of the catalog"));

    private static readonly Lazy<SaveRule<int>> theme = new(static () =>
        OneOf(CatalogArt.Shipped.Themes.ConvertAll(static t => t.Id), "a theme of the catalog"));

    /// <summary>One of a list of numbers.</summary>
    public static SaveRule<int> OneOf(IEnumerable<int> _allowed, string _needs)
    {
        var set = _allowed.ToHashSet();
        return new SaveRule<int>(set.Contains, _needs);
    }

    /// <summary>An index into a list of <paramref name="_count"/> things (any number while there are none).</summary>
    public static SaveRule<int> IndexOf(int _count, string _things) => _count == 0
        ? Anything
        : new SaveRule<int>(i => i >= 0 && i < _count, $"one of the {_count} {_things} (0 to {_count - 1})");
}
