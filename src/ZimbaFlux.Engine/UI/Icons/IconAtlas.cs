using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Engine.UI.Icons;

/// <summary>
/// Rasterises vector icons (SVG path data on a square design grid, 24 units for Material icons) side by side into one
/// texture, white with smooth alpha edges, so that a tint gives them any colour; one sprite per icon.
/// </summary>
public static class IconAtlas
{
    /// <summary>
    /// An atlas of icons, each drawn <paramref name="cellSize"/> pixels square with a transparent margin around it so
    /// that smooth filtering never bleeds between neighbours. Bad path data is reported with the icon's name.
    /// </summary>
    public static IReadOnlyDictionary<string, Sprite> Build(string name, IReadOnlyList<(string Name, string PathData)> icons,
        int cellSize = 128, float designSize = 24f)
    {
        ArgumentNullException.ThrowIfNull(icons);
        if (cellSize < 4) throw new ArgumentOutOfRangeException(nameof(cellSize), "Icons need at least 4 pixels.");
        var margin = Math.Max(2, cellSize / 32);
        var cell = cellSize + 2 * margin;
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(Math.Max(1, icons.Count))));
        var rows = Math.Max(1, (icons.Count + columns - 1) / columns);
        var image = new Image(columns * cell, rows * cell);
        var places = new Rect[icons.Count];
        var scale = new Vector2(cellSize / designSize);
        for (var i = 0; i < icons.Count; i++)
        {
            var (iconName, data) = icons[i];
            VectorShape shape;
            try
            {
                shape = SvgPath.Parse(data, tolerance: designSize / cellSize / 8f);
            }
            catch (FormatException e)
            {
                throw new FormatException($"Icon '{iconName}': {e.Message}", e);
            }
            var mask = ShapeRasterizer.Fill(shape, cellSize, cellSize, scale, Vector2.Zero);
            int x0 = i % columns * cell + margin, y0 = i / columns * cell + margin;
            for (var y = 0; y < cellSize; y++)
                for (var x = 0; x < cellSize; x++)
                    image.SetPixel(x0 + x, y0 + y, new Color32(255, 255, 255, mask[y * cellSize + x]));
            places[i] = new Rect(x0, y0, cellSize, cellSize);
        }
        var texture = new Texture(name, image) { Repeat = false };
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var i = 0; i < icons.Count; i++) sprites[icons[i].Name] = new Sprite(icons[i].Name, texture, places[i]);
        return sprites;
    }
}
