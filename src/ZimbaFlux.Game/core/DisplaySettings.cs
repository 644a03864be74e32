using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Gameplay;

namespace ZimbaFlux.Game.Core;

/// <summary>
/// The desktop's own display settings, kept with the player's settings: full screen (the window host follows it,
/// and F11 flips it), and a comfort mode for players prone to motion sickness: the one switch that keeps the camera
/// still, leaves out the flashes (the bright burst of an explosion, the flicker of a beam) and lets the rooms rise and
/// fall more gently; and the graphics choice (Automatic or a level by hand), which the quality control follows.
/// </summary>
public static class DisplaySettings
{
    private static readonly RunLocal<bool> fullScreen = new(typeof(DisplaySettings), nameof(FullScreen), static () => false);
    private static readonly RunLocal<bool> comfortMode = new(typeof(DisplaySettings), nameof(ComfortMode), static () => false);
    private static readonly RunLocal<int> graphicsChoice = new(typeof(DisplaySettings), nameof(GraphicsChoice), static () => QualityManager.CHOICE_AUTOMATIC);

    public static bool FullScreen { get => fullScreen.Value; set => fullScreen.Value = value; }

    public static bool FullScreenOf(EngineRuntime run) => fullScreen.Get(run);

    public static void SetFullScreen(EngineRuntime run, bool value) => fullScreen.Set(run, value);

    /// <summary>Comfort mode; the camera's shake follows it at once, the effects and rooms read it as they play.</summary>
    public static bool ComfortMode
    {
        get => comfortMode.Value;
        set
        {
            comfortMode.Value = value;
            CameraShake.ShakeEnabled = !value;
        }
    }

    /// <summary>
    /// The player's graphics choice as stored: <see cref="QualityManager.CHOICE_AUTOMATIC"/> (0, also what a save
    /// without it reads as) or one more than the index of a level chosen by hand. Chosen through
    /// <see cref="QualityManager.Choose"/>, which applies it; the quality control reads it again when the player's
    /// data is loaded.
    /// </summary>
    public static int GraphicsChoice { get => graphicsChoice.Value; set => graphicsChoice.Value = value; }
}
