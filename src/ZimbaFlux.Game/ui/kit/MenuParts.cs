using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Game.UI.Kit;

/// <summary>Switching the pieces of a menu on and off, whichever of them the layout made.</summary>
internal static class MenuParts
{
    public static void Switch(GameObject? part, bool on)
    {
        if (part != null && part.ActiveSelf != on) part.SetActive(on);
    }

    public static void Switch(Component? part, bool on) => Switch(part?.GameObject, on);

    public static void Switch(MenuButton? button, bool on) => Switch(button?.Rect.GameObject, on);

    /// <summary>Puts an object and everything under it on a render layer (models shown by the menus' camera).</summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetLayer(children[i].GameObject, layer);
    }

    /// <summary>Dims or restores every mesh of a model; the shared materials stay as they are.</summary>
    public static void Tint(GameObject model, Color tint)
    {
        var renderer = model.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Tint = tint;
        var children = model.Transform.Children;
        for (var i = 0; i < children.Count; i++) Tint(children[i].GameObject, tint);
    }
}
