using System.Numerics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// One whole game played headless as a player plays it, recorded as the shipped game records it: the game boots,
/// Play is pressed through the pointer at the main menu's button, and the room is turned by taps at an uneven
/// beat until all balls are lost, by the game's own version. The leaderboard server's tests and load runner post such games.
/// </summary>
public static class RecordedGame
{
    /// <summary>A game that has not ended by then (taps so even that the balls stay still) gives up.</summary>
    public const int MOST_FRAMES = 60 * 60 * 15;

    /// <summary>
    /// Plays a game with seed <paramref name="seed"/>, tapping about every <paramref name="tapEvery"/> frames, over a
    /// data folder of its own that is deleted after; the recording of the game, or none when it did not end.
    /// </summary>
    public static ReplayFile? Play(ulong seed, int tapEvery)
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-played-").FullName;
        var previous = EngineRuntime.TryCurrent;
        try
        {
            var platform = new HeadlessPlatform(dataDir, GameResources.Read) { ApplicationVersion = Online.GameVersion.Current };
            var game = new HeadlessGame(platform, new GameOptions { Seed = seed, RecordReplays = true }).Boot();
            return PlayOne(game.Host, seed, tapEvery);
        }
        finally
        {
            previous?.MakeCurrent();
            ScratchFolder.DeleteQuietly(dataDir);
        }
    }

    /// <summary>
    /// On a run that was booted recording its games: waits for the main menu, presses Play and taps about every
    /// <paramref name="tapEvery"/> frames until the game ends; its recording, or none when it did not end.
    /// </summary>
    public static ReplayFile? PlayOne(HeadlessHost host, ulong seed, int tapEvery)
    {
        var recorder = ReplayRecorder.Of(host.Runtime)!;
        var before = recorder.LastRecording;
        if (!host.RunUntil(static () => GameBoot.AtMainMenu, HeadlessGame.START_UP_FRAMES)) return null;
        host.RunFrames(30);
        if (FindButton(host.Runtime, "MainMenu", "Play") is not { } play) return null;
        host.Tap(ScreenPointOf(play, host.Platform.ScreenSize));
        var beat = new UnevenBeat(seed, Math.Max(1, tapEvery));
        for (var frame = 0; recorder.LastRecording == before && frame < MOST_FRAMES && !host.Runtime.QuitRequested; frame++)
        {
            if (frame > 2 && beat.TapAt(frame)) host.Tap();
            host.Step();
        }
        return recorder.LastRecording == before ? null : recorder.LastRecording;
    }

    private static Button? FindButton(EngineRuntime runtime, string parent, string name)
    {
        var buttons = new List<Button>();
        foreach (var root in runtime.Scenes.AllRoots())
            if (root.ActiveInHierarchy) root.GetComponentsInChildren(buttons);
        return buttons.Find(b => b.IsActiveAndEnabled && b.GameObject.Name == name && b.Transform.Parent?.GameObject.Name == parent);
    }

    private static Vector2 ScreenPointOf(Button button, Vector2 screen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var rect = button.GetComponent<RectTransform>()!;
        UiGeometry.ScreenCorners(Canvas.RootOf(rect)!, rect, corners);
        return ScreenProjection.FromTopLeft((corners[0] + corners[2]) / 2, screen);
    }
}
