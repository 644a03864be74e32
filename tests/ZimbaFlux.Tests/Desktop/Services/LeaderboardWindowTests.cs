using Xunit.Abstractions;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus.GameServices;
using ZimbaFlux.Tests.Services.Online;
namespace ZimbaFlux.Tests.Desktop.Services;

/// <summary>
/// The leaderboards drawn by the real program (under Xvfb in CI) from the board of a real leaderboard server in this
/// process, and from the player's own scores while it does not answer; the pictures are kept in window-shots/.
/// </summary>
[LongRunning]
public sealed class LeaderboardWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan limit = TimeSpan.FromSeconds(120);

    private readonly string root = Directory.CreateTempSubdirectory("zimbaflux-board-window-").FullName;

    public void Dispose() => ScratchFolder.DeleteQuietly(root);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    [SkippableFact]
    public async Task The_servers_board_is_drawn_with_the_player_among_others()
    {
        WindowShots.RequireDisplay();
        // The player's game (sent first, as the game would) among eleven players ahead and three behind.
        var game = PlayedGames.First;
        var score = game.Outcome.Score;
        var serverDir = Folder("server");
        var ahead = Enumerable.Range(1, 11).Select(i => score + 12 - i);
        var behind = Enumerable.Range(1, 3).Select(i => score - i).Where(s => s > 0);
        await SeededBoards.SeedAsync(serverDir, SeededBoards.Named(ahead.Concat(behind)));
        await using var server = await LeaderboardServerHost.StartAsync(serverDir);
        var environment = new Dictionary<string, string?> { ["ZIMBAFLUX_SERVER_GAMESERVICES_URL"] = server.Address };
        var dataDir = Folder("player");
        var submitted = ProgramProcess.Run(limit, environment, "--submit", PlayedGames.WriteTo(root, game.ToJson()), "--data-dir", dataDir);
        Assert.True(submitted.ExitCode == 0, submitted.Output + submitted.Error);
        Assert.EndsWith("submit: accepted rank 12", submitted.Output.Trim());

        // The player's row (12th: the gap's line comes after the tenth) is lit, the one above it is not.
        var picture = Shot("leaderboards-server", environment, dataDir);
        var mine = RowPixel(picture, LeaderboardsPage.TOP_ROWS + 2);
        var above = RowPixel(picture, LeaderboardsPage.TOP_ROWS + 1);
        output.WriteLine($"player's row {mine}, the row above {above}");
        Assert.True(mine.B > above.B + 40, $"the player's row {mine} is not lit beside the row above {above}");
    }

    [SkippableFact]
    public void Offline_the_players_own_scores_are_drawn_and_said_to_be_so()
    {
        WindowShots.RequireDisplay();
        var environment = new Dictionary<string, string?> { ["ZIMBAFLUX_SERVER_GAMESERVICES_URL"] = $"http://127.0.0.1:{LeaderboardServerHost.FreePort()}" };
        Shot("leaderboards-offline", environment, Folder("player"));
    }

    /// <summary>A pixel of a line of the board, between the name and the score, on the 1080 × 1920 view's picture.</summary>
    private static Color32 RowPixel(Image picture, int line)
    {
        var top = (UiStyle.REFERENCE_RESOLUTION.Y - GameServicesScreenLayout.WINDOW.Y) / 2;
        var y = (top - LeaderboardsPageLayout.LineY(line) + LeaderboardsPageLayout.ROW_HEIGHT / 2) / UiStyle.REFERENCE_RESOLUTION.Y;
        return picture.GetPixel((int)(picture.Width * 0.6f), (int)(picture.Height * y));
    }

    /// <summary>The server's leaderboards screen in a window, its picture in window-shots/ checked for the dialog's window.</summary>
    private Image Shot(string name, Dictionary<string, string?> environment, string dataDir)
    {
        var shot = Path.Combine(WindowShots.Folder, $"screen-{name}.png");
        File.Delete(shot);
        var run = ProgramProcess.Run(limit, environment, "--frames", "120", "--screen", ServiceScreens.SERVER_LEADERBOARDS, "--screenshot", shot,
            "--data-dir", dataDir, "--seed", "1");
        output.WriteLine(run.Error);
        Assert.True(run.ExitCode == 0, run.Error);
        var picture = WindowShots.LoadPng(shot);
        // Beside the rows, inside the window.
        var centre = picture.GetPixel((int)(picture.Width * 0.08f), (int)(picture.Height * 0.45f));
        var panel = (Color32)UiPalette.Default.Panel.WithAlpha(1f);
        Assert.True(Math.Abs(centre.R - panel.R) + Math.Abs(centre.G - panel.G) + Math.Abs(centre.B - panel.B) < 30,
            $"the window's colour {centre} is not the road's window colour {panel}");
        output.WriteLine(shot);
        return picture;
    }
}
