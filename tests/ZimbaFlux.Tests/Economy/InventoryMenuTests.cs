/*
 * Plays the inventory menu end to end through presses, keys and simulated frames, then compares
 * what the buttons and carousel cells show with what the player data, the catalog and the pools
 * hold. Each test builds its own ShopDriver first and reads the game's shared managers while that
 * driver lives. The usual path is to open the inventory, bring an item to the middle, since the
 * buttons act on the item there, press a button and let time pass. Those pauses are part of the
 * tests: spins, jumping slots, shakes and messages run over frames, so some checks must come
 * before they end and others after.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Game.UI.Menus.Inventory;
using ZimbaFlux.Tests.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
using static ZimbaFlux.Tests.Economy.ShopDriver;
namespace ZimbaFlux.Tests.Economy;

/// <summary>The inventory played through the pointer: browsing, buying with coins and with videos, the slots and the theme.</summary>
[LongRunning]
public class InventoryMenuTests
{
    /// <summary>
    /// The category lookup takes a number, so the enum values are cast once here; Locked takes the
    /// enum itself.
    /// </summary>
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;
    private const int THEMES = (int)INVENTORY_CATEGORY_IDS.THEMES;

    /// <summary>
    /// Sorted ids of the catalog and of the cells are compared, so a missing cell, a doubled one or
    /// a stranger fails while the order stays free. The themes tab then repeats the check, to show
    /// that the same carousel drops its balls and takes the other category.
    /// </summary>
    [Fact]
    public void It_opens_on_every_ball_of_the_catalog_with_the_balls_button_lit_and_the_slots_holding_the_players_balls()
    {
        using var shop = new ShopDriver();
        shop.OpenInventory();
        // The last two states are enough, as the driver may have recorded others on the way;
        // loading must come directly before the menu itself.
        Assert.Equal([LOADING_INVENTORY_MENU, INVENTORY_MENU], shop.Menus.TakeStates().TakeLast(2));
        var balls = PoolManager.Instance.GetInventoryCategoryById(BALLS)!.objects!;
        // The size of the ball catalog is pinned here, and the back key test expects the same 73
        // cells out of the pool. A ball added to the catalog changes both numbers.
        Assert.Equal(73, balls.Count);
        Assert.Equal(balls.Select(b => b.id).Order(), Carousel.scrollviewItems!.Select(c => c.itemId).Order()); // each once (their order: InventoryClarityTests)
        Assert.All(Carousel.scrollviewItems!, c => Assert.Equal(Ui.ui3DObjectsLayer, c.itemObject!.GameObject.Layer)); // every model on the menus' model layer
        Assert.False(shop.Menus.IsPressable(BALLS_TAB));
        Assert.True(shop.Menus.IsPressable(THEMES_TAB));
        // Equality, not a bit test: the mask must hold the model layer's bit and no other. For a
        // layer numbered 5 that would be 1 << 5 = 32.
        Assert.Equal(1 << Ui.ui3DObjectsLayer, (int)((Ui.ui3DObjectsCamera!.GetComponent<Camera>()!.CullingMask)));
        Assert.True(Ui.ui3DObjectsCamera.ActiveSelf);
        // The slots hold the player's balls, as models on the menus' model layer.
        Assert.Equal([12, 12, 12], new[] { Ui.Inventory.Slots.inventoryMenuActiveBallSlot_1_Id, Ui.Inventory.Slots.inventoryMenuActiveBallSlot_2_Id, Ui.Inventory.Slots.inventoryMenuActiveBallSlot_3_Id });
        Assert.Equal(Ui.ui3DObjectsLayer, Ui.Inventory.Slots.inventoryMenuActiveBallSlot_2_Ball!.Layer);
        // Cells beside the middle are smaller than the one in it, whose model turns.
        var middle = Focused;
        // Index 1 is next to the middle because the inventory opens on the ball in use, which is
        // listed first, at index 0. Scrolling before this line would make it the wrong cell.
        var beside = Carousel.scrollviewItems![1];
        Assert.True(middle.itemContainer!.LocalScale.X > beside.itemContainer!.LocalScale.X * 1.4f);
        var before = middle.itemObject!.LocalEulerAngles;
        shop.Seconds(0.5f);
        Assert.NotEqual(before, middle.itemObject.LocalEulerAngles);

        shop.Press(THEMES_TAB);
        Assert.Equal(10, Carousel.scrollviewItemCount); // cleared and laid out again at once
        Assert.Equal(PoolManager.Instance.GetInventoryCategoryById(THEMES)!.objects!.Select(t => t.id).Order(), Carousel.scrollviewItems!.Select(c => c.itemId).Order());
        Assert.All(Carousel.scrollviewItems!, c => Assert.Equal(Ui.ui3DObjectsLayer, c.itemObject!.GameObject.Layer));
        Assert.True(Carousel.initialized);
        Assert.True(shop.Menus.IsPressable(BALLS_TAB));
        Assert.False(shop.Menus.IsPressable(THEMES_TAB));
    }

    /// <summary>
    /// The first column only names the case in the test output; the theory ignores it. The third is
    /// the label's whole text, the amount with the coin tag directly after it, and is empty for a
    /// video because its icon sits in a label of its own. A new row needs a locked ball with that
    /// purchase id, since the theory looks one up.
    /// </summary>
    public static TheoryData<string, PURCHASE_ID, string> PriceTexts => new()
    {
        // entry → the price button's text and icon
        { "a basic ball", PURCHASE_ID.BALL_BASIC, "100" + CoinPicture.TEXT_TAG },
        { "a common ball", PURCHASE_ID.BALL_COMMON, "200" + CoinPicture.TEXT_TAG },
        { "a rare ball", PURCHASE_ID.BALL_RARE, "300" + CoinPicture.TEXT_TAG },
        { "a ball paid by video", PURCHASE_ID.REWARDED_VIDEO, "" },
    };

    /// <summary>
    /// Amount and video icon are two labels, and exactly one of them is filled: a common ball gives
    /// "200" with the coin and an empty icon, a video ball gives an empty amount and the icon.
    /// </summary>
    [Theory]
    [MemberData(nameof(PriceTexts))]
    public void A_locked_item_shows_its_price_with_the_coin_or_the_video_icon_alone(string _, PURCHASE_ID entry, string price)
    {
        using var shop = new ShopDriver();
        shop.OpenInventory();
        var item = Locked(INVENTORY_CATEGORY_IDS.BALLS, entry);
        shop.BringToMiddle(item.id);
        Assert.True(shop.Menus.IsPressable(PRICE));
        // The use button and the price button take each other's place, so a locked item must hide
        // the first as well as show the second.
        Assert.False(Ui.Inventory.inventoryMenuPlayButton!.GameObject.ActiveSelf);
        Assert.Equal(price, Ui.Inventory.inventoryMenuSelectButtonLabel!.Value);
        Assert.Equal(entry == PURCHASE_ID.REWARDED_VIDEO ? GameIcons.TextOf(UIManager.ICON_WATCH_REWARDED_AD) : "", Ui.Inventory.inventoryMenuSelectButtonIconLabel!.Value);
        // The cell itself: dimmed, with its lock and price.
        var cell = Focused.GetComponent<InventoryCell>()!;
        Assert.True(cell.lockBadge!.ActiveSelf);
        Assert.Equal(InventoryCells.LOCKED_MODEL_TINT, Focused.itemObject!.GameObject.GetComponentInChildren<MeshRenderer>()!.Tint);
    }

    /// <summary>
    /// The purchase itself has to be complete one frame after the press, while the spin and the
    /// counter are still running; the rest of the test follows those two to their end.
    /// </summary>
    [Fact]
    public void Buying_a_ball_with_coins_takes_the_price_unlocks_it_spins_it_and_counts_the_coins_down()
    {
        // A common ball costs 200, so 230 leaves 30. The gap is wide enough for the counter to
        // pass through many amounts.
        using var shop = new ShopDriver(coins: 230);
        shop.OpenInventory();
        var item = Locked(INVENTORY_CATEGORY_IDS.BALLS, PURCHASE_ID.BALL_COMMON);
        shop.BringToMiddle(item.id);
        // Ids are collected in a list rather than a flag, so a reward announced twice fails just
        // like one never announced.
        var unlocked = new List<int>();
        InAppPurchaseManager.OnInAppPurchaseItemRewarded += (_, _, _, id) => unlocked.Add(id);

        // A single frame, because a longer wait could let the spin finish and the check that
        // scrolling is held would come too late.
        shop.Press(PRICE, framesAfter: 1);
        Assert.Equal(30, Coins);
        Assert.True(item.unlocked);
        Assert.Equal([item.id], unlocked);
        Assert.False(Carousel.ScrollingEnabled); // until the spin has ended
        Assert.True(Ui.Inventory.inventoryMenuPlayButton!.GameObject.ActiveSelf);
        Assert.False(Ui.Inventory.inventoryMenuSelectButton!.GameObject.ActiveSelf);
        Assert.Equal(LocalizationManager.Instance.Get("USE"), Ui.Inventory.inventoryMenuPlayButtonText!.Value);
        Assert.False(Focused.GetComponent<InventoryCell>()!.lockBadge!.ActiveSelf);
        Assert.Equal(Color.White, Focused.itemObject!.GameObject.GetComponentInChildren<MeshRenderer>()!.Tint);

        // The set keeps each text once. From 230 down to 30 in tens there are 21 amounts at most,
        // so asking for more than 10 tolerates a few missed at the start, while a counter that
        // jumps straight to 30 shows too few.
        var shown = new HashSet<string>();
        for (var frame = 0; frame < 30; frame++)
        {
            shop.Host.Step();
            shown.Add(Ui.Counter.currencyAmountLabel!.Value);
        }
        Assert.True(shown.Count > 10, "the counter counts down through the amounts between"); // 230 to 30 in steps of 10
        Assert.Contains("130" + CoinPicture.TEXT_TAG, shown);
        shop.Seconds(1.2f);
        Assert.True(Carousel.ScrollingEnabled);
        Assert.Equal("30" + CoinPicture.TEXT_TAG, Ui.Counter.currencyAmountLabel!.Value);
        Assert.Equal(INVENTORY_MENU, MenuDriver.State);
    }

    /// <summary>
    /// 99 coins against a price of 100 tests the boundary: one coin short must already refuse the
    /// purchase.
    /// </summary>
    [Fact]
    public void Too_few_coins_says_so_shakes_the_price_and_changes_nothing()
    {
        using var shop = new ShopDriver(coins: 99);
        shop.OpenInventory();
        var item = Locked(INVENTORY_CATEGORY_IDS.BALLS, PURCHASE_ID.BALL_BASIC);
        shop.BringToMiddle(item.id);
        var price = Ui.Inventory.inventoryMenuSelectButtonRect!;
        // Taken before the press, since the shake moves the button; the end of the test expects
        // this very position again, so the shake may leave no drift.
        var rest = price.AnchoredPosition;

        // Four frames in, the shake has carried the button to the left of its rest. The number is
        // tied to the shake's timing and has to be looked at again if that changes.
        shop.Press(PRICE, framesAfter: 4);
        Assert.True(price.AnchoredPosition.X < rest.X - 1, "the price button shakes");
        Assert.True(Ui.Inventory.inventoryMenuNote!.GameObject.ActiveSelf);
        Assert.Equal(LocalizationManager.Instance.Get("NOT_ENOUGH_COINS"), Ui.Inventory.inventoryMenuNote.Value);
        Assert.False(Ui.IsMessageOverlayShown); // said beside the button, the browsing goes on
        Assert.Equal(99, Coins);
        Assert.False(item.unlocked);
        Assert.True(Carousel.ScrollingEnabled);
        shop.Seconds(2.5f);
        Assert.Equal(rest, price.AnchoredPosition);
        // The note is judged by its alpha: it has to have faded out completely, whether or not its
        // object is still active.
        Assert.Equal(0f, Ui.Inventory.inventoryMenuNote.Color.A);
    }

    /// <summary>
    /// Watched to the end, the ball is unlocked, the use button appears and the purchase counts
    /// once. Broken off, the ball stays locked, the price button stays and the count stays 0. In
    /// both cases a result message shows, closes by itself and scrolling returns.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_with_a_video_unlocks_only_when_it_is_watched_to_the_end(bool toTheEnd)
    {
        using var shop = new ShopDriver();
        shop.OpenInventory();
        var item = Locked(INVENTORY_CATEGORY_IDS.BALLS, PURCHASE_ID.REWARDED_VIDEO);
        shop.BringToMiddle(item.id);
        shop.Seconds(2f); // a video is fetched meanwhile
        var messages = new List<string>();
        var l = LocalizationManager.Instance;

        shop.Press(PRICE);
        Assert.True(Ui.IsMessageOverlayShown);
        Assert.Equal(l.Get("WORD_FROM_OUR_SPONSORS"), Ui.Messages.messageOverlayLabel!.Value);
        // The carousel is held from the sponsors' message until after the result has been shown,
        // so the item in the middle cannot change while the video plays.
        Assert.False(Carousel.ScrollingEnabled);
        shop.WatchVideo(toTheEnd);
        shop.Seconds(0.2f);
        Assert.Equal(toTheEnd, item.unlocked);
        Assert.True(Ui.IsMessageOverlayShown);
        Assert.Equal(toTheEnd ? l.Get("PURCHASE_OK") + " " + l.Get("THANK_YOU") : l.Get("REWARDED_AD_FAILED") + " " + l.Get("TRY_AGAIN"),
            Ui.Messages.messageOverlayLabel.Value);
        Assert.Equal(GameIcons.TextOf(toTheEnd ? UIManager.ICON_OK : UIManager.ICON_ERROR), Ui.Messages.messageOverlayIconLabel!.Value);
        Assert.Equal(0, Coins);
        shop.Seconds(3f);
        Assert.False(Ui.IsMessageOverlayShown); // closed by itself
        // Scrolling is checked later than the closing of the message, because it need not come
        // back in the same moment.
        shop.Seconds(1.5f);
        Assert.True(Carousel.ScrollingEnabled);
        Assert.Equal(toTheEnd, Ui.Inventory.inventoryMenuPlayButton!.GameObject.ActiveSelf);
        // The counter records completed purchases, not attempts: a video left early adds nothing.
        Assert.Equal(toTheEnd ? 1 : 0, InAppPurchaseManager.Instance.GetInAppPurchaseById(PURCHASE_ID.REWARDED_VIDEO)!.timesPurchased);
    }

    /// <summary>
    /// The refusal comes within the press, with no waiting. Unlike the sponsors' message, this
    /// error leaves the carousel free while it is still on the screen.
    /// </summary>
    [Fact]
    public void A_video_purchase_with_no_video_ready_says_so_and_scrolling_comes_back()
    {
        using var shop = new ShopDriver(videos: REWARDED_ANSWER.NONE);
        shop.OpenInventory();
        var item = Locked(INVENTORY_CATEGORY_IDS.BALLS, PURCHASE_ID.REWARDED_VIDEO);
        shop.BringToMiddle(item.id);
        shop.Press(PRICE);
        Assert.True(Ui.IsMessageOverlayShown);
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_ERROR), Ui.Messages.messageOverlayIconLabel!.Value);
        Assert.True(Carousel.ScrollingEnabled);
        Assert.False(item.unlocked);
    }

    /// <summary>
    /// The ball is bought first because a locked one offers its price instead of the use button.
    /// The choice is then followed through three places: the player data, the slots on the screen
    /// and the balls of a real game.
    /// </summary>
    [Fact]
    public void A_ball_chosen_for_slots_one_and_three_rolls_in_those_slots_of_the_next_game()
    {
        using var shop = new ShopDriver(coins: 100);
        shop.OpenInventory();
        var ball = Locked(INVENTORY_CATEGORY_IDS.BALLS, PURCHASE_ID.BALL_BASIC);
        shop.BringToMiddle(ball.id);
        shop.Press(PRICE);
        shop.Seconds(1.5f);
        var started = 0;
        var ended = 0;
        // Start and end are counted to show that one round of choosing raises each once, however
        // many slots are tapped in between.
        UIManager.OnChangingActiveBallsStarted += () => started++;
        UIManager.OnChangingActiveBallsEnded += () => ended++;

        shop.Press(USE);
        Assert.Equal(1, started);
        Assert.True(Ui.managerStates[(int)UIManager.MANAGER_STATE.CHANGING_ACTIVE_BALLS]);
        Assert.True(Ui.Inventory.Slots.inventoryMenuActiveBallHelpText!.ActiveSelf);
        Assert.True(shop.Menus.IsPressable(OK));
        Assert.False(shop.Menus.IsPressable(INVENTORY_BACK));
        Assert.False(Carousel.ScrollingEnabled);
        // While a slot is being chosen only the ball in the middle stays visible; the other cells
        // hide their containers but remain in the list, ready to be shown again on OK.
        Assert.All(Carousel.scrollviewItems!.Where(c => c != Focused), c => Assert.False(c.itemContainer!.GameObject.ActiveSelf));

        shop.Seconds(0.4f); // the slots have jumped
        shop.Press(Slot(1));
        shop.Press(Slot(3));
        shop.Press(Slot(3)); // tapped again: still the same ball
        // The player data and the slots' own ids are separate records, so both are checked. Slot 2
        // was not tapped and keeps ball 12, which it held from the start.
        Assert.Equal([ball.id, 12, ball.id], new[] { 1, 2, 3 }.Select(DataManager.Instance.GetPlayerBall));
        Assert.Equal([ball.id, 12, ball.id], new[] { Ui.Inventory.Slots.inventoryMenuActiveBallSlot_1_Id, Ui.Inventory.Slots.inventoryMenuActiveBallSlot_2_Id, Ui.Inventory.Slots.inventoryMenuActiveBallSlot_3_Id });
        Assert.True(Ui.managerStates[(int)UIManager.MANAGER_STATE.CHANGING_ACTIVE_BALLS]); // choosing goes on until OK

        shop.Press(OK);
        Assert.Equal(1, ended);
        Assert.True(Carousel.ScrollingEnabled);
        Assert.All(Carousel.scrollviewItems!, c => Assert.True(c.itemContainer!.GameObject.ActiveSelf));
        Assert.True(shop.Menus.IsPressable(INVENTORY_BACK));

        shop.Press(INVENTORY_BACK);
        shop.Seconds(1f);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        shop.Press("MainMenu/Play");
        // The skins are read from the running game, so the check has to wait until the balls roll.
        GameScenarios.WaitForBallsRolling(shop.Game);
        var balls = GameManager.Instance.playerBalls;
        Assert.Equal([ball.id, 12, ball.id], balls.Select(b => b.inventoryObject!.id));
        Assert.All(balls, b => Assert.NotNull(b.skin));
        // The menu put its models on a layer that its own camera draws; a skin left there would
        // not be on the layer of the ball it belongs to.
        Assert.All(balls, b => Assert.Equal(b.GameObject.Layer, b.skin!.Layer)); // off the menus' model layer again
        // This ball was still locked, and so tinted, when the inventory was laid out. The dimming
        // must not follow it into the game.
        Assert.All(balls, b => Assert.Equal(Color.White, b.skin!.GetComponentInChildren<MeshRenderer>()!.Tint));
    }

    /// <summary>
    /// A theme needs no slot: one press of the use button stores it. The colours are then checked
    /// twice, back in the main menu and again in play.
    /// </summary>
    [Fact]
    public void A_theme_chosen_in_the_inventory_recolours_the_rooms_and_the_menus()
    {
        using var shop = new ShopDriver(coins: 150);
        shop.OpenInventory();
        shop.Press(THEMES_TAB);
        shop.Seconds(0.5f);
        var theme = Locked(INVENTORY_CATEGORY_IDS.THEMES, PURCHASE_ID.THEME_COMMON);
        shop.BringToMiddle(theme.id);
        shop.Press(PRICE);
        shop.Seconds(1.5f);
        Assert.Equal(LocalizationManager.Instance.Get("USE"), Ui.Inventory.inventoryMenuPlayButtonText!.Value);
        shop.Press(USE);
        Assert.Equal(theme.id, DataManager.Instance.GetPlayerTheme());
        Assert.Equal(LocalizationManager.Instance.Get("IN_USE"), Ui.Inventory.inventoryMenuPlayButtonText.Value);
        Assert.True(Focused.GetComponent<InventoryCell>()!.inUseBadge!.ActiveSelf); // and the theme's cell says so
        Assert.True(Ui.Inventory.inventoryMenuPlayButton!.Transform.LocalScale.X > 1.01f, "the use button pulses");

        shop.Press(INVENTORY_BACK);
        shop.Seconds(1.5f);
        var config = PoolManager.Instance.themeConfig!;
        // Two different keys are at work: the player data stores the theme's id, while the
        // configuration is addressed by the theme's themeConfigIndex.
        Assert.Equal(theme.themeConfigIndex, config.activeThemeIndex);
        var colours = config.themes[theme.themeConfigIndex];
        var gm = GameManager.Instance;
        Assert.Equal(colours.wallColor, gm.roomMaterials!.Wall.Color);
        // Same reference, not merely an equal texture: the material has to use the theme's own
        // one.
        Assert.Same(colours.backgroundTexture, gm.backgroundMaterial!.MainTexture);
        Assert.Equal(UiPalette.From(colours).Primary, Ui.Main.mainMenuPlayButton!.Face.Color);

        shop.Press("MainMenu/Play");
        GameScenarios.WaitForBallsRolling(shop.Game);
        // Checked again because starting a game must not put the rooms back into another theme's
        // colours.
        Assert.Equal(colours.wallColor, gm.roomMaterials.Wall.Color);
        Assert.Equal(colours.dangerColor, gm.roomMaterials.Danger.Color);
        Assert.Equal(theme.id, gm.activeThemeObject!.id);
    }

    /// <summary>
    /// Escape has two meanings here. The first press only ends the choosing and stays in the
    /// inventory, the second leaves it, and leaving must return what opening took from the pools.
    /// </summary>
    [Fact]
    public void The_back_key_ends_slot_choosing_as_OK_does_and_otherwise_leaves_with_every_cell_and_model_back_in_its_pool()
    {
        using var shop = new ShopDriver();
        var pools = PoolManager.Instance;
        // The cells' pool is found by its position, first in uiObjects, so reordering that list
        // breaks this test. The cast is needed to read InUse.
        var cellPool = (GenericPool<GameObject>)pools.uiObjects![0].pool!;
        var ballPools = pools.GetInventoryCategoryById(BALLS)!.objects!.Select(o => (GenericPool<GameObject>)o.pool!).ToList();
        // Balls may already be out of their pools before the inventory opens, so their number is
        // noted here and expected again at the end, where the cells' pool has to come down to 0.
        var ballsOut = ballPools.Sum(p => p.InUse);
        shop.OpenInventory();
        Assert.Equal(73, cellPool.InUse);
        shop.BringToMiddle(GameConfig.DEFAULT_BALL_ID);
        shop.Press(USE);
        Assert.True(Ui.managerStates[(int)UIManager.MANAGER_STATE.CHANGING_ACTIVE_BALLS]);
        shop.Host.PressKey(Key.Escape);
        shop.Seconds(0.2f);
        Assert.False(Ui.managerStates[(int)UIManager.MANAGER_STATE.CHANGING_ACTIVE_BALLS]);
        Assert.Equal(INVENTORY_MENU, MenuDriver.State);

        shop.Host.PressKey(Key.Escape);
        shop.Seconds(1f);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.Equal(0, cellPool.InUse);
        Assert.Equal(ballsOut, ballPools.Sum(p => p.InUse));
        Assert.False(Ui.ui3DObjectsCamera!.ActiveSelf);
        Assert.True(GameManager.Instance.demoMode);
    }

    /// <summary>
    /// The same counter is a button in the main menu and mere display in play, so it is pressed in
    /// one and only asked whether it could be pressed in the other.
    /// </summary>
    [Fact]
    public void The_counter_opens_the_inventory_from_the_main_menu_and_takes_no_taps_in_play()
    {
        using var shop = new ShopDriver();
        shop.Press(COUNTER);
        shop.Seconds(0.5f);
        Assert.Equal(INVENTORY_MENU, MenuDriver.State);
        shop.Press(INVENTORY_BACK);
        shop.Seconds(1f);
        shop.Press("MainMenu/Play");
        Assert.False(shop.Menus.IsPressable(COUNTER));
    }

    [Fact]
    public void A_locked_item_that_is_not_for_sale_shows_a_dash_and_leaves_the_buttons_as_they_were()
    {
        using var shop = new ShopDriver();
        // The first locked ball: beside the ball in use the inventory opens on.
        var item = PoolManager.Instance.GetInventoryCategoryById(BALLS)!.objects!.First(o => !o.unlocked);
        // Changed before the inventory opens, so that the cells are laid out with it.
        item.purchaseId = PURCHASE_ID.NONE;
        shop.OpenInventory();
        Assert.Equal(InventoryCells.NOT_FOR_SALE, CellOf(item.id).itemButtonLabel!.Value);
        // Such an item switches neither button, so whichever was showing stays. The test notes
        // which one that is, then presses it to prove that neither way unlocks the item.
        var priceShown = Ui.Inventory.inventoryMenuSelectButton!.GameObject.ActiveSelf;
        shop.BringToMiddle(item.id);
        Assert.Equal(priceShown, Ui.Inventory.inventoryMenuSelectButton.GameObject.ActiveSelf);
        shop.Press(priceShown ? PRICE : USE);
        Assert.False(item.unlocked);
    }

    [Fact]
    public void Steady_frames_of_the_inventory_with_the_carousel_moving_allocate_nothing()
    {
        using var shop = new ShopDriver();
        shop.OpenInventory();
        // Sets the speed directly instead of dragging, which keeps pointer input out of the
        // measurement; the pause lets the carousel travel before the next throw.
        void Fling(float speed)
        {
            Carousel.scrollArea!.Velocity = new System.Numerics.Vector2(speed, 0);
            shop.Seconds(1.5f);
        }
        // Three rounds in both directions first, so that whatever is allocated once, on first use,
        // is spent before the counting begins. The measured throws are the same, and only a cost
        // that recurs should remain.
        for (var warm = 0; warm < 3; warm++)
        {
            Fling(-3000);
            Fling(3000);
        }
        var allocated = SteadyAllocation.Least(() =>
        {
            Fling(-3000);
            Fling(3000);
        }, windows: 4);
        Assert.True(allocated == 0, $"{allocated} bytes allocated");
    }

    /// <summary>
    /// The whole purchase without a pointer: one step to the right reaches the first locked ball,
    /// and Enter spends exactly the 100 coins it costs.
    /// </summary>
    [Fact]
    public void With_the_keyboard_the_side_arrows_step_the_carousel_and_Enter_presses_the_price_button()
    {
        using var shop = new ShopDriver(coins: 100);
        shop.OpenInventory();
        var focus = shop.Game.Runtime.Ui.Focus;
        Assert.Same(Ui.Inventory.inventoryMenuPlayButton, focus.Current); // on the ball in use, the use button holds the focus
        shop.Host.PressKey(Key.Right);
        shop.Seconds(1f);
        // Index 1 shows that one key press moves the carousel by one cell, from the ball in use at
        // index 0.
        Assert.Equal(1, Carousel.scrollviewItems!.IndexOf(Focused));
        Assert.Same(Ui.Inventory.inventoryMenuSelectButton, focus.Current); // the arrow moved the carousel; the price button took the use button's place
        var item = PoolManager.Instance.GetInventoryObjectById(Focused.itemCategoryId, Focused.itemId)!;
        // States what the rest relies on: the ball next to the starter costs 100. If the catalog's
        // order changes, the test stops here rather than at a puzzling coin count.
        Assert.Equal(PURCHASE_ID.BALL_BASIC, item.purchaseId);
        shop.Host.PressKey(Key.Enter);
        shop.Seconds(0.2f);
        Assert.True(item.unlocked);
        Assert.Equal(0, Coins);
    }
}
