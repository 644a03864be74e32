/*
 * Feeds small catalogs to CatalogDefinition.Load and checks that faulty ones raise a
 * CatalogContentException whose message points to the fault. The helper Load supplies three JSON
 * files from memory and fills in valid text for those a test does not replace, so the replaced
 * part is the only thing wrong. Balls builds a ball list that meets the id rules around the ball
 * under test. The first test proves that the default text loads, and the refusal tests depend on
 * that.
 */
using ZimbaFlux.Game.Catalog;

namespace ZimbaFlux.Tests.Catalog;

/// <summary>Broken catalog content is refused with an error that names the file and the field at fault.</summary>
public class CatalogValidationTests
{
    /// <summary>
    /// The items names must match the keys of the dictionary in Load.
    /// </summary>
    private const string CATEGORIES = """
        { "categories": [
          { "id": 1, "name": "Balls", "items": "balls.json" },
          { "id": 2, "name": "Themes", "items": "themes.json" } ] }
        """;

    /// <summary>
    /// Id 12 is the starting ball, without which a catalog is refused.
    /// </summary>
    private const string BALL_12 = """{ "id": 12, "title": "Classic", "layers": [ { "op": "fill", "color": "#FFD23F" } ] }""";

    /// <summary>
    /// The broken theme cases replace exact pieces of this text, spaces included, so a change to
    /// its layout has to be made in their data too.
    /// </summary>
    private const string THEME_2 = """
        { "id": 2, "title": "Ocean",
          "colors": { "background": "#000000", "room": "#111111", "wall": "#222222", "danger": "#333333", "dangerBase": "#444444",
                      "bouncerTop": "#555555", "goal": "#666666", "start": "#777777", "laser": "#888888" },
          "backdrop": { "top": "#000000", "bottom": "#FFFFFF" },
          "plate": { "shape": "circle" } }
        """;

    /// <summary>
    /// Ids may not exceed the number of items and ball 12 must exist, so the list always holds ids
    /// 1 to 12. The first argument takes the place of ball 12 and later ones are added at the end:
    /// two arguments give 13 balls. With the $$ prefix, double braces insert a value and single
    /// ones are plain JSON.
    /// </summary>
    private static string Balls(params string[] balls) => $$"""{ "balls": [ {{string.Join(", ", Enumerable.Range(1, 12).Select(i => i == 12 ? balls.FirstOrDefault() ?? BALL_12 : Filler(i)))}} {{string.Concat(balls.Skip(1).Select(b => ", " + b))}} ] }""";

    private static string Filler(int id) => $$"""{ "id": {{id}}, "title": "Ball {{id}}", "layers": [ { "op": "fill", "color": "#FFFFFF" } ] }""";

    private static CatalogDefinition Load(string? categories = null, string? balls = null, string? themes = null)
    {
        var files = new Dictionary<string, string>
        {
            ["categories.json"] = categories ?? CATEGORIES,
            ["balls.json"] = balls ?? Balls(),
            ["themes.json"] = themes ?? $$"""{ "themes": [ {{THEME_2}} ] }""",
        };
        // A name without an entry reads as null, which is how the missing.json case stands for a
        // file that is not there.
        return CatalogDefinition.Load(name => files.GetValueOrDefault(name));
    }

    [Fact]
    public void A_small_valid_catalog_loads()
    {
        var catalog = Load();
        Assert.Equal(12, catalog.Balls.Count);
        Assert.Single(catalog.Themes);
        Assert.Equal(2, catalog.Categories.Count);
    }

    /// <summary>
    /// Each row holds a label for the test output, the ball that replaces ball 12, and the pieces
    /// its error message must contain. The misspelt field is expected to be reported as a missing
    /// radius. The purchase "5" is there because .NET's own enum parsing accepts numbers written as
    /// text, while the catalog must not.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenBalls => new()
    {
        { "unknown paint step", """{ "id": 12, "title": "A", "layers": [ { "op": "paint" } ] }""", ["balls.json", "layers[0].op", "'paint'"] },
        { "misspelt field", """{ "id": 12, "title": "A", "layers": [ { "op": "cap", "radus": 3, "color": "#FFFFFF" } ] }""", ["balls.json", "layers[0]", "radius", "missing"] },
        { "unknown field", """{ "id": 12, "title": "A", "layers": [ { "op": "fill", "color": "#FFFFFF", "shine": 1 } ] }""", ["balls.json", "layers[0].shine", "unknown field"] },
        { "bad colour", """{ "id": 12, "title": "A", "layers": [ { "op": "fill", "color": "red" } ] }""", ["balls.json", "color", "\"red\""] },
        { "bad sound", """{ "id": 12, "title": "A", "sound": "BUTTON_CLICK", "layers": [ { "op": "fill", "color": "#FFFFFF" } ] }""", ["balls.json", "sound", "BUTTON_CLICK"] },
        { "unknown sound", """{ "id": 12, "title": "A", "sound": "MEOW", "layers": [ { "op": "fill", "color": "#FFFFFF" } ] }""", ["balls.json", "sound", "'MEOW'"] },
        { "numeric purchase", """{ "id": 12, "title": "A", "purchase": "5", "layers": [ { "op": "fill", "color": "#FFFFFF" } ] }""", ["balls.json", "purchase", "'5'"] },
        { "no layers", """{ "id": 12, "title": "A", "layers": [] }""", ["balls.json", "layers", "at least one"] },
        { "bad shape", """{ "id": 12, "title": "A", "layers": [ { "op": "decal", "shapes": [ { "shape": "blob" } ] } ] }""", ["balls.json", "shapes[0].shape", "'blob'"] },
        { "negative size", """{ "id": 12, "title": "A", "layers": [ { "op": "decal", "shapes": [ { "shape": "circle", "r": -1 } ] } ] }""", ["balls.json", "shapes[0].r", "above 0"] },
        { "bad part", """{ "id": 12, "title": "A", "layers": [ { "op": "fill", "color": "#FFFFFF" } ], "parts": [ { "mesh": "teapot", "color": "#FFFFFF" } ] }""", ["balls.json", "parts[0].mesh", "'teapot'"] },
        { "wrong type", """{ "id": "twelve", "title": "A", "layers": [ { "op": "fill", "color": "#FFFFFF" } ] }""", ["balls.json", "id", "whole number"] },
    };

