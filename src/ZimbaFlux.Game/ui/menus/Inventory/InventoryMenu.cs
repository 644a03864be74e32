using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;
using static ZimbaFlux.Game.MenuParts;

namespace ZimbaFlux.Game;

/// <summary>
/// The inventory: the balls and themes of the catalog turning in a carousel, a price button for a locked item and a
/// use button for an owned one; using a theme makes it the player's, using a ball lights the three ball slots up
/// for the player to tap the ones that should take it. What the player sees of a purchase's outcome is
/// <see cref="PurchaseFeedback"/>'s.
/// </summary>
public sealed class InventoryMenu(UIManager ui) : UiMenu(ui)
{
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;
    private const int THEMES = (int)INVENTORY_CATEGORY_IDS.THEMES;

    /// <summary>What a locked item not for sale shows under it.</summary>
    public const string NOT_FOR_SALE = "-";

    /// <summary>Scale of the ball models standing in the slots.</summary>
    public static readonly Vector3 ACTIVE_BALL_SLOT_MODEL_SCALE = new(1100, 1100, 1100);

    public RectTransform? inventoryMenu;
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
    public GameObject? inventoryMenuPlayButton;
    public Text? inventoryMenuPlayButtonLabel;
    public GameObject? inventoryMenuActiveBallHelpText;
    public GameObject? inventoryMenuActiveBallOkButton;
    public Transform? inventoryMenuActiveBallSlot_1;
    public Transform? inventoryMenuActiveBallSlot_2;
    public Transform? inventoryMenuActiveBallSlot_3;
    public Button? inventoryMenuActiveBallSlot_1_Button;
    public Button? inventoryMenuActiveBallSlot_2_Button;
    public Button? inventoryMenuActiveBallSlot_3_Button;

    public GameObject? inventoryMenuActiveBallSlot_1_Ball;
    public GameObject? inventoryMenuActiveBallSlot_2_Ball;
    public GameObject? inventoryMenuActiveBallSlot_3_Ball;
    public int inventoryMenuActiveBallSlot_1_Id;
    public int inventoryMenuActiveBallSlot_2_Id;
    public int inventoryMenuActiveBallSlot_3_Id;
    public UIScrollViewItem? focusedScrollViewItem;
    public InventoryCategory? focusedScrollViewInventoryCategory;
    public InventoryObject? focusedScrollViewInventoryObject;
    public InventoryObject? inventoryMenuSelectedInventoryItem;

    /// <summary>How dark a locked item's model is shown.</summary>
    public static readonly Color LOCKED_MODEL_TINT = new(0.3f, 0.3f, 0.36f);

    /// <summary>The player is choosing a slot for a ball (the manager's activity flag).</summary>
    private bool ChangingActiveBalls
    {
        get => Ui.managerStates[(int)UIManager.MANAGER_STATE.CHANGING_ACTIVE_BALLS];
        set => Ui.managerStates[(int)UIManager.MANAGER_STATE.CHANGING_ACTIVE_BALLS] = value;
    }

    public override bool Shows(SCREEN screen) => screen == SCREEN.INVENTORY_MENU && IsUp(inventoryMenu);

    public void ShowInventoryMenu(bool _animate)
    {
        GameManager.Instance.ActivateMenuBackground();
        ModelStage.Prepare(Ui);
        Ui.Screenrecord.ShowScreenrecordButton(false);
        ShowInventoryCategory(BALLS);
        for (var slot = 1; slot <= 3; slot++) InventoryAddBallToActiveSlot(slot, DataManager.Instance.GetPlayerBall(slot));
        Road.Go(ROAD_EVENT.INVENTORY_SHOWN);
        LogEvent(ANALYTICS_EVENT.Inventory_Menu);
    }

    public void HideInventoryMenu(bool _animate)
    {
        DisableBallChanging();
        Switch(inventoryMenu, false);
        Switch(Ui.ui3DObjectsCamera, false);
        ClearInventoryCarousel();
        for (var slot = 1; slot <= 3; slot++) InventoryRemoveBallFromActiveSlot(slot);
    }

