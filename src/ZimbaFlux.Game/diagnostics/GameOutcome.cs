namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// How one game went, as a replay must reproduce it: the score, the rooms in the order they came, and the fate of
/// every ball in each room ("room-01: 0 GOAL, 2 DANGER, 1 GOAL", in the order the fates were decided).
/// </summary>
public sealed record GameOutcome(long Score, IReadOnlyList<string> Rooms, IReadOnlyList<string> Fates)
{
    public bool SameAs(GameOutcome other) =>
        Score == other.Score && Rooms.SequenceEqual(other.Rooms) && Fates.SequenceEqual(other.Fates);

    public override string ToString() => $"score {Score}, rooms {string.Join(" ", Rooms)}; {string.Join("; ", Fates)}";
}
