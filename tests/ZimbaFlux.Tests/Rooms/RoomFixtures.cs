namespace ZimbaFlux.Tests.Rooms;

/// <summary>Room file texts for the loader's tests: one good room, and ways to break it one field at a time.</summary>
internal static class RoomFixtures
{
    /// <summary>A closed round room; walls[0] is its outer ring.</summary>
    public const string RING = """{ "type": "arc", "center": [0, 0], "radius": 1.0, "startAngle": 0, "endAngle": 360, "thickness": 0.07 }""";

    /// <summary>A small square block to the right of the centre; walls[1] in the rooms made by <see cref="Room"/>.</summary>
    public const string BLOCK = """{ "type": "polygon", "points": [[0.3, -0.1], [0.5, -0.1], [0.5, 0.1], [0.3, 0.1]] }""";

    /// <summary>A room file with the given parts; leave a part null to leave its field out.</summary>
    public static string Room(
        string? start = "[0, 0.5]",
        string? goal = "[0, -0.6]",
        string? walls = RING + ", " + BLOCK,
        string extra = "",
        string name = "\"Test room\"")
    {
        var fields = new List<string> { $"\"name\": {name}" };
        if (start is not null)
        {
            fields.Add($"\"start\": {start}");
        }

        if (goal is not null)
        {
            fields.Add($"\"goal\": {goal}");
        }

        if (walls is not null)
        {
            fields.Add($"\"walls\": [{walls}]");
        }

        if (extra.Length > 0)
        {
            fields.Add(extra);
        }

        return "{ " + string.Join(", ", fields) + " }";
    }
}
