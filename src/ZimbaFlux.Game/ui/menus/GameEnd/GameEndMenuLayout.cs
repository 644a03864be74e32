using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameEnd;

/// <summary>
/// The game-end menu over the demonstration room: "Game over", the score large with the best score (or the new-best
/// message) under it, the Play-again button below the room and round buttons round it for the menus that plug in.
/// Its parts grow into place one after another as it opens.
/// </summary>
public static class GameEndMenuLayout
{
    public static readonly Vector2 PLAY_AGAIN = new(0, -700f);
    public static readonly Vector2 CARD = new(0, 615f);

    public static void Build(RectTransform parent, GameEndMenu end)
    {
        var menu = MenuKit.Fill(parent, "GameEndMenu");
        end.gameEndMenu = menu;
        var scope = menu.GameObject.AddComponent<FocusScope>();

        // The result on a card at the top, over the room's edge and clear of the coin counter in the corner.
        var card = MenuKit.Panel(menu, "Card", new Vector2(940, 390), CARD);
        KeepClear.On(card);
        MenuKit.GrowsIn(card, 0f, SOUND.NONE);

        var title = MenuKit.Rect(card, "Title", MenuKit.TOP, new Vector2(860, 90), new Vector2(0, -28));
        var titleText = MenuKit.TranslatedLabel(title, "GAME_OVER", UiStyle.FONT_BODY * 1.2f);
        titleText.Wrap = false;
        titleText.Color = UiStyle.TEXT_SOFT;

        var scoreRect = MenuKit.Rect(card, "Score", MenuKit.CENTRE, new Vector2(860, 190), new Vector2(0, 8));
        var score = MenuKit.Label(scoreRect, "0", UiStyle.FONT_SCORE_GAMEEND);
        score.Wrap = false;
        score.ShadowOffset = UiStyle.TITLE_SHADOW_OFFSET;
        end.gameEndMenuScoreLabel = score;
        MenuKit.GrowsIn(scoreRect, 0.15f, SOUND.BUTTON_APPEAR_1);

        var bestRect = MenuKit.Rect(card, "Best", MenuKit.BOTTOM, new Vector2(860, 90), new Vector2(0, 26));
        var best = MenuKit.Label(bestRect, "", UiStyle.FONT_HEADING * 0.7f);
        best.Wrap = false;
        end.gameEndMenuBestScoreLabel = best;
        var stars = MenuKit.Fill(bestRect, "NewBestStars");
        for (var side = -1; side <= 1; side += 2)
        {
            var star = MenuKit.Rect(stars, "Star", MenuKit.CENTRE, new Vector2(80, 80), new Vector2(side * 300, 4));
            MenuKit.Icon(star, UIManager.ICON_STAR, 76f, UiStyle.TEXT_HIGHLIGHT);
        }
        end.gameEndMenuNewBestStars = stars;
        MenuKit.GrowsIn(bestRect, 0.3f, SOUND.BUTTON_APPEAR_2);

        var playAgain = MenuKit.RoundButton(menu, "PlayAgain", UIManager.ICON_PLAY, "PLAY_AGAIN", UiStyle.BUTTON_HUGE, MenuKit.CENTRE, PLAY_AGAIN, PALETTE_ROLE.PRIMARY);
        playAgain.Button.Clicked += end.GameEndMenuPlayAgainClicked;
        end.gameEndMenuPlayAgainButton = playAgain;
        scope.DefaultButton = playAgain.Button;
        MenuKit.GrowsIn(playAgain.Rect, 0.45f, SOUND.BUTTON_APPEAR_3);
        end.gameEndMenuPlayAgainPosition = PLAY_AGAIN;
        end.gameEndMenuReplayButton = MenuKit.PluggedButton(menu, "Replay", UIManager.ICON_REPLAY, "WATCH_AGAIN", PLAY_AGAIN, end.GameEndMenuReplayClicked);
        end.gameEndMenuGiftButton = MenuKit.PluggedButton(menu, "Gift", UIManager.ICON_GIFT, "GIFT", PLAY_AGAIN, end.GameEndMenuGiftClicked);
        end.gameEndMenuInventoryButton = MenuKit.PluggedButton(menu, "Inventory", UIManager.ICON_INVENTORY, "INVENTORY", PLAY_AGAIN, end.GameEndMenuInventoryClicked);
        end.gameEndMenuShareButton = MenuKit.PluggedButton(menu, "Share", UIManager.ICON_SHARE, "SHARE", PLAY_AGAIN, end.GameEndMenuShareScoreClicked);
        end.gameEndMenuAchievementsButton = MenuKit.PluggedButton(menu, "Achievements", UIManager.ICON_ACHIEVEMENTS, "ACHIEVEMENTS", PLAY_AGAIN, end.GameEndMenuAchievementsClicked);
        end.gameEndMenuLeaderboardsButton = MenuKit.PluggedButton(menu, "Leaderboards", UIManager.ICON_LEADERBOARDS, "LEADERBOARDS", PLAY_AGAIN, end.GameEndMenuLeaderboardsClicked);

        menu.GameObject.SetActive(false);
    }
}
