/*
 * Draws catalog models and textures with a software raster, either to compare the balls by their
 * pixels or to write PNG sheets under the catalog artifacts. The comparison renders each ball once
 * through FrontView, measures its texture with Spread and every pair of views with
 * ShareOfDifferentPixels. The sheet writers each lay items out in a grid of fixed cells and label
 * them with their identifiers, apart from the effect sheet, which steps the fixture's game to
 * catch an explosion at several moments.
 */
using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Tests.Catalog;

/// <summary>
/// Pictures of the catalog for a developer's eyes (written under the artifacts folder), and the checks that can be
/// made of them without eyes: every ball looks different from every other, and none is a flat blob.
/// </summary>
public class CatalogPictureTests
{
    private const int CELL = 150;
    private const int COLUMNS = 10;
    /// <summary>
    /// Besides being the sheets' backdrop, this colour is how ShareOfDifferentPixels recognises
    /// empty pixels, so FrontView has to draw on it.
    /// </summary>
    private static readonly Color32 paper = new(236, 238, 242);

    [Fact]
    public void Every_ball_looks_clearly_different_from_every_other_and_none_is_a_flat_blob()
    {
        using var catalog = new CatalogFixture();
        var balls = catalog.Category(INVENTORY_CATEGORY_IDS.BALLS).objects!;
        // Compared as the player sees them in the inventory: from the front, with their parts.
        var views = balls.ConvertAll(FrontView);
        for (var i = 0; i < balls.Count; i++)
        {
            // This is measured on the texture and not on the view, so the ball's parts and the
            // paper around it cannot hide a flat surface.
            Assert.True(Spread(balls[i].poolTemplate!.SharedMaterial!.MainTexture!.Image) > 0.012f, $"ball {balls[i].id} is almost one flat colour");
            // Starting at i + 1 compares each pair once and no ball with itself.
            for (var j = i + 1; j < balls.Count; j++)
            {
                var share = ShareOfDifferentPixels(views[i], views[j]);
                // With ZF_PRINT_PAIRS set to 1 the shares are printed instead of checked, which
                // helps when choosing the limit; the flatness check above still applies.
                if (Environment.GetEnvironmentVariable("ZF_PRINT_PAIRS") == "1") Console.WriteLine($"PAIR {share:F3} {balls[i].id} {balls[j].id}");
                else Assert.True(share > 0.02f, $"balls {balls[i].id} and {balls[j].id} look nearly the same");
            }
        }
    }

    private static Image FrontView(InventoryObject ball)
    {
        // Size, position and scale are the same for every ball, because the views are compared
        // pixel by pixel at equal offsets.
        var raster = new SoftwareRaster(80, 80, paper);
        var model = ball.poolTemplate!.Clone();
        model.Transform.LocalEulerAngles = ball.defaultOrientation;
        raster.Draw(model, new Vector2(40, 44), 26f / 0.075f);
        return raster.Image;
    }

    [Fact]
    public void Contact_sheets_of_balls_and_themes_are_written()
    {
        using var catalog = new CatalogFixture();
        var balls = catalog.Category(INVENTORY_CATEGORY_IDS.BALLS).objects!;
        WriteBallSheet(balls, "balls-front.png", Vector3.Zero);
        WriteBallSheet(balls, "balls-back.png", new Vector3(0, 180, 0));
        WriteBallSheet(balls, "balls-side.png", new Vector3(0, 70, 0));
        // A zoom other than 1 switches the sheet to five columns of larger cells. Identifiers
        // missing from the catalog are simply not drawn.
        WriteBallSheet(balls.FindAll(b => b.id is 12 or 19 or 38 or 41 or 45 or 48 or 49 or 53 or 57 or 62), "balls-close.png", Vector3.Zero, 3);
        WriteTextureSheet(balls);
        WriteThemeSheet(catalog);
        WriteEffectSheet(catalog);
        Assert.True(File.Exists(Artifacts.PathOf("catalog", "balls-front.png")));
    }

