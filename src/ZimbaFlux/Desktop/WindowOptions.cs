namespace ZimbaFlux.Desktop;

/// <summary>How the window opens: its size (none for the largest that fits the monitor), and whether frames are capped.</summary>
internal readonly record struct WindowOptions((int Width, int Height)? Size = null, bool Unthrottled = false);
