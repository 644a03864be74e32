using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Engine.UI.Icons;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Tests.UI;

public class IconTests
{
    private static Vector2[] Points(VectorShape shape) => [.. shape.Points];

    public static TheoryData<string, float[]> Paths => new()
    {
        // path data, the outline's points as x, y pairs
        { "M2,2H10V10H2Z", [2, 2, 10, 2, 10, 10, 2, 10, 2, 2] },
        { "m2,2 h8 v8 h-8 z", [2, 2, 10, 2, 10, 10, 2, 10, 2, 2] },   // relative forms
        { "M0,0 L1,1 2,0", [0, 0, 1, 1, 2, 0] },                       // a repeated pair repeats the line
        { "M0 0 1e1 0 10-5", [0, 0, 10, 0, 10, -5] },                  // after a move, pairs are lines; exponents; a sign ends a number
        { "M.5.5l.5.5", [0.5f, 0.5f, 1, 1] },                          // numbers run together at a second point
        { "M0,0Q2,2 4,0", [0, 0, 4, 0] },                              // (end points only: the curve's inside is checked apart)
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Path_data_reads_into_outline_points(string data, float[] expected)
    {
        var points = Points(SvgPath.Parse(data));
        if (data.Contains('Q'))
        {
            Assert.Equal(new Vector2(expected[0], expected[1]), points[0]);
            Assert.Equal(new Vector2(expected[2], expected[3]), points[^1]);
            Assert.Contains(points, p => MathF.Abs(p.X - 2) < 0.2f && MathF.Abs(p.Y - 1) < 0.1f); // the curve's top at t = 0.5
            return;
        }
        var pairs = Enumerable.Range(0, expected.Length / 2).Select(i => new Vector2(expected[2 * i], expected[2 * i + 1]));
        Assert.Equal(pairs, points);
    }

    [Fact]
    public void Arcs_follow_their_circle_from_end_to_end_on_the_chosen_side()
    {
        // A quarter circle of radius 10 from (0, 10) to (10, 0), sweeping the positive way: about the centre (10, 10)
        // for the small arc, about (0, 0) for the large one.
        var small = Points(SvgPath.Parse("M0,10 A10,10 0 0,1 10,0"));
        Assert.Equal(new Vector2(10, 0), small[^1]);
        Assert.All(small, p => Assert.Equal(10f, Vector2.Distance(p, new Vector2(10, 10)), 2));
        var large = Points(SvgPath.Parse("M0,10 A10,10 0 1,1 10,0"));
        Assert.All(large, p => Assert.Equal(10f, Vector2.Distance(p, new Vector2(0, 0)), 2));
        Assert.True(large.Length > small.Length * 2, "three quarters take more steps than one");
        // Radii too small to span the ends grow to a half circle.
        var grown = Points(SvgPath.Parse("M0,0 A1,1 0 0,1 10,0"));
        Assert.All(grown, p => Assert.Equal(5f, Vector2.Distance(p, new Vector2(5, 0)), 2));
    }

    [Theory]
    [InlineData("10,10 L5,5", "a path starts with a command")]
    [InlineData("M1", "a number was expected")]
    [InlineData("M1,1 X2,2", "unknown command 'X'")]
    [InlineData("M0,0 A1,1 0 2,0 5,5", "an arc flag")]
    public void Malformed_path_data_is_refused_with_the_place_and_the_reason(string data, string reason)
    {
        var e = Assert.Throws<FormatException>(() => SvgPath.Parse(data));
        Assert.Contains(reason, e.Message);
        Assert.Contains("at character", e.Message);
    }

    [Fact]
    public void Filling_covers_inside_pixels_wholly_edges_in_part_and_holes_by_winding()
    {
        var square = ShapeRasterizer.Fill(SvgPath.Parse("M4.5,4 H12 V12 H4.5 Z"), 16, 16, Vector2.One, Vector2.Zero);
        Assert.Equal(255, square[8 * 16 + 8]);
        Assert.Equal(0, square[2 * 16 + 8]);
        Assert.Equal(128, square[8 * 16 + 4]); // half the pixel lies inside

        var circle = ShapeRasterizer.Fill(SvgPath.Parse("M2,8 A6,6 0 1,1 14,8 A6,6 0 1,1 2,8 Z"), 16, 16, Vector2.One, Vector2.Zero);
        Assert.Equal(MathF.PI * 36, circle.Sum(a => a / 255f), 0); // the area of a radius-6 disc, to a pixel

        // An inner outline running the other way cuts a hole; one running the same way does not.
        var ring = ShapeRasterizer.Fill(SvgPath.Parse("M2,2 H14 V14 H2 Z M6,6 V10 H10 V6 Z"), 16, 16, Vector2.One, Vector2.Zero);
        var doubled = ShapeRasterizer.Fill(SvgPath.Parse("M2,2 H14 V14 H2 Z M6,6 H10 V10 H6 Z"), 16, 16, Vector2.One, Vector2.Zero);
        Assert.Equal((0, 255), (ring[8 * 16 + 8], ring[3 * 16 + 8]));
        Assert.Equal(255, doubled[8 * 16 + 8]);
    }

    [Fact]
    public void Every_menu_icon_character_has_a_picture_with_its_holes()
    {
        var font = GameIcons.Font;
        Assert.Equal(50, font.Count);
        foreach (var c in "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWX") Assert.NotNull(font.Find(c));
        Assert.Null(font.Find('Y'));

        // The cog of the settings icon: solid in its body, open in its middle.
        var cog = font.Find('D')!;
        var image = cog.Texture.Image;
        var centre = cog.Source.Center;
        Assert.Equal(0, image.GetPixel((int)centre.X, (int)centre.Y).A);
        var body = centre + new Vector2(cog.Source.Width * 5.5f / 24f, 0);
        Assert.Equal(255, image.GetPixel((int)body.X, (int)body.Y).A);
        Assert.Equal(new Color32(255, 255, 255, 255), image.GetPixel((int)body.X, (int)body.Y)); // white, to be tinted
    }

    [Fact]
    public void A_label_with_the_icon_font_draws_mapped_characters_as_tinted_square_pictures()
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create("icon label", rig.Root).SetPoint(new Vector2(0.5f, 0.5f), new Vector2(600, 200), Vector2.Zero);
        var label = rect.GameObject.AddComponent<Text>();
        label.FontSize = 100;
        label.Value = "A 3";
        Assert.DoesNotContain(label.GetLayout().Runs, r => r.Sprite != null);

        label.IconFont = GameIcons.Font;
        var runs = label.GetLayout().Runs;
        Assert.True(runs[0].Tinted);
        Assert.Same(GameIcons.Font.Find('A'), runs[0].Sprite);
        Assert.Equal(100f, runs[0].Width);               // square to the font size
        Assert.Null(runs[1].Sprite);                     // " 3" is written
        Assert.Equal(" 3", label.Value.Substring(runs[1].Start, runs[1].Length));
    }
}
