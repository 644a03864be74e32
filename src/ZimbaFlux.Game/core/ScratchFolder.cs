using ZimbaFlux.Engine.Storage;
namespace ZimbaFlux.Game.Core;

/// <summary>
/// The throw-away data folders of runs (room trials, replays, a --screen run's own folder): each is deleted when its run
/// is over, and a folder that cannot be deleted (a file still open, no permission) is left to the system's cleaning.
/// </summary>
public static class ScratchFolder
{
    public static void DeleteQuietly(string _folder)
    {
        SaveFileLibrary.ReleaseFolder(_folder); // a save still on its way would bring the folder back
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
