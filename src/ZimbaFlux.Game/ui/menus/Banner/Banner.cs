using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The banner that comes in for a moment and goes: an achievement unlocked, a sign-in or out. It rests where it
/// covers nothing the player needs (<see cref="BannerMotion"/>), takes no taps and no focus, runs on real time (so
/// also over a paused game), and shows one message after another.
/// </summary>
public sealed class Banner(UIManager ui) : UiMenu(ui)
{
    /// <summary>Messages waiting for the banner, at most this many (more are dropped: they came all at once).</summary>
    public const int BANNER_QUEUE = 10;

    public RectTransform? banner;
    public BannerMotion? bannerMotion;
    public Text? bannerIconLabel;
    public Text? bannerTitleLabel;
    public Text? bannerTextLabel;

    private readonly Queue<(char Icon, string Title, string Text)> bannerQueue = new(BANNER_QUEUE);

    /// <summary>The banner is on screen or on its way.</summary>
    public bool IsBannerShown => banner != null && banner.GameObject.ActiveSelf;

    public void ShowBanner(char _icon, string _title, string _text)
    {
        if (banner == null || bannerMotion == null) return;
        if (IsBannerShown)
        {
            if (bannerQueue.Count < BANNER_QUEUE) bannerQueue.Enqueue((_icon, _title, _text));
            return;
        }
        if (bannerIconLabel != null) bannerIconLabel.Value = GameIcons.TextOf(_icon);
        if (bannerTitleLabel != null) bannerTitleLabel.Value = _title;
        if (bannerTextLabel != null) bannerTextLabel.Value = _text;
        banner.GameObject.SetActive(true);
        Audio.PlaySound(SOUND.POPUP_APPEAR);
        bannerMotion.gone ??= BannerGone;
        bannerMotion.Begin();
    }

    /// <summary>Takes the banner away at once, with every message still waiting for it.</summary>
    public void HideBanner()
    {
        bannerQueue.Clear();
        bannerMotion?.Stop();
        MenuParts.Switch(banner, false);
    }

    private void BannerGone()
    {
        if (bannerQueue.TryDequeue(out var next)) ShowBanner(next.Icon, next.Title, next.Text);
    }
}
