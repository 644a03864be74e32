using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Inventory;

/// <summary>
/// How a cell of the inventory's carousel looks: a glow behind the model that lights up as the cell comes to the
/// middle, where its model slowly turns; a locked item with its lock badge and price, an owned one without, and one
/// in use with a check badge. A theme shows its colours behind its plate, plain whether it is owned or not.
/// </summary>
public sealed class InventoryCell : Component
{
    /// <summary>Degrees a second the model in the middle turns.</summary>
    public const float TURN_SPEED = 40f;

    /// <summary>How fast a model that left the middle turns back to face the player (share of the way a second).</summary>
    public const float TURN_BACK_SPEED = 6f;

    /// <summary>A flat model (a theme's plate) sways this far either way instead of turning round, and this often.</summary>
    public const float SWAY_ANGLE = 22f;
    public const float SWAY_PERIOD = 3f;

    public UIScrollViewItem? cell;
    public UiImage? glow;
    public GameObject? lockBadge;

    /// <summary>The check by an item in use, where a locked item's lock would be.</summary>
    public GameObject? inUseBadge;

    /// <summary>For a theme: a disc in its backdrop's colour ringed in its walls' colour, behind the plate.</summary>
    public UiImage? swatch;
    public UiImage? swatchRing;
    public float glowAlpha = 1f;

    public bool unlocked;

    // Degrees the model is turned from its rest, within half a turn either way.
    private float turn;
    private float swayTime;
    private bool sways;

    public bool inUse;

    /// <summary>Shows the cell as owned (perhaps in use) or locked; a theme also shows its colours behind its plate.</summary>
    public void Dress(bool _unlocked, bool _inUse, Theme? _theme = null)
    {
        unlocked = _unlocked;
        turn = 0;
        swayTime = 0;
        sways = _theme != null;
        MenuParts.Switch(lockBadge, !_unlocked);
        MenuParts.Switch(cell?.itemButtonLabel, !_unlocked);
        MarkInUse(_inUse);
        MenuParts.Switch(swatch, _theme != null);
        if (_theme == null) return;
        if (swatch != null) swatch.Color = _theme.backgroundColor.WithAlpha(1f);
        if (swatchRing != null) swatchRing.Color = _theme.wallColor.WithAlpha(1f);
    }

    /// <summary>Shows whether the item is in use now.</summary>
    public void MarkInUse(bool _inUse)
    {
        inUse = _inUse && unlocked;
        MenuParts.Switch(inUseBadge, inUse);
    }

    protected override void Update()
    {
        var view = cell?.Owner;
        var container = cell?.itemContainer;
        if (view == null || container == null) return;
        // A cell whose model the carousel hides (while the slots are chosen) hides its lock and price with it.
        var shown = container.GameObject.ActiveSelf;
        MenuParts.Switch(lockBadge, shown && !unlocked);
        MenuParts.Switch(inUseBadge, shown && inUse);
        MenuParts.Switch(cell!.itemButtonLabel, shown && !unlocked);
        var focus = Focus(container.LocalScale.X, view.nonfocusedItemScale.X, view.focusedItemScale.X);
        if (glow != null)
        {
            var c = glow.Color;
            var a = glowAlpha * focus;
            if (c.A != a) glow.Color = c.WithAlpha(a);
        }
        if (cell.itemObject == null) return;
        var dt = GameObject.Runtime.Clock.DeltaTime;
        if (focus > 0.5f && sways)
        {
            swayTime += dt;
            turn = SWAY_ANGLE * MathF.Sin(swayTime * MathF.Tau / SWAY_PERIOD);
        }
        else if (focus > 0.5f)
        {
            turn += TURN_SPEED * dt;
            if (turn > 180f) turn -= 360f; // kept within half a turn either way, so turning back takes the short way
        }
        else
        {
            swayTime = 0;
            turn = MathF.Abs(turn) < 0.5f ? 0f : turn - turn * MathF.Min(1f, TURN_BACK_SPEED * dt);
        }
        var item = PoolManager.Instance.GetInventoryObjectById(cell.itemCategoryId, cell.itemId);
        var rest = item != null ? item.defaultOrientation : Vector3.Zero;
        cell.itemObject.LocalEulerAngles = rest with { Y = rest.Y + turn };
    }

    /// <summary>0 at the size of a cell beside the middle, 1 at the size of the one in it.</summary>
    private static float Focus(float scale, float side, float middle) =>
        MathF.Abs(middle - side) < 1e-6f ? 1f : Math.Clamp((scale - side) / (middle - side), 0f, 1f);
}
