using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.UI.Menus;
namespace ZimbaFlux.Game.UI;

/// <summary>The full-screen overlay over everything, in the game's blue: the screen fades in from it at the start.</summary>
public sealed class TransitionOverlay(UIManager ui) : UiMenu(ui)
{
    public RectTransform? transitionOverlayRect;
    public UiImage? transitionOverlayImage;

    private Action? hideTransitionOverlay;

    public bool IsShown => transitionOverlayRect != null && transitionOverlayRect.GameObject.ActiveSelf;

    /// <summary>From the overlay colour to clear in a second, then the overlay goes.</summary>
    public void TweenOutTransitionOverlay()
    {
        if (transitionOverlayRect == null || transitionOverlayImage == null) return;
        hideTransitionOverlay ??= () => transitionOverlayRect.GameObject.SetActive(false);
        transitionOverlayImage.Color = GameConfig.COLOR_TRANSITION_FULL;
        transitionOverlayRect.GameObject.SetActive(true);
        transitionOverlayImage.TweenColor(GameConfig.COLOR_TRANSITION_TRANSPARENT, GameConfig.TIME_TRANSITION)
            .SetEase(GameConfig.ANIMATION_TRANSITION).OnComplete(hideTransitionOverlay);
    }

    /// <summary>From clear to the overlay colour in a second; the overlay stays.</summary>
    public void TweenInTransitionOverlay()
    {
        if (transitionOverlayRect == null || transitionOverlayImage == null) return;
        transitionOverlayImage.Color = GameConfig.COLOR_TRANSITION_TRANSPARENT;
        transitionOverlayRect.GameObject.SetActive(true);
        transitionOverlayImage.TweenColor(GameConfig.COLOR_TRANSITION_FULL, GameConfig.TIME_TRANSITION).SetEase(GameConfig.ANIMATION_TRANSITION);
    }
}
