using System.Globalization;
using System.Text;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Game.Bot;

/// <summary>
/// How the bot turns a room: the direction to have when the room arrives, and the moments (seconds after the
/// arrival) at which to reverse it. Written as text like "+1 2.40 3.15", which is how plans are stored.
/// </summary>
public sealed record TurnPlan(int InitialDirection, IReadOnlyList<float> Switches)
{
    public static readonly TurnPlan Clockwise = new(-1, []);
    public static readonly TurnPlan CounterClockwise = new(1, []);

    /// <summary>
    /// Careless play: a random first direction, then a tap every 0.5 to 3 seconds at random for as long as
    /// <paramref name="seconds"/>. Every room has to come to its end under such play, so none stalls a game.
    /// </summary>
    public static TurnPlan Careless(ulong seed, float seconds)
    {
        var random = new GameRandom(seed * 2654435761UL + 1);
        var direction = random.Value < 0.5f ? 1 : -1;
        var switches = new List<float>();
        for (var t = random.Range(0.5f, 3f); t < seconds; t += random.Range(0.5f, 3f))
            switches.Add(MathF.Round(t, 2));
        return new TurnPlan(direction, switches);
    }

    /// <summary>
    /// The plan as a player's hand would give it: every tap moved by up to <paramref name="spread"/> seconds either
    /// way at random, none before the room's arrival. How often such plans still work says how forgiving the room is.
    /// </summary>
    public TurnPlan Jittered(GameRandom random, float spread)
    {
        var switches = new List<float>(Switches.Count);
        for (var i = 0; i < Switches.Count; i++)
            switches.Add(MathF.Round(MathF.Max(0f, Switches[i] + random.Range(-spread, spread)), 2));
        switches.Sort();
        return new TurnPlan(InitialDirection, switches);
    }

    /// <summary>The direction the plan wants at a time after the room's arrival.</summary>
    public int DirectionAt(float seconds)
    {
        // Asked every frame: an index loop, since a foreach over the list's interface makes an enumerator each time.
        var direction = InitialDirection;
        for (var i = 0; i < Switches.Count && Switches[i] <= seconds; i++) direction = -direction;
        return direction;
    }

    public override string ToString()
    {
        var text = new StringBuilder(InitialDirection > 0 ? "+1" : "-1");
        foreach (var s in Switches) text.Append(' ').Append(s.ToString("0.00", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>Reads a plan from its text; none when the text is not a plan.</summary>
    public static TurnPlan? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var direction = parts[0] switch { "+1" or "1" => 1, "-1" => -1, _ => 0 };
        if (direction == 0) return null;
        var switches = new List<float>(parts.Length - 1);
        var previous = 0f;
        for (var i = 1; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return null;
            if (!float.IsFinite(s) || s < previous || s > 600) return null;
            switches.Add(s);
            previous = s;
        }
        return new TurnPlan(direction, switches);
    }
}