    private static void WriteBallSheet(List<InventoryObject> balls, string file, Vector3 extraTurn, int zoom = 1)
    {
        const int columns = 5;
        var cell = CELL * zoom;
        var perRow = zoom == 1 ? COLUMNS : columns;
        // Rounds up so that a part-filled last row still gets its space: 51 balls at 10 per row
        // give 60 / 10 = 6 rows.
        var rows = (balls.Count + perRow - 1) / perRow;
        var raster = new SoftwareRaster(perRow * cell, rows * cell, paper);
        for (var i = 0; i < balls.Count; i++)
        {
            var model = balls[i].poolTemplate!.Clone();
            // The right-hand rotation applies first: the ball takes its default orientation and is
            // then turned as the player sees it, so 180 about y shows its back.
            model.Transform.LocalRotation = EulerAngles.ToQuaternion(extraTurn) * EulerAngles.ToQuaternion(balls[i].defaultOrientation);
            // The remainder gives the column and the quotient the row. At zoom 1, ball index 13 is
            // in column 3 of row 1, centred at x = 450 + 75 = 525 and y = 150 + 75 + 8 = 233.
            var cx = i % perRow * cell + cell / 2;
            var cy = i / perRow * cell + cell / 2 + 8 * zoom;
            raster.Draw(model, new Vector2(cx, cy), 46f * zoom / 0.075f);
            TinyDigits.Draw(raster.Image, balls[i].id, i % perRow * cell + 4, i / perRow * cell + 4, 2, new Color32(60, 60, 70));
        }
        PngWriter.Write(Artifacts.PathOf("catalog", file), raster.Image);
    }

    private static void WriteTextureSheet(List<InventoryObject> balls)
    {
        const int w = 140, h = 80, columns = 8;
        var rows = (balls.Count + columns - 1) / columns;
        var raster = new SoftwareRaster(columns * w, rows * h, paper);
        for (var i = 0; i < balls.Count; i++)
        {
            var image = balls[i].poolTemplate!.SharedMaterial!.MainTexture!.Image;
            raster.Blit(image, i % columns * w + 6, i / columns * h + 12);
            TinyDigits.Draw(raster.Image, balls[i].id, i % columns * w + 6, i / columns * h + 2, 1, new Color32(60, 60, 70));
        }
        PngWriter.Write(Artifacts.PathOf("catalog", "ball-textures.png"), raster.Image);
    }

    private static void WriteThemeSheet(CatalogFixture catalog)
    {
        var themes = catalog.Category(INVENTORY_CATEGORY_IDS.THEMES).objects!;
        const int w = 200, h = 356;
        var raster = new SoftwareRaster(themes.Count * w, h, paper);
        for (var i = 0; i < themes.Count; i++)
        {
            var theme = catalog.Pools.themeConfig!.themes[themes[i].themeConfigIndex];
            raster.Blit(Scale(theme.backgroundTexture!.Image, w, h), i * w, 0);
            var plate = themes[i].poolTemplate!.Clone();
            // The plate is already cloned, so it gets this colour only because clones share the
            // template's material; it must be set before the draw below.
            themes[i].poolTemplate!.SharedMaterial!.Color = theme.roomColor;
            raster.Draw(plate, new Vector2(i * w + w / 2, h / 2), 78f);
            Color[] swatches = [theme.wallColor, theme.dangerColor, theme.dangerBaseColor, theme.bouncerTopColor, theme.goalColor, theme.startColor];
            // Squares of 26 at steps of 30 leave gaps of 4; the sixth ends at 10 + 150 + 26 = 186,
            // inside the 200 wide column.
            for (var s = 0; s < swatches.Length; s++) Fill(raster.Image, i * w + 10 + s * 30, h - 40, 26, 26, (Color32)swatches[s]);
            raster.Blit(theme.laserbeamTexture!.Image, i * w + 10, 10, 2);
            raster.Blit(theme.laserparticleTexture!.Image, i * w + 50, 10, 1);
            TinyDigits.Draw(raster.Image, themes[i].id, i * w + w - 20, 6, 2, new Color32(255, 255, 255));
        }
        PngWriter.Write(Artifacts.PathOf("catalog", "themes.png"), raster.Image);
    }

