using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// A part of a menu the banner leaves free while it is on screen (the score in play, the game-end card; every button,
/// the coin counter among them, is left free without one), or, when it <see cref="stepsAside"/>, a part that fades
/// away for the banner's time instead (the tutorial hint, which shares the foot of the screen with it in play).
/// </summary>
public sealed class KeepClear : Component
{
    /// <summary>Fades out while the banner rests over it, rather than keeping the banner away.</summary>
    public bool stepsAside;

    private CanvasGroup? fade;
    private bool away;

    /// <summary>Marks a part of a menu.</summary>
    public static KeepClear On(RectTransform part, bool stepsAside = false)
    {
        var keep = part.GameObject.AddComponent<KeepClear>();
        keep.stepsAside = stepsAside;
        if (stepsAside) keep.fade = part.GameObject.GetComponent<CanvasGroup>() ?? part.GameObject.AddComponent<CanvasGroup>();
        return keep;
    }

    /// <summary>The part is out of the banner's way now (it fades there on real time, so also over a paused game).</summary>
    public bool Away
    {
        get => away;
        set
        {
            var next = value && stepsAside;
            if (next == away) return;
            away = next;
            Idle = false; // to fade towards its new side
        }
    }

    protected override void Update()
    {
        var target = away ? 0f : 1f;
        if (fade == null || fade.Alpha == target)
        {
            Idle = true; // at rest until it is sent away or called back
            return;
        }
        var step = GameObject.Runtime.Clock.UnscaledDeltaTime / UiStyle.TIME_BANNER_OUT;
        fade.Alpha = target > fade.Alpha ? MathF.Min(target, fade.Alpha + step) : MathF.Max(target, fade.Alpha - step);
    }

    protected override void OnDisable()
    {
        away = false;
        Idle = false;
        if (fade != null) fade.Alpha = 1f;
    }
}
