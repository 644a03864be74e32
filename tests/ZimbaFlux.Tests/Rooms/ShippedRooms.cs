using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

/// <summary>The rooms built into the game, loaded once for the tests that look at them one by one.</summary>
internal static class ShippedRooms
{
    private static readonly Lazy<LoadedRooms> loaded = new(RoomLoader.LoadEmbedded);

    public static LoadedRooms Loaded => loaded.Value;

    /// <summary>The ids of every room file embedded in the game, good or bad, demonstration room included.</summary>
    public static TheoryData<string> Ids
    {
        get
        {
            var ids = new TheoryData<string>();
            foreach (string name in typeof(RoomLoader).Assembly.GetManifestResourceNames()
                .Where(n => n.StartsWith(RoomLoader.RESOURCE_PREFIX, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal))
            {
                ids.Add(Path.GetFileNameWithoutExtension(name));
            }

            return ids;
        }
    }

    public static RoomDefinition Get(string id) =>
        id == "demo"
            ? Loaded.Demo ?? throw new InvalidOperationException($"demo did not load: {string.Join("; ", Loaded.Errors)}")
            : Loaded.Rooms.SingleOrDefault(r => r.Id == id)
                ?? throw new InvalidOperationException($"{id} did not load: {string.Join("; ", Loaded.Errors.Where(e => e.File == id + ".json"))}");
}
