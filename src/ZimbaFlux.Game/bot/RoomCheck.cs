namespace ZimbaFlux.Game.Bot;

/// <summary>What --verify-rooms found for one room: the plan that solves it (or the best tried), and how hard it is.</summary>
/// <param name="Id">The room's file name without its extension.</param>
/// <param name="ByStoredPlan">The stored plan held at every trial start; no search was needed.</param>
/// <param name="Difficulty">How hard the room is; none when the check was asked not to measure it.</param>
/// <param name="Line">The report line printed for the room.</param>
public sealed record RoomCheck(string Id, RoomBot.Outcome Outcome, bool ByStoredPlan, RoomDifficulty? Difficulty, string Line)
{
    public bool Solvable => Outcome.Solvable;
}

/// <summary>Every room's check, in room order, and whether all room files read well.</summary>
public sealed record RoomsReport(IReadOnlyList<RoomCheck> Rooms, int FileErrors)
{
    /// <summary>Every room file read well and every room is solvable.</summary>
    public bool AllSolvable => FileErrors == 0 && Rooms.All(r => r.Solvable);
}
