using ZimbaFlux.Game;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Rendering;

/// <summary>
/// The characters the game's faces are loaded with: printable ASCII, Latin-1 and Latin Extended-A, the punctuation
/// texts use (dashes, quotes, ellipsis, euro), and every character of the shipped translations (Cyrillic among them).
/// </summary>
internal static class UiFontCharacters
{
    private static readonly Lazy<int[]> needed = new(Build);

    public static int[] Needed => needed.Value;

    /// <summary>The characters of the shipped translations alone.</summary>
    public static SortedSet<int> OfTranslations() =>
        TranslationTable.Parse(GameResources.Read(LocalizationManager.RESOURCE_NAME))?.Characters() ?? [];

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        for (var c = 160; c <= 383; c++) set.Add(c);
        set.UnionWith([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122]);
        foreach (var c in OfTranslations())
            if (c >= ' ') set.Add(c); // the table's tabs and line feeds are not drawn
        return [.. set];
    }
}
