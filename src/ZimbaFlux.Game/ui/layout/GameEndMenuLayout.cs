/*
 * Builds the game-end menu once, as a tree of objects under the given parent, and stores in the
 * UIManager the references through which it is reached later. Build creates the menu root first,
 * then the result card and the buttons as its children, and switches the root off at the end.
 * Appear gives a part its timed entrance, while Small makes the secondary buttons, which start
 * hidden. Clicks go to handlers on the same UIManager.
 */
using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The game-end menu over the demonstration room: "Game over", the score large with the best score (or the new-best
/// message) under it, the Play-again button below the room and round buttons round it for the menus that plug in.
/// Its parts grow into place one after another as it opens.
/// </summary>
public static class GameEndMenuLayout
{
    /// <summary>
    /// Offset from the menu's centre, with negative y below it. The small buttons are also created
    /// here, so changing it moves their starting point too.
    /// </summary>
    public static readonly Vector2 PLAY_AGAIN = new(0, -700f);

    public static void Build(RectTransform parent, UIManager ui)
    {
        var menu = MenuKit.Fill(parent, "GameEndMenu");
        ui.gameEndMenu = menu;
        var scope = menu.GameObject.AddComponent<FocusScope>();

        // The result on a card at the top, above the room.
        var card = MenuKit.Panel(menu, "Card", new Vector2(940, 420), new Vector2(0, 705));
        // The title gets no entrance of its own: as a child of the card it comes in with it.
        // Score, best score and Play-again follow at 0.15, 0.3 and 0.45, so a new part needs a
        // delay that fits this sequence.
        Appear(card, 0f, SOUND.NONE);

        var title = MenuKit.Rect(card, "Title", MenuKit.TOP, new Vector2(860, 100), new Vector2(0, -36));
        var titleText = MenuKit.TranslatedLabel(title, "GAME_OVER", UiStyle.FONT_BODY * 1.2f);
        titleText.Wrap = false;
        titleText.Color = UiStyle.TEXT_SOFT;

        var scoreRect = MenuKit.Rect(card, "Score", MenuKit.CENTRE, new Vector2(860, 200), new Vector2(0, 5));
        var score = MenuKit.Label(scoreRect, "0", UiStyle.FONT_SCORE_GAMEEND);
        score.Wrap = false;
        score.ShadowOffset = UiStyle.TITLE_SHADOW_OFFSET;
        ui.gameEndMenuScoreLabel = score;
        Appear(scoreRect, 0.15f, SOUND.BUTTON_APPEAR_1);

        var bestRect = MenuKit.Rect(card, "Best", MenuKit.BOTTOM, new Vector2(860, 90), new Vector2(0, 34));
        var best = MenuKit.Label(bestRect, "", UiStyle.FONT_HEADING * 0.7f);
        best.Wrap = false;
        ui.gameEndMenuBestScoreLabel = best;
        var stars = MenuKit.Fill(bestRect, "NewBestStars");
        // The step of 2 skips 0, so side is -1 and then 1, which puts the stars at x = -300 and x
        // = 300.
        for (var side = -1; side <= 1; side += 2)
        {
            var star = MenuKit.Rect(stars, "Star", MenuKit.CENTRE, new Vector2(80, 80), new Vector2(side * 300, 4));
            MenuKit.Icon(star, UIManager.ICON_STAR, 76f, UiStyle.TEXT_HIGHLIGHT);
        }
        // Both stars hang under one parent, so this single reference covers the pair. They sit
        // inside the best-score rectangle and share its entrance.
        ui.gameEndMenuNewBestStars = stars;
        Appear(bestRect, 0.3f, SOUND.BUTTON_APPEAR_2);

        var playAgain = MenuKit.RoundButton(menu, "PlayAgain", UIManager.ICON_PLAY, UiStyle.BUTTON_HUGE, MenuKit.CENTRE, PLAY_AGAIN, PALETTE_ROLE.PRIMARY);
        playAgain.Button.Clicked += ui.GameEndMenuPlayAgainClicked;
        ui.gameEndMenuPlayAgainButton = playAgain;
        scope.DefaultButton = playAgain.Button;
        Appear(playAgain.Rect, 0.45f, SOUND.BUTTON_APPEAR_3);
        ui.gameEndMenuPlayAgainPosition = PLAY_AGAIN;
        ui.gameEndMenuReplayButton = Small(menu, "Replay", UIManager.ICON_REPLAY, ui.GameEndMenuReplayClicked);
        ui.gameEndMenuGiftButton = Small(menu, "Gift", UIManager.ICON_GIFT, ui.GameEndMenuGiftClicked);
        ui.gameEndMenuInventoryButton = Small(menu, "Inventory", UIManager.ICON_INVENTORY, ui.GameEndMenuInventoryClicked);
        ui.gameEndMenuShareButton = Small(menu, "Share", UIManager.ICON_SHARE, ui.GameEndMenuShareScoreClicked);
        ui.gameEndMenuAchievementsButton = Small(menu, "Achievements", UIManager.ICON_ACHIEVEMENTS, ui.GameEndMenuAchievementsClicked);
        ui.gameEndMenuLeaderboardsButton = Small(menu, "Leaderboards", UIManager.ICON_LEADERBOARDS, ui.GameEndMenuLeaderboardsClicked);

        // The parts are built and wired by now, so the menu stays off until its own object is
        // activated, even when its parent becomes active.
        menu.GameObject.SetActive(false);
    }

    private static void Appear(RectTransform rect, float delay, SOUND sound)
    {
        var appear = rect.GameObject.AddComponent<AnimatedUIElement>();
        appear.buttonRect = rect;
        appear.easingIn = UiStyle.EASE_BUTTON_POP;
        appear.durationIn = UiStyle.TIME_BUTTON_POP;
        appear.delayIn = delay;
        appear.soundIn = sound;
    }

    /// <summary>
    /// All buttons made here lie on the same spot, under the same anchor as Play-again, and must be
    /// given separate positions before several are shown together.
    /// </summary>
    private static MenuButton Small(RectTransform menu, string name, char icon, Action onClick)
    {
        var button = MenuKit.RoundButton(menu, name, icon, UiStyle.BUTTON_MEDIUM, MenuKit.CENTRE, PLAY_AGAIN, PALETTE_ROLE.SECONDARY);
        button.Button.Clicked += onClick;
        button.SetShown(false);
        return button;
    }
}
