using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
using static ZimbaFlux.Game.UI.Kit.MenuParts;
namespace ZimbaFlux.Game.UI.Menus.Inventory;

/// <summary>
/// The inventory: the balls and themes of the catalog turning in a carousel, opened on the item in use with the owned
/// ones after it (<see cref="InventoryCells"/>); a price button for a locked item and a use button for an owned one.
/// Using a theme makes it the player's, using a ball starts choosing its slots (<see cref="InventoryBallSlots"/>); the
/// balls show their slots under the carousel, the themes the theme in use. What the player sees of a purchase's
/// outcome is <see cref="PurchaseFeedback"/>'s.
/// </summary>
public sealed class InventoryMenu : UiMenu
{
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;
    private const int THEMES = (int)INVENTORY_CATEGORY_IDS.THEMES;

    public InventoryMenu(UIManager ui) : base(ui)
    {
        Slots = new InventoryBallSlots(this);
        Cells = new InventoryCells(this);
    }

    /// <summary>The three ball slots and the choosing of them.</summary>
    public InventoryBallSlots Slots { get; }

    /// <summary>The carousel's cells: their order and their dress.</summary>
    public InventoryCells Cells { get; }

    public RectTransform? inventoryMenu;
    public FocusScope? inventoryMenuFocusScope;
    public UIScrollView? inventoryScrollView;
    public Button? inventoryMenuBallCategoryButton;
    public Button? inventoryMenuThemesCategoryButton;

    /// <summary>The faces of the two category buttons: the shown category's is lit.</summary>
    public UiImage? inventoryMenuBallCategoryFace;
    public UiImage? inventoryMenuThemesCategoryFace;
    public GameObject? inventoryMenuBackButton;
    public Button? inventoryMenuSelectButton;

    /// <summary>The price button's face: gold for coins, orange for a video.</summary>
    public UiImage? inventoryMenuSelectButtonFace;
    public RectTransform? inventoryMenuSelectButtonRect;
    public Text? inventoryMenuSelectButtonLabel;
    public Text? inventoryMenuSelectButtonIconLabel;

    /// <summary>The note by the price button ("Not enough coins").</summary>
    public Text? inventoryMenuNote;

    /// <summary>The use button of an owned item: a check and "Use", or "In use" for the theme the rooms wear.</summary>
    public Button? inventoryMenuPlayButton;
    public Text? inventoryMenuPlayButtonLabel;
    public Text? inventoryMenuPlayButtonText;

    /// <summary>Under the themes, in the slots' place: the theme in use, its colours plain.</summary>
    public RectTransform? inventoryMenuThemeInUse;
    public ThemeSwatch? inventoryMenuThemeInUseSwatch;

    public UIScrollViewItem? focusedScrollViewItem;
    public InventoryCategory? focusedScrollViewInventoryCategory;
    public InventoryObject? focusedScrollViewInventoryObject;

    public override bool Shows(SCREEN screen) => screen == SCREEN.INVENTORY_MENU && IsUp(inventoryMenu);

    public void ShowInventoryMenu(bool _animate)
    {
        GameManager.Instance.ActivateMenuBackground();
        ModelStage.Prepare(Ui);
        Ui.Screenrecord.ShowScreenrecordButton(false);
        ShowInventoryCategory(BALLS);
        Slots.ShowPlayerBalls();
        Road.Go(ROAD_EVENT.INVENTORY_SHOWN);
        LogEvent(ANALYTICS_EVENT.Inventory_Menu);
    }

    public void HideInventoryMenu(bool _animate)
    {
        Slots.DisableBallChanging();
        Switch(inventoryMenu, false);
        Switch(Ui.ui3DObjectsCamera, false);
        ClearInventoryCarousel();
        Slots.RemoveAll();
    }

