using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// One showing of the banner, frame by frame on real time (so also over a paused game): it comes in to the first
/// free place (<see cref="BannerPlaces"/>), rests there and goes the way it came. Should something the player needs
/// come up under it meanwhile (the game ends under a banner of play), it comes in again at the place now free; parts
/// that step aside for it (<see cref="KeepClear.stepsAside"/>) do so while it rests over them.
/// </summary>
public sealed class BannerMotion : Component
{
    private enum PHASE { GONE, IN, RESTING, OUT }

    public RectTransform? banner;

    /// <summary>Called when a showing is over and the banner gone.</summary>
    public Action? gone;

    private PHASE phase;
    private float elapsed;
    private float rested;

    /// <summary>Where the banner is shown now.</summary>
    public BANNER_PLACE Place { get; private set; }

    /// <summary>It has come in and stays still, with the rest of its time to show.</summary>
    public bool IsResting => phase == PHASE.RESTING;

    /// <summary>Starts a showing at the place free now.</summary>
    public void Begin()
    {
        if (banner == null) return;
        rested = 0;
        ComeIn(BannerPlaces.Free(GameObject.Runtime.Ui, banner));
        Apply();
    }

    /// <summary>Ends the showing at once.</summary>
    public void Stop()
    {
        phase = PHASE.GONE;
        BannerPlaces.StepAside(GameObject.Runtime.Ui, null);
    }

    private void ComeIn(BANNER_PLACE place)
    {
        Place = place;
        phase = PHASE.IN;
        elapsed = 0;
    }

    protected override void LateUpdate()
    {
        if (banner == null || phase == PHASE.GONE) return;
        var ui = GameObject.Runtime.Ui;
        if (phase != PHASE.OUT && BannerPlaces.Free(ui, banner) is var free && free != Place) ComeIn(free);
        elapsed += GameObject.Runtime.Clock.UnscaledDeltaTime;
        switch (phase)
        {
            case PHASE.IN when elapsed >= UiStyle.TIME_BANNER_IN:
                phase = PHASE.RESTING;
                elapsed = 0;
                break;
            case PHASE.RESTING:
                rested += GameObject.Runtime.Clock.UnscaledDeltaTime;
                elapsed = 0;
                if (rested >= UiStyle.TIME_BANNER_SHOWN) phase = PHASE.OUT;
                break;
            case PHASE.OUT when elapsed >= UiStyle.TIME_BANNER_OUT:
                Stop();
                MenuParts.Switch(banner, false);
                gone?.Invoke();
                return;
        }
        BannerPlaces.StepAside(ui, BannerPlaces.RestRect(banner, Place));
        Apply();
    }

    /// <summary>Puts the banner where its phase has it: on its way from its edge (or growing), resting, or on its way back.</summary>
    private void Apply()
    {
        var area = banner!.Parent!.Rect.Size;
        var shown = phase switch
        {
            PHASE.IN => Easing.Evaluate(Place == BANNER_PLACE.MIDDLE ? UiStyle.EASE_BUTTON_POP : Ease.OutBack, Math.Clamp(elapsed / UiStyle.TIME_BANNER_IN, 0f, 1f)),
            PHASE.OUT => 1f - Easing.Evaluate(Ease.InSine, Math.Clamp(elapsed / UiStyle.TIME_BANNER_OUT, 0f, 1f)),
            _ => 1f,
        };
        var away = BannerPlaces.Away(Place, area);
        banner.AnchoredPosition = Vector2.Lerp(away, BannerPlaces.Rest(Place, area), Place == BANNER_PLACE.MIDDLE ? 1f : shown);
        var scale = Place == BANNER_PLACE.MIDDLE ? MathF.Max(GameConfig.VECTOR3_NEAR_ZERO.X, shown) : 1f;
        banner.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
