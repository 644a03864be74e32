using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

// The canvas of the menus that show 3D models (the inventory and the gift): it stands in front of the models'
// camera, which draws them over the canvas's panels and under the main canvas (the coin counter, the messages).
public sealed partial class UIManager
{
    /// <summary>The canvas of the inventory and the gift menu, drawn with <see cref="ui3DObjectsCamera"/>.</summary>
    public Canvas? modelsCanvas;

    /// <summary>
    /// Readies the stage for a menu: it wears the colours of the player's theme, and its models are the stage
    /// camera's alone.
    /// </summary>
    private void PrepareModelsStage()
    {
        if (modelsCanvas != null) PaletteColor.ApplyAll(modelsCanvas.GameObject, ThemePalette(), paletteScratch);
        ModelStage.KeepModelsOffGameCameras(this);
    }
}
