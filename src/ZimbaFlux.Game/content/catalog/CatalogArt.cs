using System.Runtime.CompilerServices;
using ZimbaFlux.Engine;
using ZimbaFlux.Game.Models;

namespace ZimbaFlux.Game.Catalog;

/// <summary>
/// The shipped catalog and its painted pictures, read and painted once per run of the program. The content never
/// changes while the program runs, so a game started again in the same process (each of the room bot's trials, a
/// second window) reuses them instead of painting seventy balls anew.
/// </summary>
internal static class CatalogArt
{
    private static readonly Lazy<CatalogDefinition> shipped = new(CatalogDefinition.LoadEmbedded);
    private static readonly ConditionalWeakTable<BallDefinition, Texture> ballTextures = new();
    private static readonly ConditionalWeakTable<ThemeDefinition, Theme> themeRecords = new();
    private static readonly ConditionalWeakTable<ThemeDefinition, Texture> plateTextures = new();

    /// <summary>The catalog the game ships with; a faulty one throws every time it is asked for.</summary>
    public static CatalogDefinition Shipped => shipped.Value;

    /// <summary>Paints every picture of the catalog across the processor's cores; the lookups below then find them done.</summary>
    public static void PaintAll(CatalogDefinition catalog)
    {
        Parallel.ForEach(catalog.Balls, ball => BallTexture(ball));
        Parallel.ForEach(catalog.Themes, theme =>
        {
            themeRecords.GetValue(theme, ThemeModels.Record);
            PlateTexture(theme);
        });
    }

    public static Texture BallTexture(BallDefinition ball) => ballTextures.GetValue(ball, BallModels.Paint);

    public static Texture PlateTexture(ThemeDefinition theme) => plateTextures.GetValue(theme, ThemeModels.PlateTexture);

    /// <summary>A fresh copy of the theme's record (the game may change its fields) around the shared pictures.</summary>
    public static Theme ThemeRecord(ThemeDefinition theme)
    {
        var painted = themeRecords.GetValue(theme, ThemeModels.Record);
        return new Theme
        {
            name = painted.name,
            backgroundColor = painted.backgroundColor,
            roomColor = painted.roomColor,
            dangerColor = painted.dangerColor,
            dangerBaseColor = painted.dangerBaseColor,
            wallColor = painted.wallColor,
            bouncerTopColor = painted.bouncerTopColor,
            goalColor = painted.goalColor,
            startColor = painted.startColor,
            backgroundTexture = painted.backgroundTexture,
            laserbeamTexture = painted.laserbeamTexture,
            laserparticleTexture = painted.laserparticleTexture,
        };
    }
}
