using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Marks a menu whose buttons the keyboard and the gamepad can reach. Of all active scopes, the one drawn on top
/// holds the focus; buttons outside it are out of reach until it closes. A menu that opens over another takes the
/// focus to its own <see cref="DefaultButton"/> (or, when that takes no taps, its first button in reading order).
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused when the scope comes to the top; none for the first in reading order.</summary>
    public Button? DefaultButton
    {
        get => defaultButton;
        set
        {
            defaultButton = value;
            GameObject?.Runtime.Ui.FocusChanged();
        }
    }

    private Button? defaultButton;

    protected override void OnEnable() => GameObject.Runtime.Ui.FocusChanged();

    protected override void OnDisable() => GameObject.Runtime.Ui.FocusChanged();

    /// <summary>The left and right arrows belong to something of the menu itself (a carousel) and move no focus.</summary>
    public bool SideArrowsTaken { get; set; }
}
