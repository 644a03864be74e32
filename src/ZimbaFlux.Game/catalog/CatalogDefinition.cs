using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Pools;

namespace ZimbaFlux.Game.Catalog;

/// <summary>
/// The whole catalog as content, read from the game's embedded files <c>content/catalog/*.json</c> and checked as a
/// whole: identifiers unique within a category and small enough for the lookup table, the starting ball and theme
/// present, and every error naming its file and field.
/// </summary>
internal sealed class CatalogDefinition
{
    public const string FOLDER = "content/catalog/";
    public const string CATEGORIES_FILE = "categories.json";

    public List<CategoryDefinition> Categories = new();
    public List<BallDefinition> Balls = new();
    public List<ThemeDefinition> Themes = new();

    /// <summary>Reads the catalog the game ships with.</summary>
    public static CatalogDefinition LoadEmbedded() => Load(ReadEmbedded);

    /// <summary>Reads a catalog through a file reader (name to text, none when missing).</summary>
    public static CatalogDefinition Load(Func<string, string?> readFile)
    {
        var catalog = new CatalogDefinition();
        var root = Parse(readFile, CATEGORIES_FILE);
        catalog.Categories = root.Objects("categories").ConvertAll(CategoryDefinition.Read);
        root.Finish();
        foreach (var category in catalog.Categories)
        {
            var items = Parse(readFile, category.Items);
            if (category.Id == (int)INVENTORY_CATEGORY_IDS.BALLS)
                catalog.Balls.AddRange(items.Objects("balls").ConvertAll(b => BallDefinition.Read(b, category.PoolSize)));
            else
                catalog.Themes.AddRange(items.Objects("themes").ConvertAll(t => ThemeDefinition.Read(t, category.PoolSize)));
            items.Finish();
        }
        catalog.Validate();
        return catalog;
    }

    private static ContentReader Parse(Func<string, string?> readFile, string name)
    {
        var text = readFile(name) ?? throw new CatalogContentException($"{name}: the catalog file is missing.");
        return ContentReader.Parse(name, text);
    }

    private static string? ReadEmbedded(string name)
    {
        using var stream = typeof(CatalogDefinition).Assembly.GetManifestResourceStream(FOLDER + name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private void Validate()
    {
        var seen = new HashSet<int>();
        foreach (var category in Categories)
        {
            if (!seen.Add(category.Id)) throw new CatalogContentException($"{CATEGORIES_FILE}: category {category.Id} is listed twice.");
            if (category.Id > Categories.Count)
                throw new CatalogContentException($"{CATEGORIES_FILE}: category {category.Id} is above the number of categories ({Categories.Count}).");
        }
        // The lookup table has a row per category id up to the number of categories, and a column per item id up
        // to the largest item count.
        var columns = Math.Max(Balls.Count, Themes.Count);
        CheckIds(INVENTORY_CATEGORY_IDS.BALLS, "balls", Balls.ConvertAll(b => b.Id), columns, GameConfig.DEFAULT_BALL_ID);
        CheckIds(INVENTORY_CATEGORY_IDS.THEMES, "themes", Themes.ConvertAll(t => t.Id), columns, GameConfig.DEFAULT_THEME_ID);
    }

    private void CheckIds(INVENTORY_CATEGORY_IDS category, string kind, List<int> ids, int columns, int defaultId)
    {
        var file = Categories.Find(c => c.Id == (int)category)?.Items ?? kind;
        var seen = new HashSet<int>();
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            if (!seen.Add(id)) throw new CatalogContentException($"{file}: $.{kind}[{i}].id: {id} is used twice.");
            if (id < 0 || id > columns) throw new CatalogContentException($"{file}: $.{kind}[{i}].id: {id} is outside 0 to {columns}, the largest item count.");
        }
        if (ids.Count > 0 && !seen.Contains(defaultId)) throw new CatalogContentException($"{file}: the starting item {defaultId} is missing.");
    }
}