    /// <summary>Fills the carousel with the items of one category, the one in use in the middle.</summary>
    public void ShowInventoryCategory(int _categoryId)
    {
        var view = inventoryScrollView;
        focusedScrollViewInventoryCategory = PoolManager.Instance.GetInventoryCategoryById(_categoryId);
        Switch(Slots.inventoryMenuActiveBallHelpText, false);
        Switch(Slots.inventoryMenuActiveBallOkButton, false);
        Switch(inventoryMenuBackButton, true);

        var cleared = false;
        if (view != null && view.scrollviewItems is { Count: > 0 })
        {
            ClearInventoryCarousel();
            cleared = true;
        }
        LightCategoryButton(inventoryMenuBallCategoryButton, inventoryMenuBallCategoryFace, _categoryId == BALLS);
        LightCategoryButton(inventoryMenuThemesCategoryButton, inventoryMenuThemesCategoryFace, _categoryId == THEMES);
        Slots.SetShown(_categoryId == BALLS);
        Switch(inventoryMenuThemeInUse, _categoryId == THEMES);
        if (_categoryId == THEMES) ShowThemeInUse();

        var category = focusedScrollViewInventoryCategory;
        if (view != null && category != null)
        {
            view.nonfocusedItemPosition = category.nonfocusedObjectPosition;
            view.nonfocusedItemScale = category.nonfocusedObjectScale;
            view.focusedItemPosition = category.focusedObjectPosition;
            view.focusedItemScale = category.focusedObjectScale;
            view.scrollviewItems = Cells.Make(view, category);
            view.initAutomatically = true;
        }

        Switch(inventoryMenu, true);
        if (cleared) view!.Init(true, ORIENTATION.NONE);
        Switch(Ui.ui3DObjectsCamera, true);
        Slots.DisableBallChanging();
    }

    /// <summary>The category buttons: the shown one takes no taps and is lit, the other is quiet and takes taps.</summary>
    private static void LightCategoryButton(Button? button, UiImage? face, bool shown)
    {
        if (button != null) button.Interactable = !shown;
        if (face == null) return;
        var marker = face.GameObject.GetComponent<PaletteColor>();
        if (marker != null) marker.role = shown ? PALETTE_ROLE.PRIMARY : PALETTE_ROLE.NONE;
        face.Color = shown ? UiPalette.OfActiveTheme().Primary : UiStyle.BUTTON_QUIET;
    }

    private void ClearInventoryCarousel()
    {
        if (inventoryScrollView != null) Cells.Clear(inventoryScrollView);
        focusedScrollViewItem = null;
        focusedScrollViewInventoryObject = null;
    }

    /// <summary>The card under the themes shows the colours of the theme the player has chosen.</summary>
    private void ShowThemeInUse()
    {
        if (InventoryCells.ThemeOf(DataManager.Instance.GetPlayerTheme()) is { } theme) inventoryMenuThemeInUseSwatch?.Show(theme);
    }

    /// <summary>The carousel's focus moved: the price or use button follows the item now in the middle.</summary>
    public void OnScrollViewFocused(UIScrollView _scrollView, UIScrollViewItem _scrollViewItem)
    {
        if (!_scrollViewItem.isItem) return;
        var item = PoolManager.Instance.GetInventoryObjectById(_scrollViewItem.itemCategoryId, _scrollViewItem.itemId);
        focusedScrollViewInventoryObject = item;
        if (item == null) return;
        Audio.PlaySound(SOUND.SCROLLVIEW_TICK);
        focusedScrollViewItem = _scrollViewItem;

        if (item.unlocked)
        {
            ShowUseButton(focusedScrollViewInventoryCategory?.id == THEMES && item.id == DataManager.Instance.GetPlayerTheme());
            return;
        }
        if (item.purchaseId == PURCHASE_ID.NONE) return;
        var entry = InAppPurchaseManager.Instance.GetInAppPurchaseById(item.purchaseId);
        if (entry == null) return;
        var byVideo = entry.currency == Currency.TYPE.REWARDED_VIDEO;
        if (inventoryMenuSelectButtonFace != null) inventoryMenuSelectButtonFace.Color = byVideo ? UiStyle.BUTTON_VIDEO : UiStyle.BUTTON_COINS;
        if (inventoryMenuSelectButton != null) Tooltip.Give(inventoryMenuSelectButton, byVideo ? "UNLOCK_WITH_VIDEO" : "BUY");
        SetIcon(inventoryMenuSelectButtonIconLabel, byVideo ? UIManager.ICON_WATCH_REWARDED_AD : null);
        if (inventoryMenuSelectButtonLabel != null) inventoryMenuSelectButtonLabel.Value = byVideo ? "" : Cells.PriceText(entry);
        Switch(inventoryMenuPlayButton, false);
        ShowActionButton(inventoryMenuSelectButton);
    }

