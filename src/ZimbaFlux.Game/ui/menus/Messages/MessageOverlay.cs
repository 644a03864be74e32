using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Messages;

/// <summary>
/// The message overlay: a full-screen message with an optional bouncing icon, which closes itself after 3 s or stays
/// until hidden. While it is shown the back key does nothing.
/// </summary>
public sealed class MessageOverlay(UIManager ui) : UiMenu(ui)
{
    private static readonly Vector2 MESSAGE_ICON_REST = new(0, 75);
    private static readonly Vector2 MESSAGE_ICON_TOP = new(0, 135);
    private const float MESSAGE_ICON_PERIOD = 0.85f;
    private const float MESSAGE_ICON_RISE = 0.2f;
    private const float MESSAGE_ICON_FALL = 0.4f;

    // One wait serves every auto-close: it holds only its length. Real time: over a paused game a message on game
    // time would never go, and while it is up neither the back key nor a tap reaches the pause menu.
    private static readonly WaitForSecondsRealtime messageAutoClose = new(GameConfig.TIME_MESSAGE_OVERLAY_AUTOCLOSE);

    public RectTransform? messageOverlay;
    public Text? messageOverlayLabel;
    public RectTransform? messageOverlayIcon;
    public Text? messageOverlayIconLabel;

    private Action<float>? bounceMessageIcon;

    public bool IsMessageOverlayShown => messageOverlay != null && messageOverlay.GameObject.ActiveSelf;

    public void ShowMessageOverlay(string _text, bool _showIcon, char _icon, bool _autoClose)
    {
        if (messageOverlayLabel != null) messageOverlayLabel.Value = _text;
        messageOverlay?.GameObject.SetActive(true);
        if (messageOverlayIcon != null)
        {
            Tweens.Kill(messageOverlayIcon);
            messageOverlayIcon.AnchoredPosition = MESSAGE_ICON_REST;
            if (_showIcon)
            {
                if (messageOverlayIconLabel != null) messageOverlayIconLabel.Value = GameIcons.TextOf(_icon);
                messageOverlayIcon.GameObject.SetActive(true);
                bounceMessageIcon ??= BounceMessageIcon;
                // One endless tween: every 0.85 s the icon jumps up and bounces back onto its rest.
                Tween.Value(0f, 1f, MESSAGE_ICON_PERIOD, bounceMessageIcon).SetTarget(messageOverlayIcon).SetLoops(-1);
            }
            else
            {
                messageOverlayIcon.GameObject.SetActive(false);
            }
        }
        if (_autoClose) StartRoutine(WaitAndCloseMessageOverlay());
    }

    public void HideMessageOverlay()
    {
        if (messageOverlayIcon != null) Tweens.Kill(messageOverlayIcon);
        messageOverlay?.GameObject.SetActive(false);
    }

    /// <summary>Closes whatever message is shown 3 s later, not only the one that started it.</summary>
    public IEnumerator WaitAndCloseMessageOverlay()
    {
        yield return messageAutoClose;
        HideMessageOverlay();
    }

    /// <summary>Where the icon is at a point of its jump (0 to 1 of the period).</summary>
    private void BounceMessageIcon(float phase)
    {
        if (messageOverlayIcon == null) return;
        var t = phase * MESSAGE_ICON_PERIOD;
        Vector2 at;
        if (t < MESSAGE_ICON_RISE)
            at = Vector2.Lerp(MESSAGE_ICON_REST, MESSAGE_ICON_TOP, Easing.Evaluate(Ease.OutQuad, t / MESSAGE_ICON_RISE));
        else if (t < MESSAGE_ICON_RISE + MESSAGE_ICON_FALL)
            at = Vector2.Lerp(MESSAGE_ICON_TOP, MESSAGE_ICON_REST, Easing.Evaluate(Ease.OutBounce, (t - MESSAGE_ICON_RISE) / MESSAGE_ICON_FALL));
        else
            at = MESSAGE_ICON_REST;
        messageOverlayIcon.AnchoredPosition = at;
    }
}
