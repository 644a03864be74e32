using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>The parts of a button the kit made: its rectangle (what pops in and out), the button, its face, icon and label.</summary>
public sealed record MenuButton(RectTransform Rect, Button Button, UiImage Face, Text? Icon, Text? Label)
{
    /// <summary>Shows or hides the whole button.</summary>
    public void SetShown(bool shown) => Rect.GameObject.SetActive(shown);

    public bool Shown => Rect.GameObject.ActiveSelf;
}
