namespace ZimbaFlux.Desktop;

/// <summary>
/// How the window opens: its size (none for 540 × 960, or the largest that fits the monitor when
/// <paramref name="FitMonitor"/>: the program's own window does, test windows keep the known size), and whether
/// frames are capped.
/// </summary>
internal readonly record struct WindowOptions((int Width, int Height)? Size = null, bool Unthrottled = false, bool FitMonitor = false);
