using System.Collections.Immutable;
using System.Reflection;
using System.Text;
using System.Text.Json;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// Loads the room files: the rooms of play (every "*.json" but the demonstration room: "room-NN.json" in order of
/// their number, so room-100 follows room-99, then any others in order of file name) and the demonstration room
/// "demo.json". A file that fails to read or to validate is left out with its errors;
/// nothing here throws for bad content.
/// </summary>
public static class RoomLoader
{
    /// <summary>Logical name prefix of the room files embedded in the game.</summary>
    public const string RESOURCE_PREFIX = "content/rooms/";

    public const string DEMO_FILE = "demo.json";

    /// <summary>The name of a numbered room's file up to its number: "room-07".</summary>
    public const string NUMBERED_PREFIX = "room-";

    private static readonly JsonDocumentOptions documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>The rooms built into the game.</summary>
    public static LoadedRooms LoadEmbedded()
    {
        Assembly assembly = typeof(RoomLoader).Assembly;
        var files = assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal))
            .Select(name => (name[RESOURCE_PREFIX.Length..], (Func<string>)(() => ReadResource(assembly, name))));
        return Load(files);
    }

    /// <summary>The room files of a folder (not its sub-folders).</summary>
    public static LoadedRooms LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return new LoadedRooms([], null, [new RoomLoadError(folder, "", "the room folder does not exist")]);
        }

        var files = Directory.EnumerateFiles(folder, "*.json")
            .Select(path => (Path.GetFileName(path), (Func<string>)(() => File.ReadAllText(path, Encoding.UTF8))));
        return Load(files);
    }

    /// <summary>Reads and validates one room file's text; returns null when it has errors, which are added to the list.</summary>
    public static RoomDefinition? Parse(string fileName, string text, ICollection<RoomLoadError> errors)
    {
        var found = new List<RoomLoadError>();
        var json = new JsonFieldReader(fileName, found);
        RoomDefinition? room = null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, documentOptions);
            room = new RoomFileReader(json).Read(document.RootElement, Path.GetFileNameWithoutExtension(fileName));
            if (room is not null)
            {
                RoomValidator.Validate(room, json);
            }
        }
        catch (JsonException e)
        {
            json.Error("", $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}");
        }

        foreach (RoomLoadError error in found)
        {
            errors.Add(error);
        }

        return found.Count == 0 ? room : null;
    }

    private static LoadedRooms Load(IEnumerable<(string FileName, Func<string> Read)> files)
    {
        var rooms = ImmutableArray.CreateBuilder<RoomDefinition>();
        var errors = new List<RoomLoadError>();
        RoomDefinition? demo = null;
        bool demoSeen = false;
        foreach ((string fileName, Func<string> read) in files
            .OrderBy(file => Number(Path.GetFileNameWithoutExtension(file.FileName)) is > 0 and var n ? n : int.MaxValue)
            .ThenBy(file => file.FileName, StringComparer.Ordinal))
        {
            string text;
            try
            {
                text = read();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add(new RoomLoadError(fileName, "", $"cannot be read: {e.Message}"));
                continue;
            }

            RoomDefinition? room = Parse(fileName, text, errors);
            if (fileName == DEMO_FILE)
            {
                demoSeen = true;
                demo = room;
            }
            else if (room is not null)
            {
                rooms.Add(room);
            }
        }

        if (!demoSeen)
        {
            errors.Add(new RoomLoadError(DEMO_FILE, "", "the demonstration room is missing"));
        }

        return new LoadedRooms(rooms.ToImmutable(), demo, [.. errors]);
    }

    /// <summary>NN for a room named "room-NN" (one to four digits, NN from 1), else 0.</summary>
    public static int Number(string roomId)
    {
        if (!roomId.StartsWith(NUMBERED_PREFIX, StringComparison.Ordinal)) return 0;
        var digits = roomId.AsSpan(NUMBERED_PREFIX.Length);
        if (digits.Length is 0 or > 4) return 0;
        foreach (var c in digits)
            if (c is < '0' or > '9') return 0;
        return int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string ReadResource(Assembly assembly, string name)
    {
        using Stream stream = assembly.GetManifestResourceStream(name)
            ?? throw new IOException($"the resource {name} is missing");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>The parser's message without its trailing "LineNumber: ..." detail, which we give ourselves.</summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd();
    }
}
