using System.Runtime.CompilerServices;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Pools;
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
            ThemeRecord(theme);
            PlateTexture(theme);
        });
    }

    public static Texture BallTexture(BallDefinition ball) => ballTextures.GetValue(ball, BallModels.Paint);

    public static Texture PlateTexture(ThemeDefinition theme) => plateTextures.GetValue(theme, ThemeModels.PlateTexture);

    /// <summary>The theme's colours and pictures; the game only reads them.</summary>
    public static Theme ThemeRecord(ThemeDefinition theme) => themeRecords.GetValue(theme, ThemeModels.Record);
}
