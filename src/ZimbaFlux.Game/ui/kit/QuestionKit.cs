using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// The pieces of the game's yes-or-no questions (leaving the game, signing out), made with <see cref="MenuKit"/>:
/// the question's icon on a disc above its title, and Yes and No side by side, No the default: keeping things as they
/// are is the easy answer.
/// </summary>
public static class QuestionKit
{
    public static readonly Vector2 ANSWER = new(340, 150);

    /// <summary>The question's icon on a disc of the secondary colour, its middle <paramref name="y"/> above the window's.</summary>
    public static void Icon(RectTransform window, char glyph, float y)
    {
        var icon = MenuKit.Rect(window, "Icon", MenuKit.CENTRE, new Vector2(170, 170), new Vector2(0, y));
        MenuKit.Mark(MenuKit.Disc(MenuKit.Fill(icon, "Disc"), Color.White), PALETTE_ROLE.SECONDARY);
        MenuKit.Mark(MenuKit.Icon(MenuKit.Rect(icon, "Glyph", MenuKit.CENTRE, new Vector2(96, 96), Vector2.Zero), glyph, 96,
            UiPalette.Default.OnSecondary), PALETTE_ROLE.ON_SECONDARY);
    }

    /// <summary>Yes (quiet) and No (in the primary colour) side by side at <paramref name="y"/>; Enter on the open question presses No.</summary>
    public static void Answers(RectTransform window, FocusScope scope, float y, Action yes, Action no)
    {
        var yesButton = MenuKit.PillButton(window, "Yes", null, "YES", ANSWER, MenuKit.CENTRE, new Vector2(-ANSWER.X / 2 - 20, y), PALETTE_ROLE.NONE,
            UiStyle.BUTTON_QUIET);
        if (yesButton.Label != null) yesButton.Label.Color = UiStyle.TEXT;
        yesButton.Button.Clicked += yes;
        var noButton = MenuKit.PillButton(window, "No", null, "NO", ANSWER, MenuKit.CENTRE, new Vector2(ANSWER.X / 2 + 20, y), PALETTE_ROLE.PRIMARY);
        noButton.Button.Clicked += no;
        scope.DefaultButton = noButton.Button;
    }
}
