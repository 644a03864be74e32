/*
 * Runs the whole game in a window to picture chosen moments and to check that closing it writes
 * the player's data. A small component added to the running game notes when the main menu first
 * appears and presses Play a set number of frames later, so each moment is counted from the menu
 * and not from the start of the boot. The picture test waits on that count, draws to a file and
 * examines it after the host is gone. The saving test changes a value in memory, lets the run end
 * and reads the file back.
 */
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// The real game in a real window (under Xvfb in CI): the moments a player sees, kept as pictures in window-shots/
/// beside the tests, and the save on closing the window.
/// </summary>
[LongRunning]
public class GameWindowTests(ITestOutputHelper output)
{

    /// <summary>Presses Play a set number of frames after the main menu appears.</summary>
    private sealed class PlayAfter : Component
    {
        public int Frames;
        /// <summary>
        /// Stays -1 until Play is pressed, and then stops Update from pressing again.
        /// </summary>
        public long PressedAtFrame = -1;
        private long menuAt = -1;

        /// <summary>Frames since the main menu first appeared; none before.</summary>
        public long FramesSinceMenu => menuAt < 0 ? -1 : GameObject.Runtime.Clock.FrameCount - menuAt;

        protected override void Update()
        {
            // HasInstance comes before Instance, since the manager is missing early in the boot.
            // With Frames at 30 and the menu first seen at frame 200, Play is pressed at frame
            // 230.
            if (PressedAtFrame >= 0 || !GlobalManager.HasInstance || GlobalManager.Instance.gameState != GAMESTATE.MAIN_MENU) return;
            var frame = GameObject.Runtime.Clock.FrameCount;
            if (menuAt < 0) menuAt = frame;
            if (frame - menuAt < Frames) return;
            PressedAtFrame = frame;
            UIManager.Instance.MainMenuPlayClicked();
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (DesktopHost Host, PlayAfter Player) OpenGame(string dataDir, int playAfterFrames)
    {
        var host = WindowDriver.Open(dataDir, 11);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 11 });
        var player = new GameObject("Player", host.Runtime).AddComponent<PlayAfter>();
        player.Frames = playAfterFrames;
        // Without this the component would go with the scene it was made in, and its count with
        // it.
        Component.DontDestroyOnLoad(player.GameObject);
        return (host, player);
    }

    /// <summary>
    /// A wait of 100000 frames means Play is not pressed before the picture at frame 120. The other
    /// two press at frame 30, so their pictures come 26 and 390 frames after the press.
    /// </summary>
    [SkippableTheory]
    [InlineData("demonstration-room", 100000, 120)]
    [InlineData("room-falls-as-the-next-rises", 30, 56)]
    [InlineData("room-in-play", 30, 420)]
    public void The_game_shows_its_rooms_in_the_window(string name, int playAfter, int framesAfterMenu)
    {
        if (WindowOfItsOwn.RanApart(this, output, [name, playAfter, framesAfterMenu])) return;
        using var dir = new TempDir();
        var shot = Path.Combine(WindowShots.Folder, $"game-{name}.png");
        // Removes a picture left by an earlier run, so that an old file cannot pass for this one.
        // Deleting a file that is not there does nothing.
        File.Delete(shot);
        var (host, player) = OpenGame(dir.Path, playAfter);
        using (host)
        {
            WindowDriver.Until(host, () => player.FramesSinceMenu >= framesAfterMenu, "the moment");
            Assert.True(host.DrawFrame(shot));
            host.NotifyQuitting();
            var gm = GameManager.Instance;
            output.WriteLine($"{name}: state {GlobalManager.Instance.gameState}, room {gm.activeRoom?.id}, shot {shot}");
            Assert.NotNull(gm.activeRoom);
        }
        var picture = WindowShots.LoadPng(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var colours = new HashSet<Color32>();
        // Every third pixel each way gives 180 × 320 samples, plenty to tell a drawn room from a
        // blank or nearly plain picture.
        for (var y = 0; y < picture.Height; y += 3)
            for (var x = 0; x < picture.Width; x += 3)
                colours.Add(picture.GetPixel(x, y));
        Assert.True(colours.Count >= 30, $"only {colours.Count} distinct colours: is anything drawn?");
    }

    [SkippableFact]
    public void Closing_the_window_saves_the_players_data()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        var (host, _) = OpenGame(dir.Path, 100000);
        using (host)
        {
            var polls = 0;
            var changed = false;
            host.Run(stop: () =>
            {
                if (!changed && GameBoot.LocalManagersReady)
                {
                    DataManager.Instance.SetPlayerTheme(5); // in memory only, until something saves it
                    changed = true;
                }
                // Polls count only once the change is made, and the poll that makes it is the
                // first, so the run stops five polls later.
                return changed && ++polls > 5;
            });
            Assert.True(changed);
        }
        // Forgets what is held in memory, so that the check below reads what reached the disk.
        SaveFileLibrary.ForgetCachedFiles(dir.Path);
        var saved = SaveFileLibrary.LoadWholeFile(Data.PlayerDataFixture.SaveFileOf(dir.Path));
        Assert.Equal(SaveFileStatus.Readable, saved.Report.Status);
        Assert.Equal(5, saved.Load("dataPlayerTheme").AsInt());
    }
}