    private static void WriteEffectSheet(CatalogFixture catalog)
    {
        var raster = new SoftwareRaster(4 * CELL, CELL, new Color32(40, 70, 110));
        var explosion = catalog.Pools.ingameObjects!.Find(o => o.type == INGAME_OBJECT.FX_EXPLOSION)!.poolTemplate!.Clone();
        var burst = explosion.GetComponent<ParticleFX>()!;
        // Clones start inactive, and the burst has to be active for the host's steps to move it
        // on.
        explosion.SetActive(true);
        for (var frame = 0; frame < 3; frame++)
        {
            raster.Draw(explosion, new Vector2(frame * CELL + CELL / 2, CELL / 2), 200f);
            // The steps follow the drawing, so the three pictures show the burst after 0, 8 and 16
            // steps, and the check below sees it after 24.
            for (var k = 0; k < 8; k++) catalog.Game.Host.Step();
        }
        // The burst may still be running or may have ended, but once ended it must have switched
        // its object off.
        Assert.True(burst.active || !explosion.ActiveSelf);
        var bomb = catalog.Pools.ingameObjects!.Find(o => o.type == INGAME_OBJECT.BOMB)!.poolTemplate!.Clone();
        raster.Draw(bomb, new Vector2(3 * CELL + CELL / 2, CELL / 2 + 10), 400f);
        PngWriter.Write(Artifacts.PathOf("catalog", "effects.png"), raster.Image);
    }

    private static Image Scale(Image source, int width, int height)
    {
        var image = new Image(width, height);
        // Takes the nearest source pixel. Multiplying before the integer division keeps the
        // fraction until the end, and rounding down keeps the index below the source size: from
        // 100 to 200 wide, x = 199 reads column 99.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) image.SetPixel(x, y, source.GetPixel(x * source.Width / width, y * source.Height / height));
        return image;
    }

    private static void Fill(Image image, int left, int top, int width, int height, Color32 color)
    {
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++) image.SetPixel(x, y, color);
    }

    /// <summary>Mean distance of the texels from their average colour.</summary>
    private static float Spread(Image image)
    {
        var pixels = image.Pixels;
        double r = 0, g = 0, b = 0;
        // Pixels take four bytes each; the loops read the first three and leave the fourth out of
        // the measure.
        var n = pixels.Length / 4;
        for (var i = 0; i < pixels.Length; i += 4) { r += pixels[i]; g += pixels[i + 1]; b += pixels[i + 2]; }
        r /= n; g /= n; b /= n;
        double spread = 0;
        for (var i = 0; i < pixels.Length; i += 4) spread += Math.Abs(pixels[i] - r) + Math.Abs(pixels[i + 1] - g) + Math.Abs(pixels[i + 2] - b);
        // Dividing by the pixels, the three channels and 255 brings the result to a share of the
        // full range. One flat colour gives 0, and half black with half white gives 0.5.
        return (float)(spread / n / 3 / 255);
    }

    /// <summary>
    /// Share of the pixels showing either model whose colours differ clearly (by more than an eighth of the range on
    /// average).
    /// </summary>
    private static float ShareOfDifferentPixels(Image a, Image b)
    {
        int shown = 0, different = 0;
        var background = (int)paper.R + paper.G + paper.B;
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            var pa = a.Pixels[i] + a.Pixels[i + 1] + a.Pixels[i + 2];
            var pb = b.Pixels[i] + b.Pixels[i + 1] + b.Pixels[i + 2];
            // Only pixels empty in both views are skipped. Where one ball covers a spot and the
            // other does not, the pixel counts, so a different outline adds to the share.
            if (pa == background && pb == background) continue;
            shown++;
            var d = Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]);
            // Integer division makes the limit 765 / 8 = 95, so the three channel differences must
            // add up to at least 96.
            if (d > 3 * 255 / 8) different++;
        }
        // Two empty views give 0, meaning no difference, which avoids dividing by zero and makes
        // the pair fail the caller's check.
        return shown == 0 ? 0f : (float)different / shown;
    }
}
