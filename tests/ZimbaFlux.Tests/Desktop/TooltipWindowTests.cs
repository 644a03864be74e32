using System.Numerics;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using static ZimbaFlux.Tests.Pixels;
using static ZimbaFlux.Tests.WindowDriver;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// A button's name drawn in a real window (under Xvfb in CI): the mouse comes to rest on the main menu's settings
/// button as the window reports it, and the dark pill with the name is on the picture above the button, in the
/// view; with the mouse gone it is gone. The pictures are kept in window-shots/ for a look.
/// </summary>
public class TooltipWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_name_of_the_button_the_mouse_rests_on_is_drawn_beside_it_and_goes_with_the_mouse()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var host = Open(dir.Path, 6);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 6 });
        Until(host, () => GlobalManager.HasInstance && GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU
            && UIManager.Instance.Transition.transitionOverlayRect?.GameObject.ActiveSelf == false, "the main menu");
        For(host, 0.6);
        var ui = UIManager.Instance;
        var settings = ui.Main.mainMenuSettingsButton!.Button;
        var bubble = ui.canvasMainRect!.GameObject.GetComponent<TooltipBubble>()!;
        var point = TopLeft(host, Middle(settings.GetComponent<RectTransform>()!));

        host.InputRead = input => input.PointerMove(point);
        Until(host, () => bubble.Showing == settings, "the settings button's name", 5);
        For(host, 0.3); // faded in
        var shot = Path.Combine(WindowShots.Folder, "tooltip-main-settings.png");
        Assert.True(host.DrawFrame(shot));
        output.WriteLine(shot);
        var picture = WindowShots.LoadPng(shot);
        // Inside the pill, beside its text: the pill's own dark colour, above the button.
        var pill = bubble.Bubble!;
        var (low, high) = Corners(pill);
        var inside = TopLeft(host, new Vector2(low.X + 10, (low.Y + high.Y) / 2));
        var colour = picture.GetPixel((int)inside.X, (int)inside.Y);
        Assert.True(Near(colour, UiStyle.TOOLTIP, 30), $"no dark pill at {inside}: {colour}");
        Assert.True(low.Y > Corners(settings.GetComponent<RectTransform>()!).High.Y, "the name stands over its button");
        Assert.True(low.X >= 0 && high.X <= picture.Width && high.Y <= picture.Height, $"the name leaves the view: {low}..{high}");

        host.InputRead = input => input.PointerMove(new Vector2(point.X, 20)); // off the button, over the title
        For(host, 0.3);
        Assert.Null(bubble.Showing);
        var gone = Path.Combine(WindowShots.Folder, "tooltip-main-gone.png");
        Assert.True(host.DrawFrame(gone));
        colour = WindowShots.LoadPng(gone).GetPixel((int)inside.X, (int)inside.Y);
        Assert.False(Near(colour, UiStyle.TOOLTIP, 30), $"the name is still drawn at {inside}: {colour}");
        host.InputRead = null;
    }

    private static (Vector2 Low, Vector2 High) Corners(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(Canvas.RootOf(rect)!, rect, c);
        return (c[0], c[2]);
    }

    private static Vector2 Middle(RectTransform rect)
    {
        var (low, high) = Corners(rect);
        return (low + high) / 2;
    }

    /// <summary>A point of the screen (lower-left origin) in the picture's and the pointer's top-left pixels.</summary>
    private static Vector2 TopLeft(DesktopHost host, Vector2 screen) => new(screen.X, host.Platform.ScreenSize.Y - screen.Y);
}
