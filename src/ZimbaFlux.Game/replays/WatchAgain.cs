using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus;
namespace ZimbaFlux.Game.Replays;

/// <summary>
/// The game-end menu's "watch again": plugged in wherever games are recorded, it shows the game just ended in the
/// game's place (<see cref="ReplayShow"/>); when the replay is over, the game-end menu is back as it was.
/// </summary>
public static class WatchAgain
{
    /// <summary>A builder of <see cref="MainCanvas"/>'s later menus: plugs the button in when this run records its games.</summary>
    public static void Plug(Engine.UI.RectTransform _parent, UIManager ui)
    {
        var options = GameBoot.Options;
        if (!options.RecordReplays) return;
        // A replay has the button too, so that its game-end menu is laid out as the recorded one was. Pressed there
        // (by a recorded press), it does nothing: that replay was watched in the player's window, not in the replay.
        ui.menus.Plug(MENU.REPLAY, options.PlaysBack ? static _ => { } : _ => ShowLastGame(ui.GameObject.Runtime));
    }

    /// <summary>Shows the last recorded game, unless a replay already shows; false when there was none to show.</summary>
    public static bool ShowLastGame(EngineRuntime runtime)
    {
        if (runtime.Guest != null || ReplayRecorder.Of(runtime)?.LastRecording is not { } recording) return false;
        try
        {
            ReplayShow.Open(recording, runtime, GameBoot.Options);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No folder for the replay's copy of the save (a full disk, say): the menu stays as it is.
            GameLog.Warn($"The game could not be shown again: {e.Message}");
            return false;
        }
    }
}
