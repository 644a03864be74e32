using ZimbaFlux.Engine;

namespace ZimbaFlux.Rendering;

internal static class UiPainter
{
    // Draws the game's UI over the 3D view; viewRect is the 9:16 view in window pixels.
    public static void Paint(EngineRuntime runtime, Rect viewRect)
    {
    }
}
