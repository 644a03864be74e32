using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

/// <summary>Layout with the headless metrics: characters half the size wide, spaces a quarter, lines 1.2 sizes apart.</summary>
public class TextLayoutTests
{
    private static Text Label(UiRig rig, string value, Vector2 size, float fontSize = 20)
    {
        var rect = RectTransform.Create("label", rig.Root).SetPoint(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    private static string[] LineTexts(Text text)
    {
        // Runs hold a start and length into the source value, so plain text is cut from
        // text.Value, and a sprite run is written as its name in brackets. A line owns RunCount
        // runs from FirstRun on; an empty line yields an empty string.
        var layout = text.GetLayout();
        return layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstRun, l.RunCount)
            .Select(r => layout.Runs[r].Sprite is { } s ? $"[{s.Name}]" : text.Value.Substring(layout.Runs[r].Start, layout.Runs[r].Length)))).ToArray();
    }

    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        { "aaaa bbbb cccc", 90, ["aaaa bbbb ", "cccc"] }, // the space that broke the line is left out of the line below
        { "aaaa bbbb cccc", 200, ["aaaa bbbb cccc"] },
        { "a\nb\n\nc", 200, ["a", "b", "", "c"] },
        { "abcdefghij", 50, ["abcde", "fghij"] },        // a word longer than the line breaks where it must
        { "", 100, [""] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_break_at_spaces_to_stay_inside_the_width(string value, float width, string[] expected)
    {
        using var rig = new UiRig();
        var text = Label(rig, value, new Vector2(width, 400));
        // Both sides are trimmed at the end, so the test leaves open whether a line keeps the
        // space it broke at.
        Assert.Equal(expected.Select(e => e.TrimEnd()), LineTexts(text).Select(l => l.TrimEnd()));
    }

    [Fact]
    public void Lines_are_aligned_in_the_rectangle_and_trailing_spaces_do_not_count()
    {
        using var rig = new UiRig();
        var text = Label(rig, "aaaa bbbb cccc", new Vector2(90, 100));
        var layout = text.GetLayout();
        // Four letters, a space and four letters: 40 + 5 + 40 = 85. The second space would reach
        // 90 but is not counted.
        Assert.Equal(85f, layout.Lines[0].Width);
        Assert.Equal(40f, layout.Lines[1].Width);
        Assert.Equal(new Vector2(85, 48), layout.Size);
        Assert.Equal(26f, layout.Lines[0].Top, 3);              // the two-line block is centred vertically
        // Centred text starts at half the free width: (90 - 85) / 2 = 2.5 here and (90 - 40) / 2 =
        // 25 below.
        Assert.Equal(2.5f, layout.Runs[layout.Lines[0].FirstRun].X, 3);
        Assert.Equal(25f, layout.Runs[layout.Lines[1].FirstRun].X, 3);

        text.Alignment = TextAlignment.LowerRight;
        layout = text.GetLayout();
        Assert.Equal(100f - 48f, layout.Lines[0].Top, 3);
        Assert.Equal(90f - 40f, layout.Runs[layout.Lines[1].FirstRun].X, 3);
    }

    [Fact]
    public void Inline_sprites_take_the_font_size_as_height_and_keep_their_proportions()
    {
        using var rig = new UiRig();
        var coin = new Sprite("coin", new Texture("coins", new Image(64, 32)));
        rig.Runtime.Ui.Sprites.Add(coin);
        var text = Label(rig, "200<sprite name=coin> <sprite name=missing>!", new Vector2(400, 100));
        var layout = text.GetLayout();
        // A name with no registered sprite yields no run, but the space before its tag stays.
        Assert.Equal(["200[coin] !"], LineTexts(text));
        var sprite = layout.Runs.Single(r => r.Sprite != null);
        Assert.Equal(30f, sprite.X - layout.Runs[0].X, 3);       // after "200"
        Assert.Equal(20f * 2 + 2f, sprite.Width, 3);            // twice as wide as high, and a little gap
        Assert.Equal(20f, layout.SpriteHeight);

        // A sprite registered later is picked up.
        rig.Runtime.Ui.Sprites.Add(new Sprite("missing", coin.Texture, new Rect(0, 0, 32, 32)));
        // The value has not changed, so registering a sprite must itself make the kept layout out
        // of date.
        Assert.Equal(["200[coin] [missing]!"], LineTexts(text));
    }

    [Fact]
    public void A_label_with_a_minimum_size_shrinks_until_it_fits()
    {
        using var rig = new UiRig();
        var text = Label(rig, "abcdefghij", new Vector2(100, 100), fontSize: 40);
        // With wrapping on, the ten letters would break into two lines of five, 100 units each,
        // and nothing would need to shrink.
        text.Wrap = false;
        Assert.Equal(200f, text.GetLayout().Size.X);
        text.MinFontSize = 10;
        var layout = text.GetLayout();
        // Ten letters fit 100 units at size 20 at most; the range lets the search stop slightly
        // below that.
        Assert.InRange(layout.FontSize, 18f, 20f);
        Assert.True(layout.Size.X <= 100f);

        text.MinFontSize = 30; // it may not shrink that far: it stops at the minimum and overflows
        Assert.Equal(30f, text.GetLayout().FontSize);
    }

    [Fact]
    public void An_unchanged_label_reuses_its_layout_without_allocating()
    {
        using var rig = new UiRig();
        var text = Label(rig, "Score 42 <sprite name=coin>", new Vector2(600, 100));
        var first = text.GetLayout();
        // Read after the first GetLayout, so building the layout is not counted, only the hundred
        // repeats.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) _ = text.GetLayout();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Same(first, text.GetLayout());

        text.Value = "Score 43";
        Assert.Equal(["Score 43"], LineTexts(text));
    }
}
