using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Config;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// The look of every menu in one table: colours, corner radii, type sizes, shadows, button sizes, spacing and the
/// timings and curves of their animations. Sizes are canvas units of the 1080 × 1920 reference canvas. The colours
/// that follow the player's theme are roles of <see cref="UiPalette"/>; everything else is fixed here, so a restyle
/// is a change to this file alone.
/// </summary>
public static class UiStyle
{
    // Canvas
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1080, 1920);

    /// <summary>Distance kept from the view's edges by corner buttons and labels.</summary>
    public const float EDGE_MARGIN = 48f;

    // Type (font sizes)
    public const float FONT_TITLE = 168f;
    public const float FONT_HEADING = 96f;
    public const float FONT_SCORE_INGAME = 180f;
    public const float FONT_SCORE_GAMEEND = 240f;
    public const float FONT_BODY = 56f;
    public const float FONT_CAPTION = 44f;
    public const float FONT_BUTTON = 60f;
    public const float FONT_COUNTDOWN = 150f;

    /// <summary>Labels shrink down to this share of their size before they overflow (long translations).</summary>
    public const float FONT_SHRINK_LIMIT = 0.5f;

    // Text colours and shadows
    public static readonly Color TEXT = Color.White;
    public static readonly Color TEXT_SOFT = new(1f, 1f, 1f, 0.78f);
    public static readonly Color TEXT_FAINT = new(1f, 1f, 1f, 0.5f);
    public static readonly Color TEXT_DARK = new(0.09f, 0.11f, 0.16f);
    public static readonly Color TEXT_HIGHLIGHT = new Color32(255, 214, 64);
    public static readonly Color TEXT_SHADOW = new(0f, 0f, 0f, 0.35f);
    public static readonly Vector2 TEXT_SHADOW_OFFSET = new(0f, -6f);
    public static readonly Vector2 TITLE_SHADOW_OFFSET = new(0f, -10f);

    // Round icon buttons: diameters and the share of the diameter the icon takes
    public const float BUTTON_HUGE = 300f;
    public const float BUTTON_LARGE = 230f;
    public const float BUTTON_MEDIUM = 150f;
    public const float BUTTON_SMALL = 130f;
    public const float ICON_SHARE = 0.5f;

    /// <summary>Space between the round buttons of a row.</summary>
    public const float BUTTON_ROW_GAP = 34f;

    // Wide (pill) buttons
    public static readonly Vector2 PILL_BUTTON = new(720f, 170f);
    public const float PILL_ICON = 84f;

    // Button colours besides the palette's
    public static readonly Color BUTTON_QUIET = new(0.05f, 0.07f, 0.12f, 0.42f);
    public static readonly Color BUTTON_VIDEO = new Color32(255, 174, 40);
    public static readonly Color BUTTON_COINS = new Color32(255, 205, 48);
    public static readonly Color BUTTON_PRESSED_TINT = new(0.82f, 0.82f, 0.82f);
    public static readonly Color BUTTON_DISABLED_TINT = new(0.62f, 0.62f, 0.62f, 0.55f);

    // Shadows under buttons and panels: a tight dark one and a wide soft one, both falling down
    public static readonly Color SHADOW_NEAR = new(0f, 0f, 0f, 0.28f);
    public static readonly Color SHADOW_FAR = new(0f, 0f, 0f, 0.12f);
    public static readonly Vector2 SHADOW_NEAR_OFFSET = new(0f, -10f);
    public static readonly Vector2 SHADOW_FAR_OFFSET = new(0f, -22f);
    public const float SHADOW_FAR_SPREAD = 16f;

    // Panels (pop-up windows)
    public const float PANEL_RADIUS = 64f;
    public const float PANEL_PADDING = 64f;
    public static readonly Color PANEL_RIM = new(1f, 1f, 1f, 0.10f);
    public const float PANEL_RIM_WIDTH = 4f;

    // Dimmed backgrounds: behind a shown pop-up, a hidden one, and a full menu over a game
    public static readonly Color POPUP_DIM_SHOWN = GameConfig.COLOR_BLACK_FADE;
    public static readonly Color POPUP_DIM_HIDDEN = GameConfig.COLOR_BLACK_TRANSPARENT;
    public static readonly Color DIM_MENU = new(0.02f, 0.03f, 0.08f, 0.55f);

    // The focus ring of the keyboard and gamepad
    public static readonly Color FOCUS_RING = new Color32(255, 230, 90);
    public const float FOCUS_RING_WIDTH = 12f;
    public const float FOCUS_RING_GAP = 14f;
    public const float FOCUS_PULSE_SCALE = 1.06f;
    public const float FOCUS_PULSE_TIME = 0.55f;

    // Tooltips: the name of an icon-only button on a dark pill with a nub towards it, above the button (below it
    // near the top edge), beyond the focus ring; shown after a rest of the pointer, at once for the keyboard's focus
    public static readonly Color TOOLTIP = new(0.06f, 0.07f, 0.12f);
    public const float FONT_TOOLTIP = 46f;
    public const float TOOLTIP_HEIGHT = 88f;
    public const float TOOLTIP_PADDING = 36f;
    public const float TOOLTIP_MAX_WIDTH = 820f;
    public const float TOOLTIP_NUB = 28f;
    public const float TOOLTIP_GAP = FOCUS_RING_GAP + FOCUS_RING_WIDTH + 14f;
    public const float TIME_TOOLTIP_DELAY = 0.5f;
    public const float TIME_TOOLTIP_FADE = 0.12f;

    // The inventory: the band behind the carousel, the glow behind the item in the middle, the lock badge of a
    // locked item, the note by the price button and the ball slots
    public static readonly Color INVENTORY_BAND = new(0.02f, 0.03f, 0.08f, 0.34f);
    public static readonly Color CELL_GLOW = new(1f, 0.96f, 0.8f, 0.42f);
    public static readonly Color LOCK_BADGE = new(0.05f, 0.07f, 0.12f, 0.82f);
    public static readonly Color TEXT_WARNING = new Color32(255, 120, 110);
    public const float FONT_PRICE = 72f;
    public static readonly Color SLOT_PLATE = new(0.05f, 0.07f, 0.12f, 0.42f);
    public static readonly Color SLOT_RING = Color.White;
    public const float SLOT_RING_WIDTH = 8f;
    public const float SWATCH_RING_WIDTH = 14f;

    // The coin counter
    public static readonly Vector2 COIN_COUNTER = new(340f, 112f);
    public const float COIN_COUNTER_MARGIN = 24f;
    public const float FONT_COIN_COUNTER = 64f;

    // The gift menu: the size the gift box is shown at, and the reward's type
    public const float GIFT_BOX_SIZE = 380f;
    public const float FONT_GIFT_REWARD = 200f;

    // The countdown dial of the continue offer
    public const float DIAL_SIZE = 300f;
    public const float DIAL_WIDTH = 26f;
    public static readonly Color DIAL_TRACK = new(1f, 1f, 1f, 0.14f);

    // A game watched again: the curtain while it is made ready, the bar along the bottom while it plays
    public static readonly Color REPLAY_CURTAIN = new(0.04f, 0.05f, 0.09f, 1f);
    public static readonly Color REPLAY_BAR = new(0.02f, 0.03f, 0.07f, 0.62f);
    public static readonly Color REPLAY_MARK = new Color32(255, 82, 82);
    public static readonly Color REPLAY_TRACK = new(1f, 1f, 1f, 0.18f);
    public const float REPLAY_BAR_HEIGHT = 112f;
    public const float REPLAY_PROGRESS_HEIGHT = 10f;
    public const float REPLAY_CLOSE = 100f;
    public const float TIME_REPLAY_CURTAIN_LIFT = 0.35f;
    public const float TIME_REPLAY_MARK_BLINK = 1.2f;

    // The services' menus: the rows of the leaderboards and achievements, their progress bars, the recording red,
    // and the banner that slides down from the top edge (an achievement unlocked, a sign-in)
    public static readonly Vector2 SERVICE_ROW = new(840f, 104f);
    public const float PROGRESS_BAR = 14f;
    public static readonly Color RECORD_RED = new Color32(235, 72, 72);
    public static readonly Vector2 BANNER = new(940f, 170f);
    public const float BANNER_ICON = 122f;
    public const float TIME_BANNER_IN = 0.35f;
    public const float TIME_BANNER_SHOWN = 2.6f;
    public const float TIME_BANNER_OUT = 0.3f;

    // Timings (seconds) and curves
    public const float TIME_BUTTON_POP = GameConfig.TIME_ANIMATION_BUTTON_APPEAR;
    public const float TIME_BUTTON_POP_STEP = 0.1f;
    public const Ease EASE_BUTTON_POP = Ease.OutBack;
    public const float TIME_SCORE_PULSE = 0.1f;
    public const float SCORE_PULSE_SCALE = 1.3f;
    public const Ease EASE_SCORE_PULSE = Ease.InOutSine;
    public const float TIME_MENU_FADE = 0.3f;
    public const Ease EASE_MENU_FADE = Ease.OutSine;
    public const float TIME_POPUP_IN = GameConfig.TIME_POPUP;
    public const float TIME_POPUP_OUT = GameConfig.TIME_POPUP;
    public const float TIME_GAMEEND_GIFT_DELAY = 1.3f;
    public const float TIME_TAP_HINT = 0.75f;
    public const float TIME_TITLE_BOB = 1.6f;
    public const float TITLE_BOB_HEIGHT = 14f;

    /// <summary>Sizes of the finger icons of the tap hint, as the icon font draws them.</summary>
    public const float FONT_FINGER = 200f;
    public const float FONT_FINGER_TAP = 190f;
}
