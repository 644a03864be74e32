using System.Globalization;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Game.Bot;

/// <summary>
/// How hard a room is, as the bot measures it: the share of careless plays (a tap every 0.5 to 3 s at random) and of
/// plays by the room's plan with every tap moved a little, as a player's hand would, that still bring every ball
/// home. A room that forgives both is easy; one that forgives neither is hard.
/// </summary>
/// <param name="CarelessEnded">Careless plays in which every ball came home or was lost within the time limit.</param>
public sealed record RoomDifficulty(int CarelessPlays, int CarelessHome, int CarelessEnded, int JitteredPlays, int JitteredHome)
{
    /// <summary>Careless plays and jittered plans each room is measured by, unless asked otherwise.</summary>
    public const int DEFAULT_PLAYS = 12;

    /// <summary>Seconds by which a jittered plan moves each tap at most, either way.</summary>
    public const float JITTER = 0.2f;

    /// <summary>Share of careless plays that must come to their end (every ball home or lost) within the time limit.</summary>
    public const double MUST_END = 0.75;

    /// <summary>Scores below this are easy rooms: more than two in five forgiving plays bring every ball home.</summary>
    public const double EASY_BELOW = 0.6;

    /// <summary>Scores from this on are hard rooms: one in five forgiving plays or fewer bring every ball home.</summary>
    public const double HARD_FROM = 0.8;

    public enum BAND { EASY, MEDIUM, HARD }

    /// <summary>0 when every play of both kinds brings all three balls home, 1 when none does.</summary>
    public double Score => 1.0 - (Share(CarelessHome, CarelessPlays) + Share(JitteredHome, JitteredPlays)) / 2.0;

    public BAND Band => Score < EASY_BELOW ? BAND.EASY : Score >= HARD_FROM ? BAND.HARD : BAND.MEDIUM;

    /// <summary>Careless play brings the room to its end often enough: no room may stall a game.</summary>
    public bool EndsUnderCarelessPlay => CarelessEnded >= MUST_END * CarelessPlays;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"difficulty {Score:0.00} {Band.ToString().ToLowerInvariant()} (careless {CarelessHome}/{CarelessPlays} home, {CarelessEnded}/{CarelessPlays} ended; jittered plan {JitteredHome}/{JitteredPlays} home)");

    /// <summary>The careless plan of one measuring play; the same room, seed and index always give the same plan.</summary>
    public static TurnPlan CarelessPlan(int roomNumber, ulong seed, int index) =>
        TurnPlan.Careless(seed * 1_000_003UL + (ulong)(roomNumber * 131 + index), RoomTrial.TIME_LIMIT);

    /// <summary>The jittered copy of <paramref name="plan"/> for one measuring play.</summary>
    public static TurnPlan JitteredPlan(TurnPlan plan, int roomNumber, ulong seed, int index) =>
        plan.Jittered(new GameRandom(seed * 998_244_353UL + (ulong)(roomNumber * 257 + index)), JITTER);

    /// <summary>
    /// Plays the room <paramref name="plays"/> times carelessly and as many times by jittered copies of its plan,
    /// each play from its own trial start, on every core.
    /// </summary>
    public static RoomDifficulty Measure(int roomNumber, TurnPlan plan, ulong seed, int plays = DEFAULT_PLAYS)
    {
        var starts = TrialStart.Spread(plays);
        var results = new TrialResult[2 * plays];
        Parallel.For(0, results.Length, i => results[i] = Play(roomNumber, plan, seed, starts, i));
        return From(results.AsSpan(0, plays), results.AsSpan(plays));
    }

    /// <summary>
    /// Measuring play <paramref name="i"/> of twice as many as <paramref name="starts"/> holds: the careless plays
    /// first, then the jittered copies of <paramref name="plan"/>, the n-th of each kind from the n-th start.
    /// </summary>
    public static TrialResult Play(int roomNumber, TurnPlan plan, ulong seed, TrialStart[] starts, int i)
    {
        var index = i % starts.Length;
        var played = i < starts.Length ? CarelessPlan(roomNumber, seed, index) : JitteredPlan(plan, roomNumber, seed, index);
        return RoomTrial.Run(roomNumber, played, seed, starts[index]);
    }

    /// <summary>The difficulty the plays of both kinds give, played from the starts <see cref="TrialStart.Spread"/> gives.</summary>
    public static RoomDifficulty From(ReadOnlySpan<TrialResult> careless, ReadOnlySpan<TrialResult> jittered) =>
        new(careless.Length, AllHome(careless), Ended(careless), jittered.Length, AllHome(jittered));

    private static int AllHome(ReadOnlySpan<TrialResult> results)
    {
        var count = 0;
        foreach (var r in results) if (r.BallsHome == 3) count++;
        return count;
    }

    private static int Ended(ReadOnlySpan<TrialResult> results)
    {
        var count = 0;
        foreach (var r in results) if (r.Finished) count++;
        return count;
    }

    private static double Share(int part, int whole) => whole == 0 ? 0 : (double)part / whole;
}
