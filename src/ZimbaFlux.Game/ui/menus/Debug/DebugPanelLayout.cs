/*
 * Builds the debug panel once as a child of the main menu and hands its parts to DebugControls,
 * which owns the behaviour. Build places the plate, the two step buttons, the number field and the
 * play button by hand from the constants, and Small makes each button and connects its click. The
 * main menu has to exist before Build runs; otherwise nothing is made and the controls' references
 * stay null.
 */
using System.Globalization;
using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Debug;

/// <summary>
/// The debug controls in the main menu's top-left corner, beside the coin counter: a dark plate with the room
/// before, the room's number, the room after, and a play button in the theme's colour.
/// </summary>
public static class DebugPanelLayout
{
    public const float BUTTON = 96f;
    public static readonly Vector2 FIELD = new(140, 96);
    public static readonly Vector2 PLATE = new(500, 124);

    public static void Build(RectTransform parent, DebugControls debug)
    {
        if (debug.Ui.Main.mainMenu == null) return;
        var panel = MenuKit.Rect(debug.Ui.Main.mainMenu, "DebugPanel", MenuKit.TOP_LEFT, PLATE,
            new Vector2(UiStyle.EDGE_MARGIN, -UiStyle.COIN_COUNTER_MARGIN));
        MenuKit.Box(MenuKit.Fill(panel, "Plate"), UiStyle.BUTTON_QUIET, PLATE.Y / 2);
        // Positions count from the panel's centre: left is -250 + 14 + 48 = -188, the field sits
        // at -56, Next at 76 and Play at 188, which leaves 14 to 16 units between neighbours.
        // Changing BUTTON, FIELD or PLATE moves them all.
        var step = BUTTON + 20;
        var left = -PLATE.X / 2 + 14 + BUTTON / 2;
        Small(panel, "Previous", UIManager.ICON_PREVIOUS, "DEBUG_PREVIOUS_ROOM", left, PALETTE_ROLE.NONE, debug.DebugPrevClicked);
        var field = MenuKit.Rect(panel, "Room", MenuKit.CENTRE, FIELD, new Vector2(left + step / 2 + FIELD.X / 2 + 4, 0));
        MenuKit.Box(MenuKit.Fill(field, "Face"), UiStyle.SLOT_PLATE, 20);
        var number = MenuKit.Label(MenuKit.Fill(field, "Number"), debug.debugLevel.ToString(CultureInfo.InvariantCulture), UiStyle.FONT_BUTTON);
        number.Wrap = false;
        // SetDebugLevel writes the stepped number into this label, and DebugValueChanged reads it
        // back.
        debug.debugLevelNumberLabel = number;
        Small(panel, "Next", UIManager.ICON_NEXT, "DEBUG_NEXT_ROOM", left + step + FIELD.X + 8, PALETTE_ROLE.NONE, debug.DebugNextClicked);
        Small(panel, "Play", UIManager.ICON_PLAY, "DEBUG_PLAY_ROOM", PLATE.X / 2 - 14 - BUTTON / 2, PALETTE_ROLE.PRIMARY, debug.DebugPlayClicked);
        // Hidden until ShowDebugPanel, run when the main menu has loaded, switches it by the
        // setting.
        panel.GameObject.SetActive(false);
        debug.debugPanel = panel;
    }

    private static void Small(RectTransform panel, string name, char icon, string tooltip, float x, PALETTE_ROLE role, Action onClick)
    {
        var button = MenuKit.RoundButton(panel, name, icon, tooltip, BUTTON, MenuKit.CENTRE, new Vector2(x, 0), role, role == PALETTE_ROLE.NONE ? UiStyle.SLOT_PLATE : null);
        // Only buttons without a palette role get a fixed plate and icon colour here; Play passes
        // null and keeps what its role gives.
        if (role == PALETTE_ROLE.NONE && button.Icon != null) button.Icon.Color = UiStyle.TEXT;
        button.Button.Clicked += onClick;
    }
}
