using CsCheck;

namespace ZimbaFlux.Tests.Properties;

/// <summary>
/// Damage done to a good file's text, as a bad disk, a careless edit or a hostile tester does it: a span cut out,
/// characters typed in from a JSON alphabet, one character changed, a span repeated, or the end cut off.
/// </summary>
public static class TextDamage
{
    private const string ALPHABET = "{}[]\",:.-+eE0123456789 truefalsn\\u\n\t\0é";

    public static Gen<string> Of(string good) =>
        from kind in Gen.Int[0, 4]
        from at in Gen.Int[0, good.Length]
        from length in Gen.Int[1, 24]
        from typed in Gen.String[Gen.Char[ALPHABET], 1, 12]
        select Apply(good, kind, at, length, typed);

    private static string Apply(string good, int kind, int at, int length, string typed)
    {
        var end = Math.Min(good.Length, at + length);
        return kind switch
        {
            0 => good.Remove(at, end - at),
            1 => good.Insert(at, typed),
            2 => at < good.Length ? good[..at] + typed[0] + good[(at + 1)..] : good + typed[0],
            3 => good.Insert(at, good[at..end]),
            _ => good[..at],
        };
    }
}
