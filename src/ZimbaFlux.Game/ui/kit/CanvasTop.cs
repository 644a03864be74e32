using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// A layer over every menu of a canvas, for what points at the menus (the focus ring, then the tooltip over it): a
/// rectangle over the whole canvas, kept its last child so that menus added later are drawn under it.
/// </summary>
public sealed class CanvasTop : Component
{
    private Transform? root;

    /// <summary>The canvas's top layer, made on first use.</summary>
    public static RectTransform Of(Canvas canvas)
    {
        var children = canvas.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (children[i].GameObject.GetComponent<CanvasTop>() != null) return children[i].GameObject.GetComponent<RectTransform>()!;
        var rect = MenuKit.Fill(canvas.RectTransform, "Top");
        rect.GameObject.AddComponent<CanvasTop>().root = canvas.Transform;
        return rect;
    }

    protected override void LateUpdate()
    {
        if (root == null) return;
        var children = root.Children;
        if (children[^1] != Transform) Transform.SetParent(root, false);
    }
}
