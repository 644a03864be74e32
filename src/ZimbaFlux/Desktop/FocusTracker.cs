namespace ZimbaFlux.Desktop;

/// <summary>
/// Turns the window's focus and minimised flags into the game's background/foreground notices: one notice per
/// change, none while nothing changes. The window starts out in the foreground.
/// </summary>
internal sealed class FocusTracker
{
    public bool InForeground { get; private set; } = true;

    /// <summary>The new state when it changed this frame, else none.</summary>
    public bool? Update(bool windowFocused, bool windowMinimised)
    {
        var now = windowFocused && !windowMinimised;
        if (now == InForeground) return null;
        InForeground = now;
        return now;
    }
}
