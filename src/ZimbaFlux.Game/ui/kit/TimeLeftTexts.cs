using System.Globalization;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// Every text a countdown can show, made once for the whole process, so that a countdown ticking each second
/// allocates nothing: "mm:ss" under an hour, "Hh" on a whole hour, "Hh Mm" otherwise (hours of the day only).
/// </summary>
public static class TimeLeftTexts
{
    /// <summary>The largest time handled exactly; longer ones show as this many seconds of the day would.</summary>
    public const long LONGEST = 100L * 365 * 24 * 3600;

    private static readonly Lazy<string[]> minutesSeconds = new(() => Make(3600, t => Format("{0:D2}:{1:D2}", t / 60, t % 60)));
    private static readonly Lazy<string[]> wholeHours = new(() => Make(24, h => Format("{0}h", h, 0)));
    private static readonly Lazy<string[]> hoursMinutes = new(() => Make(24 * 60, t => Format("{0}h {1}m", t / 60, t % 60)));

    public static string Of(long seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds < 3600) return minutesSeconds.Value[seconds];
        var hours = (int)(seconds / 3600 % 24);
        var minutes = (int)(seconds / 60 % 60);
        return minutes == 0 ? wholeHours.Value[hours] : hoursMinutes.Value[hours * 60 + minutes];
    }

    private static string[] Make(int count, Func<int, string> text)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = text(i);
        return texts;
    }

    private static string Format(string format, int a, int b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
