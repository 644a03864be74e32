using System.Runtime.InteropServices;

namespace ZimbaFlux.Desktop;

/// <summary>
/// Keeps the system's OpenGL libraries loaded for the life of the process. When the window library cannot reach the
/// display (an X server that resets after its last client left, as Xvfb does, refuses the next connection for a
/// moment), raylib still goes on to set up OpenGL. If libGL was unloaded when the previous window closed, that jumps
/// into freed memory and the process dies; with libGL held, the calls fail cleanly and the window reports that it
/// could not open. The game opens one window per run; a process that opens several (the window tests) needs this.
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
