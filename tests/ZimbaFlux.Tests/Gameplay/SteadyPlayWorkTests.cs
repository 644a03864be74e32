using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Game.UI.Menus.Messages;
using ZimbaFlux.Tests.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Gameplay;

/// <summary>
/// A frame of play does what the player sees and nothing else: no tween moves an object that is not on screen (the
/// main menu's floating title and breathing Play button rest while the menu is hidden and go on when it is back, the
/// gift box stops turning when its menu closes), and the managers with nothing to do are idle until work comes.
/// </summary>
public class SteadyPlayWorkTests
{
    private static UIManager Ui => UIManager.Instance;

    private static List<string> HiddenTweenTargets(TestGame game)
    {
        var targets = new List<GameObject>();
        game.Runtime.Tweens.CollectTargetObjects(targets);
        return targets.Where(t => !t.ActiveInHierarchy).Select(t => t.Name).ToList();
    }

    [Fact]
    public void No_tween_moves_a_hidden_object_and_the_main_menu_moves_again_when_it_is_back()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        var title = Ui.Main.mainMenu!.Transform.Children.Single(c => c.Name == "Title");
        var face = Ui.Main.mainMenuPlayButton!.Face.Transform;
        var box = Ui.Gift.giftMenu3dGift!.Transform;
        menus.Seconds(1);
        Assert.True(Tweens.IsTweening(title) && Tweens.IsTweening(face));

        Ui.MainMenuGiftClicked();
        menus.Until(GIFT_MENU);
        menus.Seconds(1);
        Assert.True(Tweens.IsTweening(box));
        Assert.False(Tweens.IsTweening(title) || Tweens.IsTweening(face));
        Assert.Equal(MainMenuLayout.TITLE.Y, title.LocalPosition.Y); // put back at rest while hidden
        Assert.Empty(HiddenTweenTargets(game));

        Ui.GiftMenuBackClicked();
        menus.Seconds(0.5f);
        if (MenuDriver.State == NOTIFICATION_MENU) Ui.NotificationMenuCloseClicked(); // the first time, the notifications are offered
        menus.Until(MAIN_MENU);
        menus.Seconds(1);
        Assert.False(Tweens.IsTweening(box));
        Assert.True(Tweens.IsTweening(title) && Tweens.IsTweening(face));
        Assert.True(title.LocalPosition.Y > MainMenuLayout.TITLE.Y, "the title floats again");

        Ui.MainMenuPlayClicked();
        GameScenarios.WaitForBallsRolling(game);
        menus.Seconds(2);
        Assert.Empty(HiddenTweenTargets(game));
    }

    [Fact]
    public void Managers_with_nothing_to_do_are_idle_in_play_and_a_change_to_save_wakes_the_store_until_it_is_written()
    {
        using var game = GameScenarios.Playing();
        game.Host.RunSeconds(StorageManager.SAVE_DELAY + 0.5f); // what the start of the game asked to save is written
        var storage = StorageManager.Instance;
        storage.WaitForBackgroundWrite();
        game.Host.RunFrames(1); // the frame after the disk has it hears so
        var keptClear = new List<KeepClear>();
        Ui.canvasMainRect!.GameObject.GetComponentsInChildren(keptClear);
        Assert.NotEmpty(keptClear);
        var idle = new Component[]
        {
            storage, AdManager.Instance.GetComponent<DesktopRewardedVideo>()!,
            Ui.GetComponent<SaveFailureNotice>()!, Ui.GetComponent<DamagedFileNotice>()!,
        }.Concat(keptClear);
        Assert.All(idle, c => Assert.True(c.Idle && c.IsActiveAndEnabled, c.GetType().Name));

        DataManager.Instance.AddCurrency(GameManager.COINS_PER_PICKUP, Currency.TYPE.COINS, false); // a coin picked up
        Assert.False(storage.Idle);
        var writes = storage.writesMade;
        game.Host.RunSeconds(StorageManager.SAVE_DELAY + 0.1f);
        Assert.Equal(writes + 1, storage.writesMade);
        Assert.False(storage.Idle && storage.IsWritingInBackground, "asleep before hearing the write is over");
        storage.WaitForBackgroundWrite();
        game.Host.RunFrames(1);
        Assert.True(storage.Idle);

        // A file found damaged in the middle of a run wakes the notice that tells it.
        DamagedFiles.Kept(DamagedFiles.SCORES_TEXT_KEY, Path.Combine(game.DataDir, "scores.damaged"));
        Assert.False(Ui.GetComponent<DamagedFileNotice>()!.Idle);
    }

    [Fact]
    public void A_still_pointer_in_play_has_the_interface_looked_under_seldom_and_a_moving_one_at_every_frame()
    {
        using var game = GameScenarios.Playing();
        var ui = game.Runtime.Ui;
        var point = new System.Numerics.Vector2(200, 500); // over the room, not a button
        game.Host.At(game.Host.Frame + 1, (input, _) => input.PointerMove(point));
        game.Host.RunFrames(2);
        const int frames = 12 * TooltipBubble.RECHECK_FRAMES;
        var before = ui.RaycastsMade;
        game.Host.RunFrames(frames);
        var still = ui.RaycastsMade - before;
        Assert.InRange(still, 1, frames / TooltipBubble.RECHECK_FRAMES + 1);

        before = ui.RaycastsMade;
        for (var i = 0; i < 20; i++)
        {
            var moved = point + new System.Numerics.Vector2(i + 1, 0);
            game.Host.At(game.Host.Frame + 1, (input, _) => input.PointerMove(moved));
            game.Host.Step();
        }
        Assert.True(ui.RaycastsMade - before >= 20, $"{ui.RaycastsMade - before} looks in 20 frames of a moving pointer");
    }
}
