using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.Sharing;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus.GameEnd;
using ZimbaFlux.Platform;
using Color = ZimbaFlux.Engine.Rendering.Color;

namespace ZimbaFlux.Tests.Desktop.Services;

/// <summary>The score shared from a real window (under Xvfb in CI): the PNG in the pictures folder, the text on the clipboard.</summary>
public class SharingWindowTests(ITestOutputHelper output)
{
    private static readonly Color32 scoreColour = new(255, 214, 64);

    /// <summary>A score panel standing in for the game-end menu: a dark card with the score in large yellow figures.</summary>
    private static void ScorePanel(EngineRuntime runtime, long score)
    {
        var canvasObject = new GameObject("Score", runtime);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var card = RectTransform.Create("card", canvas.RectTransform).GameObject.AddComponent<UiImage>();
        card.Color = new Color(0.08f, 0.1f, 0.16f, 0.85f);
        card.CornerRadius = 40;
        card.RectTransform.SetPoint(new Vector2(0.5f, 0.5f), new Vector2(760, 520), new Vector2(0, 420));
        var label = RectTransform.Create("score", card.RectTransform).Fill().GameObject.AddComponent<Text>();
        label.Value = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.FontSize = 300;
        label.Style = FontStyle.Bold;
        label.Color = scoreColour;
        label.Alignment = TextAlignment.MiddleCenter;
    }

    [SkippableFact]
    public void Sharing_writes_the_score_picture_with_the_balls_into_the_pictures_folder_and_the_text_onto_the_clipboard()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var pictures = new TempDir();
        using var host = WindowDriver.Open(dir.Path, 1);
        var share = new DesktopShare(host.Platform, pictures.Path, () => new DateTime(2025, 3, 14, 9, 30, 5));
        ShareServices.Set(host.Runtime, share);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 1 });
        void Frame()
        {
            host.RunFrame();
            host.DrawFrame(null);
        }
        WindowDriver.Until(host, () => GameBoot.LocalManagersReady && GameManager.Instance.activeRoom?.ready == true, "the main menu");
        Assert.Equal(GAMESTATE.MAIN_MENU, GlobalManager.Instance.gameState);
        ScorePanel(host.Runtime, 42);
        // The panel as it stands (a picture's frame also waits for the faces of the labels, which the game renders on
        // another thread while it starts: the frames of a busy machine's start may come before them).
        Assert.True(host.DrawFrame(Path.Combine(WindowShots.Folder, "sharing-score-panel.png")));

        // Shared the way the game-end menu's button shares: one event, the picture, the text, the message.
        var ui = UIManager.Instance;
        ui.GameEnd.shareText = ShareSheet.ShareText(42);
        var shared = new List<ANALYTICS_EVENT>();
        AnalyticsManager.OnEventLogged += (e, _) => { if (e == ANALYTICS_EVENT.GameEnd_Share) shared.Add(e); };
        ui.GameEndMenuShareScoreClicked();
        for (var i = 0; i < 60 && !ui.IsMessageOverlayShown; i++) Frame();

        Assert.Single(shared);
        var where = Path.Combine(pictures.Path, "zimbaflux-20250314-093005.png");
        Assert.True(File.Exists(where), $"no picture at {where}");
        Assert.Contains(ScoreSharing.FolderForPlayer(where), ui.Messages.messageOverlayLabel!.Value);
        Assert.Equal(ShareSheet.ShareText(42), Raylib.GetClipboardText_());
        var picture = WindowShots.LoadPng(where);
        File.Copy(where, Path.Combine(WindowShots.Folder, "shared-score.png"), true);
        output.WriteLine($"{where}: {picture.Width} x {picture.Height}");
        Assert.Equal((HardwareManager.ScreenWidth, HardwareManager.ScreenHeight), (picture.Width, picture.Height));

        // Not blank: the scene's colours, and the score's yellow where the panel stands.
        var colours = new HashSet<Color32>();
        var yellow = 0;
        for (var y = 0; y < picture.Height; y += 3)
        for (var x = 0; x < picture.Width; x += 3)
        {
            var c = picture.GetPixel(x, y);
            colours.Add(c);
            if (Math.Abs(c.R - scoreColour.R) < 30 && Math.Abs(c.G - scoreColour.G) < 30 && Math.Abs(c.B - scoreColour.B) < 40 && y < picture.Height / 2) yellow++;
        }
        Assert.True(colours.Count > 50, $"only {colours.Count} colours");
        Assert.True(yellow > 200, $"the score's figures cover only {yellow} sampled pixels");

        // A second share in the same second gets a name of its own.
        Assert.EndsWith("-2.png", share.SharePicture(picture, "again").Where);
    }
}
