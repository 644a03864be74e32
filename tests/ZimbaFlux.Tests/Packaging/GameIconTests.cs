/*
 * Checks the painted icon by sampling pixels, and the exported files by parsing their bytes. The
 * painting tests call GameIcon.Paint and look at fixed fractions of the picture, so the same
 * sampling helpers serve whatever the size. The export tests go through Launcher.Run with a
 * temporary folder. The PNGs it writes are measured first and then become the reference that the
 * pictures inside the .ico and .icns must match byte for byte.
 */
using System.Buffers.Binary;
using System.Text;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Art.Icon;
using ZimbaFlux.Game.Catalog;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Launch;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Packaging;

/// <summary>
/// The icon is painted from the game's own art at every size, and the export writes it as the desktop's PNGs and as
/// the .ico and .icns files the Windows and macOS packages take.
/// </summary>
public class GameIconTests
{
    /// <summary>The colours of the middle ball of the three (in the icon's middle column, low on the plate).</summary>
    private static List<Color32> MiddleBall(Image icon)
    {
        // The fractions give the centre and radius in pixels: at 128 px, (64, 95.36) and 7.68. The
        // loops walk the square round that, x 56 to 71 and y 87 to 103, and the distance test
        // keeps only the disc, so the square's corners don't dilute the share of yellow.
        float cx = icon.Width * 0.5f, cy = icon.Height * 0.745f, r = icon.Width * 0.06f;
        var colours = new List<Color32>();
        for (var y = (int)(cy - r); y <= cy + r; y++)
            for (var x = (int)(cx - r); x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) colours.Add(icon.GetPixel(x, y));
        return colours;
    }

    /// <summary>The share of the colours in the classic ball's yellow, lit or shaded.</summary>
    private static double Yellow(List<Color32> colours) => colours.Count(c => c.R > 150 && c.G > 110 && c.B < 90 && c.R >= c.G) / (double)colours.Count;

    /// <summary>A point of the plate, clear of the goal and the balls.</summary>
    private static Color32 Plate(Image icon) => icon.GetPixel((int)(icon.Width * 0.3f), (int)(icon.Height * 0.45f));

    [Fact]
    public void Every_size_is_a_tile_with_the_room_on_it_and_transparent_corners()
    {
        // The theme that needs no purchase supplies the room colour the plate is compared with.
        var theme = CatalogArt.Shipped.Themes.First(t => t.Purchase == PURCHASE_ID.NONE);
        foreach (var size in GameIcon.Sizes)
        {
            var icon = GameIcon.Paint(size);
            Assert.Equal((size, size), (icon.Width, icon.Height));
            Assert.Equal(0, icon.GetPixel(0, 0).A);
            Assert.Equal(0, icon.GetPixel(size - 1, size - 1).A);
            Assert.Equal(255, icon.GetPixel(size / 2, size / 10).A); // the tile, inside its rounded corners
            var plate = Plate(icon);
            Assert.Equal(255, plate.A);
            Assert.True(Near(plate, theme.Room, 40), $"{size} px: the plate is {plate}");
        }
    }

    [Fact]
    public void The_balls_are_painted_by_the_first_balls_own_layers()
    {
        var shipped = CatalogDefinition.LoadEmbedded();
        var classic = GameIcon.Paint(128, shipped);
        Assert.Equal(classic.Pixels, GameIcon.Paint(128, CatalogDefinition.LoadEmbedded()).Pixels); // the same each time
        Assert.InRange(Yellow(MiddleBall(classic)), 0.2, 1.0);

        // Another ball given away first: the icon shows that one instead.
        var other = CatalogDefinition.LoadEmbedded();
        // Leaves ball 3 as the only one without a purchase. The others must all be given one, or
        // the classic ball could still count as free.
        foreach (var b in other.Balls) b.Purchase = b.Id == 3 ? PURCHASE_ID.NONE : PURCHASE_ID.BALL_BASIC;
        var checkers = GameIcon.Paint(128, other);
        Assert.InRange(Yellow(MiddleBall(checkers)), 0.0, 0.02);
        Assert.Equal(Plate(classic), Plate(checkers));
    }

    [Fact]
    public void An_icon_smaller_than_the_smallest_size_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Paint(8));

    [Fact]
    public void The_export_writes_every_size_and_the_ico_and_icns_hold_those_pictures()
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, "icon");
        // The test doesn't create the folder itself, so the run has to.
        Assert.Equal(0, Launcher.Run(new LaunchOptions { DataDir = dir.Path, ExportIconTo = folder }, TextWriter.Null));
        // Reading throws if a PNG is missing, so this also proves that each size was written.
        var pngs = GameIcon.Sizes.ToDictionary(s => s, s => File.ReadAllBytes(Path.Combine(folder, $"zimbaflux-{s}.png")));
        foreach (var (size, png) in pngs) Assert.Equal((size, size), PngReader.ReadSize(png));

        var ico = File.ReadAllBytes(Path.Combine(folder, "zimbaflux.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var inIco = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third starts at byte 38. The
            // width is a single byte, which can't hold 256, so 0 stands for it. The picture's
            // length is at 8 and its offset from the start of the file at 12.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(pngs[size], ico.AsSpan(offset, length).ToArray());
            inIco.Add(size);
        }
        // A size above 256 can't be expressed in the width byte, so 512 must be absent. The order
        // has to match as well.
        Assert.Equal(GameIcon.Sizes.Where(s => s <= 256), inIco);

        var icns = File.ReadAllBytes(Path.Combine(folder, "zimbaflux.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var inIcns = new Dictionary<string, int>();
        // A chunk is a four-letter type, a big-endian length and the data. The length includes
        // those 8 header bytes, so the data takes length - 8 and the next chunk starts at +
        // length. A length under 8 makes AsSpan throw, so the loop can't stall.
        for (var at = 8; at < icns.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            var size = PngReader.ReadSize(icns.AsSpan(at + 8, length - 8))!.Value.Width;
            Assert.Equal(pngs[size], icns.AsSpan(at + 8, length - 8).ToArray());
            inIcns[Encoding.ASCII.GetString(icns, at, 4)] = size;
            at += length;
        }
        Assert.Equal(new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512 }, inIcns);
    }

    [Fact]
    public void An_export_into_a_file_fails_with_a_message()
    {
        using var dir = new TempDir();
        // A file already stands where the export folder should go, so the run must report failure
        // through its exit code and the error writer, not by an exception.
        var blocker = Path.Combine(dir.Path, "file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();
        Assert.Equal(Launcher.FAILED, Launcher.Run(new LaunchOptions { DataDir = dir.Path, ExportIconTo = blocker }, error));
        Assert.Contains("Cannot write the icon", error.ToString());
    }

    /// <summary>
    /// Scales the expected channels from 0..1 to 0..255 and ignores alpha. With a tolerance of 40,
    /// an expected 0.5 (127.5) accepts 88 to 167.
    /// </summary>
    private static bool Near(Color32 c, System.Numerics.Vector4 expected, int tolerance) =>
        Math.Abs(c.R - expected.X * 255) <= tolerance && Math.Abs(c.G - expected.Y * 255) <= tolerance && Math.Abs(c.B - expected.Z * 255) <= tolerance;
}
