using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class RichTextTests
{
    public static TheoryData<string, string[]> Texts => new()
    {
        // source, tokens as "text:..." or "sprite:name"
        { "200<sprite name=coin>", ["text:200", "sprite:coin"] },
        { "+55 <sprite name=\"coin big\"> more", ["text:+55 ", "sprite:coin big", "text: more"] },
        { "<SPRITE  name = 'gem' tint=1>x", ["sprite:gem", "text:x"] },
        { "<sprite=3>", ["sprite:"] },                                  // a tag without a name shows nothing
        { "a <b>bold</b> < 3", ["text:a <b>bold</b> < 3"] },            // other tags and stray brackets are shown
        { "<spritely>", ["text:<spritely>"] },
        { "<sprite name=coin", ["text:<sprite name=coin"] },            // left open: shown as it is
        { "<sprite name=\"coin>", ["text:<sprite name=\"coin>"] },      // unclosed quote
        { "", [] },
        { "<sprite name=a><sprite name=b>", ["sprite:a", "sprite:b"] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Sprite_tags_are_split_from_plain_runs(string source, string[] expected)
    {
        var tokens = new List<TextToken>();
        RichText.Parse(source, tokens);
        var described = tokens.Select(t => (t.Kind == TextTokenKind.Text ? "text:" : "sprite:") + t.Slice(source).ToString());
        Assert.Equal(expected, described);
    }
}
