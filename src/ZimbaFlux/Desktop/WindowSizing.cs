namespace ZimbaFlux.Desktop;

/// <summary>
/// The size the window opens at: the largest 9:16 window that fits the monitor's work area, which raylib does not
/// report: the monitor less room for a panel and the window's title bar. A size asked for on the command line wins.
/// </summary>
internal static class WindowSizing
{
    /// <summary>Height kept free of the window for the desktop's panels and its title bar, in pixels.</summary>
    public const int RESERVED_HEIGHT = 80;

    /// <summary>Width kept free at the sides, in pixels.</summary>
    public const int RESERVED_WIDTH = 40;

    /// <summary>Never smaller than this, however small the monitor reports itself.</summary>
    public const int MIN_HEIGHT = 320;

    public static (int Width, int Height) LargestFitting(int monitorWidth, int monitorHeight)
    {
        var height = Math.Max(MIN_HEIGHT, monitorHeight - RESERVED_HEIGHT);
        var widthRoom = Math.Max(MIN_HEIGHT * ViewLayout.ASPECT_WIDTH / ViewLayout.ASPECT_HEIGHT, monitorWidth - RESERVED_WIDTH);
        if ((long)height * ViewLayout.ASPECT_WIDTH > (long)widthRoom * ViewLayout.ASPECT_HEIGHT)
            height = widthRoom * ViewLayout.ASPECT_HEIGHT / ViewLayout.ASPECT_WIDTH;
        // Whole multiples of 9 by 16 keep the view exactly 9:16, with no bar a pixel wide.
        var unit = Math.Max(1, height / ViewLayout.ASPECT_HEIGHT);
        return (unit * ViewLayout.ASPECT_WIDTH, unit * ViewLayout.ASPECT_HEIGHT);
    }

    /// <summary>"WIDTHxHEIGHT" with both from 90 to 8192; false for anything else.</summary>
    public static bool TryParse(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }) return false;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h))
            return false;
        if (w is < 90 or > 8192 || h is < 90 or > 8192) return false;
        size = (w, h);
        return true;
    }
}
