using System.Runtime.InteropServices;

namespace ZimbaFlux.Desktop;

/// <summary>
/// Keeps the system's OpenGL libraries loaded for the life of the process. When the last window closes, the window
/// library unloads libGL, and the next window may find it loaded elsewhere while raylib still calls through the
/// addresses it had (a crash inside the next InitWindow, seen after a few windows in one process). Holding one
/// reference of our own keeps every address where it was. One window per run, as the game opens, never needs it;
/// a process that opens several (the window tests) does.
/// </summary>
internal static class GlLibraries
{
    private static readonly string[] pinned =
        OperatingSystem.IsLinux() ? ["libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0"] : [];

    private static readonly Lazy<int> held = new(() =>
    {
        var n = 0;
        foreach (var name in pinned)
            if (NativeLibrary.TryLoad(name, out _)) n++; // never freed, on purpose
        return n;
    });

    /// <summary>Loads them once; later calls do nothing. How many were found.</summary>
    public static int Pin() => held.Value;
}
