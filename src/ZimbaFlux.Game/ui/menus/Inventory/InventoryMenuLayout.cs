using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Inventory;

/// <summary>
/// The inventory on the models' stage: the title and the back button at the top, the two category buttons, the
/// carousel of models across the middle on a dark band, the price button (or the use button) under it with its
/// note, and at the bottom the three ball slots with the hint and the OK button of slot choosing, or, with the
/// themes, the theme in use. It plugs itself into the road: the buttons that open it, its back key and the events it
/// hears.
/// </summary>
public static class InventoryMenuLayout
{
    public static readonly Vector2 TITLE = new(0, -185);
    public static readonly Vector2 CAROUSEL = new(0, 160);
    public static readonly Vector2 CAROUSEL_SIZE = new(1080, 600);
    public const int CELLS_ON_SCREEN = 4;

    public static readonly Vector2 CATEGORIES = new(0, 530);
    public static readonly Vector2 CATEGORY_BUTTON = new(400, 128);
    public static readonly Vector2 ACTION = new(0, -250);
    public static readonly Vector2 PRICE_BUTTON = new(560, 170);
    public static readonly Vector2 NOTE = new(0, -380);
    public const float SLOTS_Y = -600f;
    public const float SLOT_SPACING = 310f;
    public const float SLOT_PLATE = 250f;
    public static readonly Vector2 OK = new(0, -845);
    public static readonly Vector2 USE_BUTTON = new(460, 170);
    public static readonly Vector2 THEME_IN_USE = new(700, 260);

