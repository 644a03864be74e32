using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// Gives the graphic on its object a colour of the menus' palette, so that the menus take the player's colour theme
/// (see <see cref="UiPalette"/>). The alpha of the role's colour is multiplied by <see cref="alpha"/>.
/// </summary>
public sealed class PaletteColor : Component
{
    public PALETTE_ROLE role;
    public float alpha = 1f;

    /// <summary>Colours the object's graphic with its role's colour from the palette.</summary>
    public void Apply(in UiPalette palette)
    {
        if (role == PALETTE_ROLE.NONE || GetComponent<Graphic>() is not { } graphic) return;
        var c = palette.Of(role);
        graphic.Color = c.WithAlpha(c.A * alpha);
    }

    /// <summary>Colours every marked graphic under <paramref name="root"/>, switched off ones too.</summary>
    public static void ApplyAll(GameObject root, in UiPalette palette, List<PaletteColor> scratch)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var marked in scratch) marked.Apply(palette);
        scratch.Clear();
    }
}
