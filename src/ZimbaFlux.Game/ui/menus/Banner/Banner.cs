using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The banner that slides down from the top edge for a moment and back: an achievement unlocked, a sign-in or out.
/// It takes no taps and no focus, runs on real time (so also over a paused game), and shows one message after another.
/// </summary>
public sealed class Banner(UIManager ui) : UiMenu(ui)
{
    /// <summary>Messages waiting for the banner, at most this many (more are dropped: they came all at once).</summary>
    public const int BANNER_QUEUE = 10;

    public RectTransform? banner;
    public Text? bannerIconLabel;
    public Text? bannerTitleLabel;
    public Text? bannerTextLabel;

    /// <summary>Where the banner rests while shown, and where it waits above the top edge.</summary>
    public Vector2 bannerShownPosition, bannerHiddenPosition;

    private readonly Queue<(char Icon, string Title, string Text)> bannerQueue = new(BANNER_QUEUE);
    private Action? bannerArrived, bannerGone;

    /// <summary>The banner is on screen or on its way.</summary>
    public bool IsBannerShown => banner != null && banner.GameObject.ActiveSelf;

    public void ShowBanner(char _icon, string _title, string _text)
    {
        if (banner == null) return;
        if (IsBannerShown)
        {
            if (bannerQueue.Count < BANNER_QUEUE) bannerQueue.Enqueue((_icon, _title, _text));
            return;
        }
        if (bannerIconLabel != null) bannerIconLabel.Value = GameIcons.TextOf(_icon);
        if (bannerTitleLabel != null) bannerTitleLabel.Value = _title;
        if (bannerTextLabel != null) bannerTextLabel.Value = _text;
        bannerArrived ??= BannerArrived;
        Tweens.Kill(banner);
        banner.AnchoredPosition = bannerHiddenPosition;
        banner.GameObject.SetActive(true);
        Audio.PlaySound(SOUND.POPUP_APPEAR);
        banner.TweenAnchoredPosition(bannerShownPosition, UiStyle.TIME_BANNER_IN).SetEase(Ease.OutBack).SetUnscaled().OnComplete(bannerArrived);
    }

    /// <summary>Takes the banner away at once, with every message still waiting for it.</summary>
    public void HideBanner()
    {
        bannerQueue.Clear();
        if (banner == null) return;
        Tweens.Kill(banner);
        MenuParts.Switch(banner, false);
    }

    private void BannerArrived()
    {
        bannerGone ??= BannerGone;
        banner?.TweenAnchoredPosition(bannerHiddenPosition, UiStyle.TIME_BANNER_OUT).SetDelay(UiStyle.TIME_BANNER_SHOWN).SetEase(Ease.InSine)
            .SetUnscaled().OnComplete(bannerGone);
    }

    private void BannerGone()
    {
        MenuParts.Switch(banner, false);
        if (bannerQueue.TryDequeue(out var next)) ShowBanner(next.Icon, next.Title, next.Text);
    }
}