    /// <summary>The use button instead of the price: "Use", or "In use" for the theme the player wears.</summary>
    public void ShowUseButton(bool _inUse)
    {
        MenuKit.SetTranslated(inventoryMenuPlayButtonText, _inUse ? "IN_USE" : "USE");
        Switch(inventoryMenuSelectButton, false);
        ShowActionButton(inventoryMenuPlayButton);
    }

    /// <summary>The price or use button comes up, and holds the keyboard's focus in its place.</summary>
    private void ShowActionButton(Button? button)
    {
        Switch(button, true);
        if (inventoryMenuFocusScope != null && button != null) inventoryMenuFocusScope.DefaultButton = button;
    }

    /// <summary>The price button and the use button: buys a locked item, uses an owned one.</summary>
    public void InventoryMenuSelectButtonClicked()
    {
        var item = focusedScrollViewInventoryObject;
        if (focusedScrollViewItem == null || item == null) return;
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (item.unlocked)
        {
            if (focusedScrollViewInventoryCategory?.id == THEMES) UseTheme(item);
            else if (focusedScrollViewInventoryCategory?.id == BALLS && !Slots.ChangingActiveBalls) Slots.StartBallChanging(item);
            return;
        }
        if (item.purchaseId == PURCHASE_ID.NONE) return;
        inventoryScrollView?.DisableScrolling();
        InAppPurchaseManager.Instance.Buy(item.purchaseId, focusedScrollViewInventoryCategory?.id ?? -1, item.id);
    }

    private void UseTheme(InventoryObject theme)
    {
        DataManager.Instance.SetPlayerTheme(theme.id);
        ShowUseButton(true);
        Cells.MarkInUse();
        ShowThemeInUse();
        if (inventoryMenuPlayButton == null) return;
        var t = inventoryMenuPlayButton.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.2f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutBack);
    }

    /// <summary>Browsing's buttons (the category buttons, back, and the use button) give way to slot choosing, and come back after it.</summary>
    internal void ShowBrowsingButtons(bool _shown)
    {
        if (_shown) ShowUseButton(false);
        else
        {
            Switch(inventoryMenuSelectButton, false);
            Switch(inventoryMenuPlayButton, false);
        }
        Switch(inventoryMenuBallCategoryButton, _shown);
        Switch(inventoryMenuThemesCategoryButton, _shown);
        Switch(inventoryMenuBackButton, _shown);
    }

    /// <summary>The back button, and the back key otherwise: back to the main menu in the player's theme.</summary>
    public void InventoryBackClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.TO_MAIN_MENU)) return;
        HideInventoryMenu(false);
        // The theme first, so that the main menu already wears the colours of one just chosen.
        GameManager.Instance.ActivateSelectedTheme();
        Ui.Main.ShowMainMenu();
        GameManager.Instance.CreateDemoRoom();
    }

    /// <summary>Puts an icon character on a label of the icon font; none empties it.</summary>
    internal static void SetIcon(Text? label, char? icon)
    {
        if (label != null) label.Value = icon is { } c ? GameIcons.TextOf(c) : "";
    }

    /// <summary>Plugs the inventory into the road: the buttons that open it, the back key in it.</summary>
    public void Plug()
    {
        Ui.menus.Plug(MENU.INVENTORY, ShowInventoryMenu);
        Ui.menus.PlugBack(GAMESTATE.INVENTORY_MENU, InventoryBackKey);
    }

    /// <summary>The back key: ends slot choosing as OK does, or leaves as the back button does.</summary>
    private void InventoryBackKey()
    {
        if (Slots.ChangingActiveBalls) Slots.InventoryActiveBallsOkClicked();
        else InventoryBackClicked();
    }

    public override void Subscribe() => UIScrollView.OnScrollViewFocused += OnScrollViewFocused;

    public override void Unsubscribe() => UIScrollView.OnScrollViewFocused -= OnScrollViewFocused;
}
