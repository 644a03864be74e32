namespace ZimbaFlux.Game.Rooms;

/// <summary>One thing wrong with a room file.</summary>
/// <param name="File">The file's name, e.g. "room-03.json".</param>
/// <param name="Field">Where in the file, as a path like "walls[3].points[2]"; empty for the file as a whole.</param>
/// <param name="Message">What is wrong, in words.</param>
public sealed record RoomLoadError(string File, string Field, string Message)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Message}" : $"{File}: {Field}: {Message}";
}
