using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Art.Sounds;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Rendering;
namespace ZimbaFlux.Desktop;

/// <summary>
/// Work of the start that needs no window, begun on other cores before the window opens, so that the game's first
/// frames do not wait for it: the synthesised sounds (the loading screen's audio needs them), the faces of the
/// labels (found and rendered; the painter uploads them once done) and the window's icon. Whatever asks for one of
/// them first waits for it if it is not done; each is made once a process. More work here would only slow the
/// opening of the window itself, which competes for the same cores; the rooms and the catalog start with the game.
/// </summary>
internal static class StartupWarmUp
{
    private static int begun;

    public static void Begin(string dataDir)
    {
        if (Interlocked.Exchange(ref begun, 1) == 1) return;
        _ = Task.Run(static () => SoundLibrary.Shared);
        _ = Task.Run(static () => GameIcons.Font);
        WindowIcon.BeginPainting();
        var save = new SaveSettings(StorageManager.ChooseSaveFile(null, dataDir), GameConfig.SAVE_ENCRYPTION_SALT);
        _ = Task.Run(() => SaveFileLibrary.PrepareKey(save));
        UiFonts.PrepareAhead();
    }
}
