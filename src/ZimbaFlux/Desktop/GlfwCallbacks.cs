using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ZimbaFlux.Desktop;

/// <summary>
/// Hears every press and release where the window system delivers it: GLFW's callbacks for the mouse buttons, the
/// keys and the pointer's position, set on raylib's window in front of raylib's own, which each one still calls.
/// raylib only keeps whether a button is down now, so a press released before the frame asks is gone; here each
/// goes into a <see cref="WindowEventQueue"/> with the time it arrived. raylib's library carries GLFW without
/// exporting it; its functions are found through <see cref="HiddenFunctions"/>. Where they cannot be found
/// (another system), <see cref="Attach"/> says so and the window is read once a frame instead.
/// </summary>
internal static unsafe class GlfwCallbacks
{
    private const int GLFW_RELEASE = 0;
    private const int GLFW_PRESS = 1;

    private static bool looked;
    private static delegate* unmanaged[Cdecl]<nint> getCurrentContext;
    private static delegate* unmanaged[Cdecl]<double> getTime;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setMouseButtonCallback;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setKeyCallback;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setCursorPosCallback;

    // raylib's own callbacks, called after ours.
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibKey;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibCursorPos;

    private static nint window;
    private static WindowEventQueue? queue;

    /// <summary>The window library's clock, in seconds: the clock of the queued events' times.</summary>
    public static double Now => getTime != null ? getTime() : 0;

    /// <summary>
    /// Sends the open raylib window's presses and releases to <paramref name="events"/> from now on; false (and
    /// nothing changed) where GLFW's functions cannot be reached.
    /// </summary>
    public static bool Attach(WindowEventQueue events)
    {
        if (!Find()) return false;
        var current = getCurrentContext();
        if (current == 0) return false;
        // A window closed without letting go has nothing left to give back.
        if (window != current) window = 0;
        Detach();
        window = current;
        queue = events;
        events.Pointer = Raylib.GetMousePosition();
        raylibMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setMouseButtonCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKeyCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        raylibCursorPos = (delegate* unmanaged[Cdecl]<nint, double, double, void>)setCursorPosCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursorPos);
        return true;
    }

    /// <summary>Gives the window back to raylib's callbacks alone (before it closes).</summary>
    public static void Detach()
    {
        if (window == 0) return;
        setMouseButtonCallback(window, (nint)raylibMouseButton);
        setKeyCallback(window, (nint)raylibKey);
        setCursorPosCallback(window, (nint)raylibCursorPos);
        window = 0;
        queue = null;
    }

    private static bool Find()
    {
        if (looked) return getTime != null;
        looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        var found = HiddenFunctions.Find(library, "InitWindow", "CloseWindow",
            "glfwGetCurrentContext", "glfwGetTime", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCursorPosCallback");
        if (found == null) return false;
        getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)found["glfwGetCurrentContext"];
        setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetMouseButtonCallback"];
        setKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetKeyCallback"];
        setCursorPosCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetCursorPosCallback"];
        getTime = (delegate* unmanaged[Cdecl]<double>)found["glfwGetTime"];
        return true;
    }

    // The callbacks run inside the window library, called from native code: nothing in them may throw.

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint from, int button, int action, int mods)
    {
        if (from == window && action is GLFW_PRESS or GLFW_RELEASE) queue?.Button(button, action == GLFW_PRESS, getTime());
        if (raylibMouseButton != null) raylibMouseButton(from, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint from, int key, int scancode, int action, int mods)
    {
        // A key held down repeats; the game hears it once.
        if (from == window && key >= 0 && action is GLFW_PRESS or GLFW_RELEASE) queue?.Key(key, action == GLFW_PRESS, getTime());
        if (raylibKey != null) raylibKey(from, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursorPos(nint from, double x, double y)
    {
        if (from == window && queue != null) queue.Pointer = new Vector2((float)x, (float)y);
        if (raylibCursorPos != null) raylibCursorPos(from, x, y);
    }
}
