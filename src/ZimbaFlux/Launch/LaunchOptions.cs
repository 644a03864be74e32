using ZimbaFlux.Game;
namespace ZimbaFlux.Launch;

/// <summary>How the program was asked to run: the host, the data folder, the frame limit and the game's own options.</summary>
internal sealed record LaunchOptions
{
    public required string DataDir { get; init; }

    /// <summary>None: a fresh seed from the clock.</summary>
    public ulong? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>The data folder was made for this run alone (a --screen run without --data-dir) and goes with it.</summary>
    public bool DataDirIsTemporary { get; init; }

    /// <summary>No frame cap and no vertical sync.</summary>
    public bool Unthrottled { get; init; }

    /// <summary>The window's size; none for the largest 9:16 size the monitor holds.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Quit in the orderly way after this many frames; none runs until the player or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame at exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Print every change of the global game state to standard error.</summary>
    public bool LogStates { get; init; }

    /// <summary>Print when the first frame, the main menu and the settled main menu came (window only).</summary>
    public bool LogStartup { get; init; }

    public int? Room { get; init; }

    /// <summary>A screen to open once the main menu is up.</summary>
    public string? Screen { get; init; }

    /// <summary>The language to show this run, by its number in the translations.</summary>
    public int? Language { get; init; }

    public bool Autoplay { get; init; }

    public bool VerifyRooms { get; init; }

    /// <summary>With <see cref="VerifyRooms"/>: search every room's plan afresh.</summary>
    public bool SearchPlans { get; init; }

    /// <summary>With <see cref="VerifyRooms"/>: where to write the rooms' plans.</summary>
    public string? PlansOut { get; init; }

    /// <summary>Write every sound and the music as WAV files into this folder, then quit.</summary>
    public string? ExportSoundsTo { get; init; }

    /// <summary>Write the game's icon at every size, and as .ico and .icns, into this folder, then quit.</summary>
    public string? ExportIconTo { get; init; }

    /// <summary>Print a summary of the analytics log in the data folder, then quit.</summary>
    public bool AnalyticsReport { get; init; }

    /// <summary>A recorded game to play again instead of a new run.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>With <see cref="ReplayFile"/>: succeed only if the replay ends as the recording did.</summary>
    public bool CheckReplay { get; init; }

    /// <summary>Play this many rooms headless with the room bot and report on the run.</summary>
    public int? SoakRooms { get; init; }

    /// <summary>A replay file to send to the leaderboard server instead of a run.</summary>
    public string? SubmitFile { get; init; }

    /// <summary>Storm the menus headless for this many seconds of game time and report on the run.</summary>
    public int? StormSeconds { get; init; }

    public GameOptions ToGameOptions()
    {
        var options = new GameOptions { Room = Room, Language = Language, Screen = Screen, Autoplay = Autoplay, VerifyRooms = VerifyRooms, RecordReplays = true };
        return Seed is { } seed ? options with { Seed = seed } : options;
    }
}
