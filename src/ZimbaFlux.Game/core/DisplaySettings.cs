using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// The desktop's own display settings, kept with the player's settings: full screen (the window host follows it,
/// and F11 flips it), and a comfort mode for players prone to motion sickness, which keeps the camera still.
/// </summary>
public static class DisplaySettings
{
    private static readonly RunLocal<bool> fullScreen = new(typeof(DisplaySettings), nameof(FullScreen), static () => false);
    private static readonly RunLocal<bool> comfortMode = new(typeof(DisplaySettings), nameof(ComfortMode), static () => false);

    public static bool FullScreen { get => fullScreen.Value; set => fullScreen.Value = value; }

    public static bool FullScreenOf(EngineRuntime run) => fullScreen.Get(run);

    public static void SetFullScreen(EngineRuntime run, bool value) => fullScreen.Set(run, value);

    /// <summary>No camera shake while it is on.</summary>
    public static bool ComfortMode
    {
        get => comfortMode.Value;
        set
        {
            comfortMode.Value = value;
            CameraShake.ShakeEnabled = !value;
        }
    }
}