    [Theory]
    [MemberData(nameof(BrokenBalls))]
    public void A_broken_ball_is_refused_naming_its_file_and_field(string _, string ball, string[] mentions)
    {
        var error = Assert.Throws<CatalogContentException>(() => Load(balls: Balls(ball)));
        // The message must hold each piece, with matching case, so rewording an error can fail
        // these rows.
        foreach (var mention in mentions) Assert.Contains(mention, error.Message);
    }

    [Theory]
    [InlineData("duplicate id", """{ "id": 3, "title": "Again", "layers": [ { "op": "fill", "color": "#FFFFFF" } ] }""", "3 is used twice")]
    [InlineData("id above the largest item count", """{ "id": 40, "title": "Far", "layers": [ { "op": "fill", "color": "#FFFFFF" } ] }""", "40 is outside 0 to 13")]
    public void Identifiers_that_the_lookup_table_cannot_hold_are_refused(string _, string extraBall, string mention)
    {
        // The extra ball makes 13 items, so ids 0 to 13 fit the table and 40 does not; id 3
        // already belongs to a filler ball.
        var error = Assert.Throws<CatalogContentException>(() => Load(balls: Balls(BALL_12, extraBall)));
        Assert.Contains("balls.json", error.Message);
        Assert.Contains(mention, error.Message);
    }

    [Fact]
    public void A_catalog_without_the_starting_ball_is_refused()
    {
        // One ball with id 1 is within the range for a single item, so the missing starting ball
        // is the only fault.
        var balls = """{ "balls": [ { "id": 1, "title": "Only", "layers": [ { "op": "fill", "color": "#FFFFFF" } ] } ] }""";
        var error = Assert.Throws<CatalogContentException>(() => Load(balls: balls));
        Assert.Contains("starting item 12", error.Message);
    }

    [Theory]
    [InlineData("""{ "categories": [ { "id": 3, "name": "Hats", "items": "hats.json" } ] }""", "categories[0].id")]
    [InlineData("""{ "categories": [ { "id": 1, "name": "Balls", "items": "missing.json" } ] }""", "missing.json")]
    [InlineData("""{ "categories": [ { "id": 1, "name": "Balls", "items": "balls.json" }, { "id": 1, "name": "Again", "items": "balls.json" } ] }""", "listed twice")]
    [InlineData("""{ "categories": [ { "id": 1, "name": "Balls", "items": "balls.json" } """, "not valid JSON")]
    public void Broken_categories_are_refused_naming_the_file(string categories, string mention)
    {
        // Balls and themes keep their valid defaults. The cases are an unsupported category id, an
        // absent items file, a repeated id, and JSON cut off before its closing brackets.
        var error = Assert.Throws<CatalogContentException>(() => Load(categories: categories));
        Assert.Contains(mention, error.Message);
    }

    [Theory]
    [InlineData("\"shape\": \"circle\"", "\"shape\": \"blob\"", "plate.shape")]
    [InlineData("\"laser\": \"#888888\" ", "\"laser\": \"#88\" ", "colors.laser")]
    [InlineData("\"bottom\": \"#FFFFFF\"", "\"bottom\": \"#FFFFFF\", \"pattern\": \"tartan\"", "backdrop.pattern")]
    public void A_broken_theme_is_refused_naming_its_field(string from, string to, string mention)
    {
        // Replace returns the text unchanged when it finds nothing, and the valid theme would then
        // load. This check shows that the test data no longer matches, rather than suggesting that
        // validation failed.
        Assert.Contains(from, THEME_2);
        var error = Assert.Throws<CatalogContentException>(() => Load(themes: $$"""{ "themes": [ {{THEME_2.Replace(from, to)}} ] }"""));
        Assert.Contains("themes.json", error.Message);
        Assert.Contains(mention, error.Message);
    }
}
