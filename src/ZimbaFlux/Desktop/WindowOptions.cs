namespace ZimbaFlux.Desktop;

/// <summary>
/// How the window opens: its size (none for 540 × 960, or the largest that fits the monitor when
/// <paramref name="FitMonitor"/>: the program's own window does, test windows keep the known size), whether
/// frames are capped, and, for tests, a <paramref name="FrameLength"/>: every frame is that many seconds of the game's
/// time, however long it took to draw (so a test's game runs the same on a busy machine and a quiet one, and as fast
/// as its frames are drawn).
/// </summary>
internal readonly record struct WindowOptions((int Width, int Height)? Size = null, bool Unthrottled = false, bool FitMonitor = false, float FrameLength = 0f);
