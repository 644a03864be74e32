/*
 * Turns a theme definition into the objects the game uses: a colour and picture record, and a
 * template for the floor plate. Record stands alone, while the plate takes two steps: the texture
 * from PlateTexture is handed to PlateTemplate, which joins it to a mesh and a material.
 */
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Catalog;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// What a theme adds to the game: its record of colours and pictures, and the plate every room of the theme
/// stands on. The plate's material starts white; the catalog tints it with the theme's room colour.
/// </summary>
internal static class ThemeModels
{
    public static Theme Record(ThemeDefinition theme)
    {
        var name = $"Theme {theme.Id} {theme.Title}";
        return new Theme
        {
            name = theme.Title,
            backgroundColor = ToColor(theme.Background),
            roomColor = ToColor(theme.Room),
            dangerColor = ToColor(theme.Danger),
            dangerBaseColor = ToColor(theme.DangerBase),
            wallColor = ToColor(theme.Wall),
            bouncerTopColor = ToColor(theme.BouncerTop),
            goalColor = ToColor(theme.Goal),
            startColor = ToColor(theme.Start),
            backgroundTexture = ThemeArt.Background(name + " background", theme.SkyTop, theme.SkyBottom, theme.SkyPattern, theme.Vignette),
            laserbeamTexture = ThemeArt.LaserBeam(name + " laser", theme.Laser),
            laserparticleTexture = ThemeArt.LaserGlow(name + " glow", theme.Laser),
        };
    }

    public static Texture PlateTexture(ThemeDefinition theme) =>
        ThemeArt.PlateTexture($"Theme {theme.Id} {theme.Title} plate", theme.PlatePattern);

    public static ObjectTemplate PlateTemplate(ThemeDefinition theme, Texture plateTexture, ModelKit kit)
    {
        var name = $"Theme {theme.Id} {theme.Title}";
        // The key holds just the values that shape the rim, so themes that agree on them ask for
        // the same mesh. Anything else that comes to affect the geometry must join the key.
        var mesh = kit.Mesh($"plate:{theme.PlateShape}:{theme.PlateCount}:{theme.PlateDepth}", () =>
            ModelMeshes.Plate(name + " plate", ThemeArt.PlateRim(theme.PlateShape, theme.PlateCount, theme.PlateDepth),
                ThemeArt.PLATE_RADIUS, ThemeArt.PLATE_FRONT_Z, ThemeArt.PLATE_BACK_Z));
        var material = new Material(name) { MainTexture = plateTexture, Gloss = 0.15f };
        // Mesh and material are made outside this callback and captured, so each run builds a new
        // root that draws with the same two objects.
        return new ObjectTemplate(name, () =>
        {
            var root = kit.Root(name);
            var plate = root.AddComponent<FloorPlate>();
            plate.plateRenderer = ModelKit.Draw(root, mesh, material);
            plate.ownMesh = mesh;
            return root;
        }, material);
    }

    /// <summary>
    /// Copies the components one to one, with no scaling or clamping.
    /// </summary>
    private static Color ToColor(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
