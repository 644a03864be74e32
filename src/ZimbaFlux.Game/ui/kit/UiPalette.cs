using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Pools;

namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// The colours of the menus that follow the player's colour theme: the main call to action (the Play button), the
/// second colour of smaller buttons, the pop-up windows, and what is written on each. Made from a theme's goal, wall
/// and background colours; text on a colour is white or dark, whichever reads better.
/// </summary>
public readonly record struct UiPalette(Color Primary, Color OnPrimary, Color Secondary, Color OnSecondary, Color Panel)
{
    /// <summary>The palette of the theme every player starts with (the Ocean).</summary>
    public static readonly UiPalette Default = From(new Color32(73, 209, 125), new Color32(31, 127, 196), new Color32(28, 90, 140));

    public static UiPalette From(Theme theme) => From(theme.goalColor, theme.wallColor, theme.backgroundColor);

    /// <summary>The palette of the theme the rooms wear now.</summary>
    public static UiPalette OfActiveTheme()
    {
        var config = PoolManager.HasInstance ? PoolManager.Instance.themeConfig : null;
        return config != null && config.activeThemeIndex >= 0 && config.activeThemeIndex < config.themes.Count
            ? From(config.themes[config.activeThemeIndex])
            : Default;
    }

    public static UiPalette From(Color primary, Color secondary, Color background)
    {
        primary = primary.WithAlpha(1f);
        secondary = secondary.WithAlpha(1f);
        // The window is the background's colour, deepened so that white type stands out on it.
        var panel = Color.Lerp(background.WithAlpha(1f), new Color(0.03f, 0.04f, 0.09f), 0.55f).WithAlpha(0.96f);
        return new UiPalette(primary, InkOn(primary), secondary, InkOn(secondary), panel);
    }

    /// <summary>The colour of a role.</summary>
    public Color Of(PALETTE_ROLE role) => role switch
    {
        PALETTE_ROLE.PRIMARY => Primary,
        PALETTE_ROLE.ON_PRIMARY => OnPrimary,
        PALETTE_ROLE.SECONDARY => Secondary,
        PALETTE_ROLE.ON_SECONDARY => OnSecondary,
        PALETTE_ROLE.PANEL => Panel,
        _ => Color.White,
    };

    /// <summary>White on dark colours, near-black on light ones (by relative luminance).</summary>
    public static Color InkOn(Color c)
    {
        var luminance = 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
        return luminance > 0.55f ? UiStyle.TEXT_DARK : UiStyle.TEXT;
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