    public static void Build(RectTransform mainCanvas, InventoryMenu inventory)
    {
        var stage = ModelStage.Of(inventory.Ui);
        var menu = MenuKit.Fill(stage, "InventoryMenu");
        inventory.inventoryMenu = menu;
        var scope = menu.GameObject.AddComponent<FocusScope>();
        scope.SideArrowsTaken = true; // left and right step the carousel
        inventory.inventoryMenuFocusScope = scope;

        var title = MenuKit.TranslatedLabel(MenuKit.Rect(menu, "Title", MenuKit.TOP, new Vector2(900, 150), TITLE), "INVENTORY", UiStyle.FONT_HEADING);
        title.Wrap = false;
        var back = MenuKit.RoundButton(menu, "Back", UIManager.ICON_BACK, "BACK", UiStyle.BUTTON_SMALL, MenuKit.TOP_LEFT,
            new Vector2(UiStyle.EDGE_MARGIN + UiStyle.BUTTON_SMALL / 2, -UiStyle.EDGE_MARGIN - UiStyle.BUTTON_SMALL / 2), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (back.Icon != null) back.Icon.Color = UiStyle.TEXT;
        back.Button.Clicked += inventory.InventoryBackClicked;
        inventory.inventoryMenuBackButton = back.Rect.GameObject;

        var balls = CategoryButton(menu, "Balls", "BALLS", CATEGORIES - new Vector2(CATEGORY_BUTTON.X / 2 + 12, 0));
        balls.Button.Clicked += () => inventory.ShowInventoryCategory((int)INVENTORY_CATEGORY_IDS.BALLS);
        inventory.inventoryMenuBallCategoryButton = balls.Button;
        inventory.inventoryMenuBallCategoryFace = balls.Face;
        var themes = CategoryButton(menu, "Themes", "THEMES", CATEGORIES + new Vector2(CATEGORY_BUTTON.X / 2 + 12, 0));
        themes.Button.Clicked += () => inventory.ShowInventoryCategory((int)INVENTORY_CATEGORY_IDS.THEMES);
        inventory.inventoryMenuThemesCategoryButton = themes.Button;
        inventory.inventoryMenuThemesCategoryFace = themes.Face;

        MenuKit.Box(MenuKit.Rect(menu, "Band", MenuKit.CENTRE, new Vector2(1040, 520), CAROUSEL), UiStyle.INVENTORY_BAND, UiStyle.PANEL_RADIUS);
        inventory.inventoryScrollView = Carousel(menu);

        var price = MenuKit.PillButton(menu, "Price", UIManager.ICON_WATCH_REWARDED_AD, "", PRICE_BUTTON, MenuKit.CENTRE, ACTION, PALETTE_ROLE.NONE, UiStyle.BUTTON_COINS);
        price.Button.Clicked += inventory.InventoryMenuSelectButtonClicked;
        // The price and the video icon take turns on the whole face: one of them is always empty.
        if (price.Label != null)
        {
            price.Label.Value = "";
            price.Label.FontSize = UiStyle.FONT_PRICE;
            price.Label.RectTransform.Fill();
        }
        price.Icon?.RectTransform.SetPoint(MenuKit.CENTRE, new Vector2(UiStyle.PILL_ICON * 1.3f), Vector2.Zero);
        if (price.Icon != null) price.Icon.FontSize = UiStyle.PILL_ICON * 1.3f;
        Tooltip.Give(price.Button, "BUY"); // the video's icon alone needs its name; the inventory names it as it shows it
        inventory.inventoryMenuSelectButton = price.Button;
        inventory.inventoryMenuSelectButtonRect = price.Rect;
        inventory.inventoryMenuSelectButtonLabel = price.Label;
        inventory.inventoryMenuSelectButtonIconLabel = price.Icon;
        inventory.inventoryMenuSelectButtonFace = price.Face;
        scope.DefaultButton = price.Button;

        // It reads as what it does: a check and "Use" ("In use" for the theme the rooms wear).
        var use = MenuKit.PillButton(menu, "Use", UIManager.ICON_OK, "USE", USE_BUTTON, MenuKit.CENTRE, ACTION, PALETTE_ROLE.PRIMARY);
        use.Button.Clicked += inventory.InventoryMenuSelectButtonClicked;
        inventory.inventoryMenuPlayButton = use.Button;
        inventory.inventoryMenuPlayButtonLabel = use.Icon;
        inventory.inventoryMenuPlayButtonText = use.Label;

        var note = MenuKit.TranslatedLabel(MenuKit.Rect(menu, "Note", MenuKit.CENTRE, new Vector2(900, 90), NOTE), "NOT_ENOUGH_COINS", UiStyle.FONT_CAPTION);
        note.Color = UiStyle.TEXT_WARNING;
        note.Wrap = false;
        note.GameObject.SetActive(false);
        inventory.inventoryMenuNote = note;

        var slots = inventory.Slots;
        var help = MenuKit.TranslatedLabel(MenuKit.Rect(menu, "SlotsHelp", MenuKit.CENTRE, new Vector2(940, 120), ACTION), "ACTIVE_BALLS_HELP", UiStyle.FONT_BODY);
        slots.inventoryMenuActiveBallHelpText = help.GameObject;
        (slots.inventoryMenuActiveBallSlot_1, slots.inventoryMenuActiveBallSlot_1_Button) = Slot(menu, 1, -SLOT_SPACING, slots.InventoryActivePlayerBall1Clicked);
        (slots.inventoryMenuActiveBallSlot_2, slots.inventoryMenuActiveBallSlot_2_Button) = Slot(menu, 2, 0, slots.InventoryActivePlayerBall2Clicked);
        (slots.inventoryMenuActiveBallSlot_3, slots.inventoryMenuActiveBallSlot_3_Button) = Slot(menu, 3, SLOT_SPACING, slots.InventoryActivePlayerBall3Clicked);
        var ok = MenuKit.RoundButton(menu, "Ok", UIManager.ICON_OK, "DONE", UiStyle.BUTTON_MEDIUM, MenuKit.CENTRE, OK, PALETTE_ROLE.PRIMARY);
        ok.Button.Clicked += slots.InventoryActiveBallsOkClicked;
        slots.inventoryMenuActiveBallOkButton = ok.Rect.GameObject;
        ThemeInUse(menu, inventory);

        menu.GameObject.SetActive(false);
        InventoryCellTemplate.AddPool(inventory.Ui);
        inventory.Plug();
    }

    /// <summary>In the slots' place while the themes are shown: the theme in use, drawn plain, with its caption.</summary>
    private static void ThemeInUse(RectTransform menu, InventoryMenu inventory)
    {
        var card = MenuKit.Rect(menu, "ThemeInUse", MenuKit.CENTRE, THEME_IN_USE, new Vector2(0, SLOTS_Y));
        MenuKit.Box(card, UiStyle.SLOT_PLATE, THEME_IN_USE.Y / 2);
        var swatchX = -THEME_IN_USE.X / 2 + THEME_IN_USE.Y / 2;
        inventory.inventoryMenuThemeInUseSwatch = ThemeSwatch.Build(card, new Vector2(swatchX, 0));
        var textLeft = swatchX + ThemeSwatch.SIZE / 2 + 40;
        var caption = MenuKit.TranslatedLabel(MenuKit.Rect(card, "Caption", new Vector2(0f, 0.5f), new Vector2(THEME_IN_USE.X / 2 - textLeft - 40, 120),
            new Vector2(THEME_IN_USE.X / 2 + textLeft, 0)), "THEME_IN_USE", UiStyle.FONT_BODY);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Color = UiStyle.TEXT_SOFT;
        card.GameObject.SetActive(false);
        inventory.inventoryMenuThemeInUse = card;
    }

    private static MenuButton CategoryButton(RectTransform menu, string name, string key, Vector2 position)
    {
        var button = MenuKit.PillButton(menu, name, null, key, CATEGORY_BUTTON, MenuKit.CENTRE, position, PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        // The shown category's button takes no taps but is lit, not greyed.
        button.Button.DisabledColor = Color.White;
        if (button.Label != null) button.Label.Color = UiStyle.TEXT;
        return button;
    }

    /// <summary>The carousel: a viewport across the menu, its content and the one-row grid the cells go into.</summary>
    private static UIScrollView Carousel(RectTransform menu)
    {
        var holder = MenuKit.Rect(menu, "Carousel", MenuKit.CENTRE, CAROUSEL_SIZE, CAROUSEL);
        holder.GameObject.SetActive(false);
        var viewport = MenuKit.Fill(holder, "Viewport");
        var catcher = MenuKit.Box(viewport, Color.Clear);
        catcher.RaycastTarget = true; // a drag anywhere on the strip moves it
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.MovementType = ScrollMovementType.Elastic;
        var content = RectTransform.Create("Content", viewport);
        var grid = RectTransform.Create("Grid", content);
        var layout = grid.GameObject.AddComponent<GridLayout>();
        scroll.Content = content;

        var view = holder.GameObject.AddComponent<UIScrollView>();
        view.scrollViewRect = viewport;
        view.scrollArea = scroll;
        view.contentRect = content;
        view.gridRect = grid;
        view.gridLayout = layout;
        view.type = SCROLL_VIEW.ITEMS;
        view.portraitScrollDirection = ORIENTATION.HORIZONTAL;
        view.landscapeScrollDirection = ORIENTATION.HORIZONTAL;
        view.itemsOnScreen = CELLS_ON_SCREEN;
        view.scaleItems = true;
        view.playScrollSound = false; // the inventory ticks on each focus itself
        view.stepWithKeys = true;
        holder.GameObject.SetActive(true);
        return view;
    }

    /// <summary>A ball slot: a round plate that takes taps during slot choosing, with the place its model stands.</summary>
    private static (Transform Place, Button Button) Slot(RectTransform menu, int number, float x, Action onClick)
    {
        var plate = MenuKit.RoundButton(menu, "Slot" + number, UIManager.ICON_ADD, "BALL_SLOT", SLOT_PLATE, MenuKit.CENTRE, new Vector2(x, SLOTS_Y), PALETTE_ROLE.NONE, UiStyle.SLOT_PLATE);
        if (plate.Icon != null) plate.Icon.GameObject.SetActive(false); // the ball stands on the plate instead
        var ring = MenuKit.Disc(MenuKit.Fill(plate.Rect, "Ring"), UiStyle.SLOT_RING);
        ring.OutlineWidth = UiStyle.SLOT_RING_WIDTH;
        MenuKit.Mark(ring, PALETTE_ROLE.PRIMARY, 0.8f);
        plate.Button.Clicked += onClick;
        plate.Button.DisabledColor = Color.White; // outside slot choosing the plates take no taps but are not greyed
        plate.Button.Interactable = false;
        var place = MenuKit.Rect(plate.Rect, "Ball", MenuKit.CENTRE, Vector2.One, Vector2.Zero);
        return (place.Transform, plate.Button);
    }
}