    /// <summary>Fills the carousel with the items of one category, in catalog order.</summary>
    public void ShowInventoryCategory(int _categoryId)
    {
        var pools = PoolManager.Instance;
        var view = inventoryScrollView;
        focusedScrollViewInventoryCategory = pools.GetInventoryCategoryById(_categoryId);
        Switch(inventoryMenuActiveBallHelpText, false);
        Switch(inventoryMenuActiveBallOkButton, false);
        Switch(inventoryMenuSelectButton, true);
        Switch(inventoryMenuBackButton, true);

        var cleared = false;
        if (view != null && view.scrollviewItems is { Count: > 0 })
        {
            ClearInventoryCarousel();
            cleared = true;
        }
        LightCategoryButton(inventoryMenuBallCategoryButton, inventoryMenuBallCategoryFace, _categoryId == BALLS);
        LightCategoryButton(inventoryMenuThemesCategoryButton, inventoryMenuThemesCategoryFace, _categoryId == THEMES);

        var category = focusedScrollViewInventoryCategory;
        if (view != null && category != null)
        {
            view.nonfocusedItemPosition = category.nonfocusedObjectPosition;
            view.nonfocusedItemScale = category.nonfocusedObjectScale;
            view.focusedItemPosition = category.focusedObjectPosition;
            view.focusedItemScale = category.focusedObjectScale;
            var cells = new List<UIScrollViewItem>();
            var objects = category.objects;
            for (var i = 0; objects != null && i < objects.Count; i++)
                if (MakeInventoryCell(view, _categoryId, objects[i], i) is { } cell) cells.Add(cell);
            view.scrollviewItems = cells;
            view.initAutomatically = true;
        }

        Switch(inventoryMenu, true);
        if (cleared) view!.Init(true, ORIENTATION.NONE);
        Switch(Ui.ui3DObjectsCamera, true);
        DisableBallChanging();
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

    /// <summary>Gives the carousel's cells and models back, the models undimmed for wherever they go next.</summary>
    private void ClearInventoryCarousel()
    {
        var view = inventoryScrollView;
        if (view == null) return;
        if (view.scrollviewItems != null)
            foreach (var cell in view.scrollviewItems)
                if (cell.itemObject != null) Tint(cell.itemObject.GameObject, Color.White);
        view.Clear();
        focusedScrollViewItem = null;
        focusedScrollViewInventoryObject = null;
    }

    /// <summary>A cell of the carousel holding the item's model; none when the pools have no cell or no model.</summary>
    private UIScrollViewItem? MakeInventoryCell(UIScrollView view, int categoryId, InventoryObject item, int position)
    {
        var pools = PoolManager.Instance;
        var model = pools.GetInventoryObjectInstanceById(categoryId, item.id);
        var cellObject = pools.GetUIObject(UI_OBJECT.SCROLL_VIEW_ITEM);
        var cell = cellObject?.GetComponent<UIScrollViewItem>();
        if (model == null || cell == null)
        {
            pools.ReturnInventoryObjectInstanceById(categoryId, item.id, model);
            pools.ReturnUIObject(UI_OBJECT.SCROLL_VIEW_ITEM, cellObject);
            return null;
        }

        var t = cell.Transform;
        if (view.gridRect != null) t.SetParent(view.gridRect.Transform, false);
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        cell.index = position;
        cell.isItem = true;
        cell.itemId = item.id;
        cell.itemCategoryId = categoryId;
        cell.itemObject = model.Transform;
        if (cell.itemContainer != null) cell.itemContainer.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        if (!item.unlocked && cell.itemButtonLabel != null) cell.itemButtonLabel.Value = CellPriceText(item);

        var m = model.Transform;
        m.SetParent(cell.itemContainer, false);
        SetLayer(model, Ui.ui3DObjectsLayer);
        DressInventoryCell(cell, item.unlocked);
        m.LocalPosition = Vector3.Zero;
        m.LocalScale = Vector3.One;
        m.LocalEulerAngles = item.defaultOrientation;
        return cell;
    }

    // The price texts of the catalog's entries, made once each, so that browsing makes no garbage.
    private readonly Dictionary<PURCHASE_ID, string> priceTexts = new();

    /// <summary>An entry's price with the coin icon, as the price button shows it.</summary>
    private string PriceText(Purchase entry)
    {
        if (!priceTexts.TryGetValue(entry.id, out var text))
            priceTexts[entry.id] = text = Ui.Counter.CurrencyText(entry.PriceAsInt(), InAppPurchaseManager.Instance.GetCurrency(Currency.TYPE.COINS).bigTextSpriteTag);
        return text;
    }

    /// <summary>The price under a locked item: the amount with its currency's icon, or "-" when it is not for sale.</summary>
    private string CellPriceText(InventoryObject item)
    {
        if (item.purchaseId == PURCHASE_ID.NONE) return NOT_FOR_SALE;
        var iap = InAppPurchaseManager.Instance;
        var entry = iap.GetInAppPurchaseById(item.purchaseId);
        if (entry == null || entry.currency == Currency.TYPE.NONE) return "";
        return Ui.Counter.CurrencyText(entry.PriceAsInt(), iap.GetCurrency(entry.currency).bigTextSpriteTag);
    }

    /// <summary>A locked item lit up or dimmed, with its lock and price, by whether the player owns it.</summary>
    internal static void DressInventoryCell(UIScrollViewItem cell, bool unlocked)
    {
        cell.GetComponent<InventoryCell>()?.Dress(unlocked, ThemeOf(cell));
        if (cell.itemObject != null) Tint(cell.itemObject.GameObject, unlocked ? Color.White : LOCKED_MODEL_TINT);
    }

    /// <summary>The theme a cell of the themes shows, or none.</summary>
    private static Theme? ThemeOf(UIScrollViewItem cell)
    {
        if (cell.itemCategoryId != THEMES) return null;
        var pools = PoolManager.Instance;
        var item = pools.GetInventoryObjectById(THEMES, cell.itemId);
        var themes = pools.themeConfig?.themes;
        return item != null && themes != null && item.themeConfigIndex >= 0 && item.themeConfigIndex < themes.Count ? themes[item.themeConfigIndex] : null;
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
            Switch(inventoryMenuSelectButton, false);
            var isPlayerTheme = focusedScrollViewInventoryCategory?.id == THEMES && item.id == DataManager.Instance.GetPlayerTheme();
            SetIcon(inventoryMenuPlayButtonLabel, isPlayerTheme ? UIManager.ICON_OK : UIManager.ICON_PLAY);
            Switch(inventoryMenuPlayButton, true);
            return;
        }
        if (item.purchaseId == PURCHASE_ID.NONE) return;
        var iap = InAppPurchaseManager.Instance;
        var entry = iap.GetInAppPurchaseById(item.purchaseId);
        if (entry == null) return;
        if (inventoryMenuSelectButtonFace != null)
            inventoryMenuSelectButtonFace.Color = entry.currency == Currency.TYPE.REWARDED_VIDEO ? UiStyle.BUTTON_VIDEO : UiStyle.BUTTON_COINS;
        if (entry.currency == Currency.TYPE.REWARDED_VIDEO)
        {
            SetIcon(inventoryMenuSelectButtonIconLabel, UIManager.ICON_WATCH_REWARDED_AD);
            if (inventoryMenuSelectButtonLabel != null) inventoryMenuSelectButtonLabel.Value = "";
        }
        else
        {
            if (inventoryMenuSelectButtonLabel != null) inventoryMenuSelectButtonLabel.Value = PriceText(entry);
            if (inventoryMenuSelectButtonIconLabel != null) inventoryMenuSelectButtonIconLabel.Value = "";
        }
        Switch(inventoryMenuSelectButton, true);
        Switch(inventoryMenuPlayButton, false);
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
            else if (focusedScrollViewInventoryCategory?.id == BALLS && !ChangingActiveBalls) StartBallChanging(item);
            return;
        }
        if (item.purchaseId == PURCHASE_ID.NONE) return;
        inventoryScrollView?.DisableScrolling();
        InAppPurchaseManager.Instance.Buy(item.purchaseId, focusedScrollViewInventoryCategory?.id ?? -1, item.id);
    }

    private void UseTheme(InventoryObject theme)
    {
        DataManager.Instance.SetPlayerTheme(theme.id);
        SetIcon(inventoryMenuPlayButtonLabel, UIManager.ICON_OK);
        if (inventoryMenuPlayButton == null) return;
        var t = inventoryMenuPlayButton.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.2f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutBack);
    }

    private void StartBallChanging(InventoryObject ball)
    {
        ChangingActiveBalls = true;
        inventoryScrollView?.DisableScrolling();
        inventoryScrollView?.HideAllExceptFocusedItem();
        inventoryMenuSelectedInventoryItem = ball;
        SetSlotButtonsInteractable(true);
        Switch(inventoryMenuActiveBallHelpText, true);
        Switch(inventoryMenuActiveBallOkButton, true);
        Switch(inventoryMenuSelectButton, false);
        Switch(inventoryMenuPlayButton, false);
        Switch(inventoryMenuBackButton, false);
        Switch(inventoryMenuBallCategoryButton, false);
        Switch(inventoryMenuThemesCategoryButton, false);
        Audio.PlaySound(SOUND.ACTIVE_BALLS_APPEAR);
        var jumpTo = (inventoryMenuActiveBallSlot_1_Button?.Transform.LocalPosition.Y ?? 0) + 20f;
        JumpSlot(inventoryMenuActiveBallSlot_1_Button, jumpTo, 0f);
        JumpSlot(inventoryMenuActiveBallSlot_2_Button, jumpTo, 0.075f);
        JumpSlot(inventoryMenuActiveBallSlot_3_Button, jumpTo, 0.15f);
        UIManager.RaiseChangingActiveBallsStarted();
    }

    private static void JumpSlot(Button? slot, float y, float delay)
    {
        if (slot == null) return;
        var t = slot.Transform;
        var p = t.LocalPosition;
        t.TweenLocalPosition(new Vector3(p.X, y, p.Z), 0.2f).SetDelay(delay).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutQuad);
    }

    public void InventoryActivePlayerBall1Clicked() => PlaceSelectedBall(1, inventoryMenuActiveBallSlot_1_Button);

    public void InventoryActivePlayerBall2Clicked() => PlaceSelectedBall(2, inventoryMenuActiveBallSlot_2_Button);

    public void InventoryActivePlayerBall3Clicked() => PlaceSelectedBall(3, inventoryMenuActiveBallSlot_3_Button);

    private void PlaceSelectedBall(int slot, Button? button)
    {
        var ball = inventoryMenuSelectedInventoryItem;
        if (!ChangingActiveBalls || ball == null) return;
        InventoryRemoveBallFromActiveSlot(slot);
        InventoryAddBallToActiveSlot(slot, ball.id);
        DataManager.Instance.SetPlayerBall(slot, ball.id);
        if (button != null)
        {
            var t = button.Transform;
            Tweens.Kill(t, complete: true);
            t.TweenScale(new Vector3(1.05f, 1.05f, 1.05f), 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutQuad);
        }
        Audio.PlaySound(SOUND.BALL_CHANGE);
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Inventory_Set_Ball,
            "ball", slot.ToString(System.Globalization.CultureInfo.InvariantCulture), "id", ball.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The OK button, and the back key while choosing: ends slot choosing.</summary>
    public void InventoryActiveBallsOkClicked()
    {
        DisableBallChanging();
        inventoryScrollView?.ShowAllItems(false);
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        UIManager.RaiseChangingActiveBallsEnded();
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

    public void DisableBallChanging()
    {
        inventoryMenuSelectedInventoryItem = null;
        SetSlotButtonsInteractable(false);
        Switch(inventoryMenuActiveBallHelpText, false);
        Switch(inventoryMenuActiveBallOkButton, false);
        SetIcon(inventoryMenuPlayButtonLabel, UIManager.ICON_PLAY);
        Switch(inventoryMenuPlayButton, true);
        ChangingActiveBalls = false;
        Switch(inventoryMenuBallCategoryButton, true);
        Switch(inventoryMenuThemesCategoryButton, true);
        Switch(inventoryMenuBackButton, true);
        inventoryScrollView?.EnableScrolling();
    }

    /// <summary>Puts a model of the ball into a slot (2 and 3 by number, any other number the first).</summary>
    public void InventoryAddBallToActiveSlot(int _slot, int _ballId)
    {
        if (_ballId < 0) return;
        var model = PoolManager.Instance.GetInventoryObjectInstanceById(BALLS, _ballId);
        if (model == null) return;
        Transform? holder;
        switch (_slot)
        {
            case 2:
                inventoryMenuActiveBallSlot_2_Ball = model;
                inventoryMenuActiveBallSlot_2_Id = _ballId;
                holder = inventoryMenuActiveBallSlot_2;
                break;
            case 3:
                inventoryMenuActiveBallSlot_3_Ball = model;
                inventoryMenuActiveBallSlot_3_Id = _ballId;
                holder = inventoryMenuActiveBallSlot_3;
                break;
            default:
                inventoryMenuActiveBallSlot_1_Ball = model;
                inventoryMenuActiveBallSlot_1_Id = _ballId;
                holder = inventoryMenuActiveBallSlot_1;
                break;
        }
        var t = model.Transform;
        t.SetParent(holder, false);
        SetLayer(model, Ui.ui3DObjectsLayer);
        t.LocalScale = ACTIVE_BALL_SLOT_MODEL_SCALE;
        t.LocalPosition = Vector3.Zero;
        // Facing the player as in play, whatever turn the model was given last.
        if (PoolManager.Instance.GetInventoryObjectById(BALLS, _ballId) is { } ball) t.LocalEulerAngles = ball.defaultOrientation;
    }

    /// <summary>Gives a slot's model back to its pool; an empty slot stays empty.</summary>
    public void InventoryRemoveBallFromActiveSlot(int _slot)
    {
        ref var model = ref inventoryMenuActiveBallSlot_1_Ball;
        ref var id = ref inventoryMenuActiveBallSlot_1_Id;
        switch (_slot)
        {
            case 1:
                break;
            case 2:
                model = ref inventoryMenuActiveBallSlot_2_Ball;
                id = ref inventoryMenuActiveBallSlot_2_Id;
                break;
            case 3:
                model = ref inventoryMenuActiveBallSlot_3_Ball;
                id = ref inventoryMenuActiveBallSlot_3_Id;
                break;
            default:
                return;
        }
        if (model == null) return;
        model.Transform.SetParent(null, false);
        PoolManager.Instance.ReturnInventoryObjectInstanceById(BALLS, id, model);
        model = null;
        id = 0;
    }

    private void SetSlotButtonsInteractable(bool _interactable)
    {
        if (inventoryMenuActiveBallSlot_1_Button != null) inventoryMenuActiveBallSlot_1_Button.Interactable = _interactable;
        if (inventoryMenuActiveBallSlot_2_Button != null) inventoryMenuActiveBallSlot_2_Button.Interactable = _interactable;
        if (inventoryMenuActiveBallSlot_3_Button != null) inventoryMenuActiveBallSlot_3_Button.Interactable = _interactable;
    }

    /// <summary>Puts an icon character on a label of the icon font.</summary>
    internal static void SetIcon(Text? label, char icon)
    {
        if (label != null) label.Value = GameIcons.TextOf(icon);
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
        if (ChangingActiveBalls) InventoryActiveBallsOkClicked();
        else InventoryBackClicked();
    }

    public override void Subscribe() => UIScrollView.OnScrollViewFocused += OnScrollViewFocused;

    public override void Unsubscribe() => UIScrollView.OnScrollViewFocused -= OnScrollViewFocused;
}
