using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Rooms;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Launch;

/// <summary>
/// What is checked before the game starts, so that a run that cannot work says why and ends instead of hanging or
/// sitting in play for ever. Each check gives the exit code and has written the message, or gives none.
/// </summary>
internal static class StartChecks
{
    /// <summary>Room files left out are said in every run; with no room to play, or --room past the last, the run ends.</summary>
    public static int? Rooms(LoadedRooms rooms, int? room, TextWriter error)
    {
        foreach (var e in rooms.Errors) error.WriteLine($"Room file left out: {e}");
        if (rooms.Rooms.IsEmpty)
        {
            error.WriteLine("No room could be loaded, so there is nothing to play (see the errors above).");
            return Launcher.FAILED;
        }
        if (room > rooms.Rooms.Length)
        {
            error.WriteLine($"--room {room}: there are only {rooms.Rooms.Length} rooms (1 to {rooms.Rooms.Length}).");
            return LaunchCommandLine.BAD_ARGUMENTS;
        }
        return null;
    }

    /// <summary>
    /// The room check, made as soon as the rooms have been read on their own core (the game reads them while the
    /// loading screen comes up, and that is not held back for the check): <see cref="Failed"/> is polled every frame,
    /// and a run that ends before the rooms were read waits for them in <see cref="Decide"/>.
    /// </summary>
    public sealed class RoomCheck(int? room, TextWriter error, Func<LoadedRooms?> readRooms, Func<LoadedRooms> waitForRooms)
    {
        public RoomCheck(int? room, TextWriter error) : this(room, error, static () => PlayArea.RoomsIfRead, static () => PlayArea.ShippedRooms) { }

        private bool done;

        /// <summary>The exit code when the check failed.</summary>
        public int? ExitCode { get; private set; }

        public bool Failed
        {
            get
            {
                if (!done && readRooms() is { } rooms) Check(rooms);
                return ExitCode != null;
            }
        }

        /// <summary>The check's exit code, once the rooms have been read, however short the run was.</summary>
        public int? Decide()
        {
            if (!done) Check(waitForRooms());
            return ExitCode;
        }

        private void Check(LoadedRooms rooms)
        {
            done = true;
            ExitCode = Rooms(rooms, room, error);
        }
    }

    /// <summary>A named pipe, device or folder where the save file goes would hold start-up for ever or lose every save.</summary>
    public static int? SaveFile(string dataDir, TextWriter error)
    {
        var path = Path.Combine(dataDir, GameConfig.SAVE_FILE_NAME);
        if (!FileKind.IsNotAPlainFile(path)) return null;
        error.WriteLine($"'{path}' is not a plain file (a named pipe, a device or a folder), so the game cannot keep its progress there. Move it away and start again.");
        return Launcher.FAILED;
    }
}
