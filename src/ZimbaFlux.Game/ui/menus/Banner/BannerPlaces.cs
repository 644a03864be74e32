using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The banner's resting places (<see cref="BANNER_PLACE"/>) and which of them covers nothing the player needs: no
/// button on screen, shown or greyed, and no part marked <see cref="KeepClear"/>. Parts are compared where their
/// layout puts them, without the scale of a part still growing into place, in their canvas's units from its middle
/// (the menus' canvases share one size and scale).
/// </summary>
internal static class BannerPlaces
{
    /// <summary>The top place starts under the coin counter, this far below it.</summary>
    public const float GAP = 16f;

    /// <summary>How far past the edge a sliding banner waits, its shadow out of sight too.</summary>
    public const float OFF_EDGE = 40f;

    private static readonly BANNER_PLACE[] order = [BANNER_PLACE.TOP, BANNER_PLACE.BOTTOM, BANNER_PLACE.MIDDLE];

    private static float TopInset => UiStyle.COIN_COUNTER_MARGIN + UiStyle.COIN_COUNTER.Y + GAP;

    /// <summary>Where the banner rests at a place, from the middle of an area of the given size.</summary>
    public static Vector2 Rest(BANNER_PLACE place, Vector2 area) => place switch
    {
        BANNER_PLACE.TOP => new(0, area.Y / 2 - TopInset - UiStyle.BANNER.Y / 2),
        BANNER_PLACE.BOTTOM => new(0, -area.Y / 2 + UiStyle.EDGE_MARGIN + UiStyle.BANNER.Y / 2),
        _ => Vector2.Zero,
    };

    /// <summary>Where it comes from and goes back to: past the edge it slides from, or its place itself, where it grows in.</summary>
    public static Vector2 Away(BANNER_PLACE place, Vector2 area) => place switch
    {
        BANNER_PLACE.TOP => new(0, area.Y / 2 + UiStyle.BANNER.Y / 2 + OFF_EDGE),
        BANNER_PLACE.BOTTOM => new(0, -area.Y / 2 - UiStyle.BANNER.Y / 2 - OFF_EDGE),
        _ => Vector2.Zero,
    };

    /// <summary>The first place, in order, that covers nothing needed; the middle when none is free.</summary>
    public static BANNER_PLACE Free(UiSystem ui, RectTransform banner)
    {
        foreach (var place in order)
            if (IsClear(ui, RestRect(banner, place), banner.Transform)) return place;
        return BANNER_PLACE.MIDDLE;
    }

    /// <summary>The banner's rectangle resting at a place, in its canvas's units from the middle.</summary>
    public static Rect RestRect(RectTransform banner, BANNER_PLACE place)
    {
        var area = banner.Parent!;
        var laid = Laid(area, Canvas.RootOf(area)!.Transform);
        var at = laid.Center + Rest(place, laid.Size);
        return new Rect(at.X - UiStyle.BANNER.X / 2, at.Y - UiStyle.BANNER.Y / 2, UiStyle.BANNER.X, UiStyle.BANNER.Y);
    }

    /// <summary>Parts that step aside do so while the banner rests over them, and come back otherwise (with none, all come back).</summary>
    public static void StepAside(UiSystem ui, Rect? over)
    {
        var canvases = ui.CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) StepAside(canvases[i].Transform, canvases[i].Transform, over);
    }

    private static bool IsClear(UiSystem ui, Rect rect, Transform banner)
    {
        var canvases = ui.CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled && !IsClear(canvases[i].Transform, canvases[i].Transform, rect, banner)) return false;
        return true;
    }

    private static bool IsClear(Transform node, Transform root, Rect rect, Transform banner)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy || node == banner) return true;
        if (go.GetComponent<RectTransform>() is { } part && Needed(go) && Overlap(rect, Laid(part, root))) return false;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (!IsClear(children[i], root, rect, banner)) return false;
        return true;
    }

    /// <summary>A button a player may reach with the mouse or the keys (not a backdrop, nor a cell of a carousel), or a part kept free.</summary>
    private static bool Needed(GameObject go) =>
        go.GetComponent<Button>() is { IsActiveAndEnabled: true, Focusable: true }
        || go.GetComponent<KeepClear>() is { IsActiveAndEnabled: true, stepsAside: false };

    private static void StepAside(Transform node, Transform root, Rect? over)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<KeepClear>() is { stepsAside: true } giver && go.GetComponent<RectTransform>() is { } part)
            giver.Away = over is { } rect && Overlap(rect, Laid(part, root));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) StepAside(children[i], root, over);
    }

    /// <summary>Where a rectangle's layout puts it in its canvas, from the canvas's middle, leaving out its own scale.</summary>
    private static Rect Laid(RectTransform rect, Transform root)
    {
        var r = rect.Rect;
        var t = rect.Transform;
        var local = t.LocalPosition + new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0);
        var centre = root.InverseTransformPoint(t.Parent != null ? t.Parent.TransformPoint(local) : local);
        var scale = (t.Parent?.LossyScale.X ?? 1f) / MathF.Max(1e-6f, root.LossyScale.X);
        var size = r.Size * scale;
        return new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
