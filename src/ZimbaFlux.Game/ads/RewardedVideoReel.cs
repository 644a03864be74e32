/*
 * Runs a timed clip that ends in a reward, and tells one callback whether it was seen through.
 * Build creates the object and has Lay make every piece, leaving it inactive; Play then resets the
 * state of the last showing, prepares the countdown texts and switches it on. From there Update
 * hands each frame's unscaled time to Advance, which moves the pictures, fills the strip, plays
 * the beats and sets the ended flag once the length is reached. Reaching the end does not close
 * the reel: it stays up until Close hides it and passes that flag to the callback.
 */
using System.Globalization;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.Ads;

/// <summary>
/// The desktop's rewarded video: a short reel the game draws itself over everything. A turning room with three balls
/// rolling in it under the game's title, drifting bubbles, a beat, a countdown to the reward, a progress strip and a
/// close button. Closing before the end reports an unwatched video; at the end the reward is announced and closing
/// reports a watched one. It runs on real time.
/// </summary>
public sealed class RewardedVideoReel : Component
{
    public const int SORT_ORDER = 1000;
    private const float RING_DIAMETER = 620f;
    private const float BALL_DIAMETER = 104f;
    /// <summary>
    /// Seconds between two beat sounds; with four sounds in turn the pattern repeats every 2
    /// seconds.
    /// </summary>
    private const float BEAT = 0.5f;
    private static readonly SOUND[] beats = [SOUND.BUTTON_APPEAR_1, SOUND.BUTTON_APPEAR_2, SOUND.BUTTON_APPEAR_3, SOUND.BALL_APPEAR];
    private static readonly Color[] ballColors = [new Color32(255, 94, 98), new Color32(255, 204, 64), new Color32(64, 200, 255)];

    private RectTransform root = null!;
    private RectTransform room = null!;
    private readonly RectTransform[] balls = new RectTransform[3];
    private readonly RectTransform[] bubbles = new RectTransform[6];
    /// <summary>
    /// Where each bubble begins: X is the middle of its sideways sway, Y a head start on its climb,
    /// so that the bubbles do not rise in one row.
    /// </summary>
    private readonly Vector2[] bubbleStarts = new Vector2[6];
    private Text countdown = null!;
    private UiImage progress = null!;
    private MenuButton closeButton = null!;
    /// <summary>
    /// Indexed by whole seconds left, so entry 0 is the text for no time left.
    /// </summary>
    private string[] countdownTexts = [];
    private string rewardEarned = "";

    private float length;
    private float elapsed;
    /// <summary>
    /// The second now on the label; -1 matches no real count, which forces the first Advance of a
    /// showing to write the text.
    /// </summary>
    private int shownSecond = -1;
    private int beatIndex;
    private bool ended;
    private Action<bool>? finished;

    /// <summary>
    /// Stays true after the end is reached, until Close.
    /// </summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of the reel played so far.</summary>
    public float Elapsed => elapsed;

    /// <summary>The reel has reached its end: the reward is earned.</summary>
    public bool Ended => ended;

    public Button CloseButton => closeButton.Button;

    /// <summary>Makes the reel's canvas, switched off, outside every scene.</summary>
    public static RewardedVideoReel Build(EngineRuntime runtime)
    {
        var go = new GameObject("RewardedVideo", runtime);
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiStyle.REFERENCE_RESOLUTION;
        var reel = go.AddComponent<RewardedVideoReel>();
        reel.Lay(canvas.RectTransform);
        // Must come after Lay, which creates the close button.
        go.AddComponent<FocusScope>().DefaultButton = reel.closeButton.Button;
        TooltipBubble.AddTo(canvas);
        go.SetActive(false);
        return reel;
    }

    /// <summary>Starts the reel; <paramref name="onFinished"/> hears whether it was watched to its end.</summary>
    public void Play(float seconds, Action<bool> onFinished)
    {
        // At least one second, so the division by the length in Advance never meets zero.
        length = MathF.Max(1f, seconds);
        finished = onFinished;
        elapsed = 0;
        shownSecond = -1;
        beatIndex = 0;
        ended = false;
        // Needs the length set above, and must run before Advance, which reads the texts. Making
        // them at each showing picks up the language then in use.
        MakeTexts();
        closeButton.Face.Color = UiStyle.BUTTON_QUIET;
        // The pulse begun at the end of a showing loops without end, so it is stopped before the
        // scale goes back to normal; otherwise it would go on changing it.
        Tweens.Kill(closeButton.Rect.Transform);
        closeButton.Rect.Transform.LocalScale = GameConfig.VECTOR3_ONE;
        IsPlaying = true;
        GameObject.SetActive(true);
        // A step of no time puts everything in its starting place, sounds the first beat and
        // writes the full count at once, instead of leaving the last showing's picture up until
        // the next Update.
        Advance(0);
    }

    /// <summary>The close button (and the back key): the outcome is whether the end was reached.</summary>
    public void Close()
    {
        // A second press or back key after closing does nothing, so one showing reports once.
        if (!IsPlaying) return;
        IsPlaying = false;
        Tweens.Kill(closeButton.Rect.Transform);
        GameObject.SetActive(false);
        AudioManager.Instance.PlaySound(SOUND.BACK_BUTTON_CLICK);
        // Comes last, when the reel is already hidden and no longer playing, so the callback may
        // start another showing without this method undoing it.
        finished?.Invoke(ended);
    }

    protected override void Update()
    {
        if (IsPlaying) Advance(GameObject.Runtime.Clock.UnscaledDeltaTime);
    }

    private void Advance(float delta)
    {
        elapsed += delta;
        // Strip, beats and countdown stop at the length, while the animation takes the unclamped
        // time and keeps moving behind the reward text.
        var t = MathF.Min(elapsed, length);
        Animate(elapsed);
        progress.FillAmount = t / length;
        // A loop, so a long frame catches up on the beats it skipped: going from 0.4 to 1.1
        // seconds plays those due at 0.5 and 1.0.
        while (!ended && beatIndex * BEAT <= t)
        {
            AudioManager.Instance.PlaySound(beats[beatIndex % beats.Length]);
            beatIndex++;
        }
        // Rounded up, so with a length of 15 the label shows 15 at 0.2 seconds played and 1 at
        // 14.2; the text is written only when this number changes.
        var left = (int)MathF.Ceiling(length - t);
        if (!ended && left != shownSecond)
        {
            shownSecond = left;
            countdown.Value = countdownTexts[Math.Clamp(left, 0, countdownTexts.Length - 1)];
        }
        // What follows runs once a showing, in the first frame at or past the length; the reward
        // text replaces the count of 0 written just above.
        if (ended || elapsed < length) return;
        ended = true;
        countdown.Value = rewardEarned;
        AudioManager.Instance.PlaySound(SOUND.COIN_REWARD_UNLOCKED);
        closeButton.Face.Color = UiPalette.Default.Primary;
        closeButton.Rect.Transform.TweenScale(new Vector3(1.15f, 1.15f, 1f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    /// <summary>The room turns back and forth; the balls roll in its bottom; the bubbles rise.</summary>
    private void Animate(float time)
    {
        // Degrees: 25 a second on average, but the sine varies the speed between 61 forward and 11
        // backward.
        var turn = 40f * MathF.Sin(time * 0.9f) + time * 25f;
        room.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        // Distance from the room's centre to a ball's centre: (620 - 104) / 2 - 16 = 242, which
        // keeps the ball's edge 16 inside the ring's outer edge.
        var track = (RING_DIAMETER - BALL_DIAMETER) / 2f - 16f;
        for (var i = 0; i < balls.Length; i++)
        {
            // Radians either side of straight down. The balls swing about -0.42, 0 and 0.42, each
            // a little out of step with the next.
            var swing = 0.55f * MathF.Sin(time * 1.7f + i * 0.9f) + (i - 1) * 0.42f;
            var angle = -MathF.PI / 2 + swing;
            // The balls are children of the root, not of the room, so they do not turn with it;
            // the -80 must match the room's position in Lay.
            balls[i].AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * track + new Vector2(0, -80f);
        }
        for (var i = 0; i < bubbles.Length; i++)
        {
            // The remainder sends a bubble back to -1150 once it has climbed 2300. The last one
            // starts at 1900 and rises 85 a second, so it first wraps after about 4.7 seconds.
            var rise = (time * (40f + i * 9f) + bubbleStarts[i].Y) % 2300f;
            bubbles[i].AnchoredPosition = new Vector2(bubbleStarts[i].X + 30f * MathF.Sin(time + i), -1150f + rise);
        }
    }

    private void MakeTexts()
    {
        var format = LocalizationManager.Instance.Get("VIDEO_REWARD_IN");
        // One more than the rounded-up seconds, to hold both ends: a length of 12.5 gives 14
        // texts, for 0 to 13.
        var count = (int)MathF.Ceiling(length) + 1;
        countdownTexts = new string[count];
        for (var s = 0; s < count; s++)
        {
            try
            {
                countdownTexts[s] = string.Format(CultureInfo.InvariantCulture, format, s);
            }
            catch (FormatException)
            {
                // A translation with a broken placeholder is shown as it stands rather than
                // stopping the video.
                countdownTexts[s] = format;
            }
        }
        rewardEarned = LocalizationManager.Instance.Get("VIDEO_REWARD_EARNED");
    }

    private void Lay(RectTransform canvas)
    {
        root = canvas;
        var backdrop = MenuKit.Box(MenuKit.Fill(root, "Backdrop"), new Color32(52, 22, 104));
        backdrop.GradientBottom = new Color32(10, 30, 78);
        backdrop.RaycastTarget = true; // the game under the video takes no taps
        for (var i = 0; i < bubbles.Length; i++)
        {
            var d = 120f + 70f * (i % 3);
            bubbles[i] = MenuKit.Rect(root, "Bubble", MenuKit.CENTRE, new Vector2(d, d), Vector2.Zero);
            MenuKit.Disc(bubbles[i], new Color(1, 1, 1, 0.05f + 0.015f * (i % 3)));
            bubbleStarts[i] = new Vector2(-420f + 170f * i, 380f * i);
        }

        var title = MenuKit.Label(MenuKit.Rect(root, "Title", MenuKit.CENTRE, new Vector2(980, 200), new Vector2(0, 560)), GameConfig.GAME_NAME, UiStyle.FONT_TITLE);
        title.ShadowOffset = UiStyle.TITLE_SHADOW_OFFSET;
        title.Wrap = false;

        room = MenuKit.Rect(root, "Room", MenuKit.CENTRE, new Vector2(RING_DIAMETER, RING_DIAMETER), new Vector2(0, -80));
        MenuKit.Disc(MenuKit.Fill(room, "Floor"), new Color(1, 1, 1, 0.08f));
        var ring = MenuKit.Disc(MenuKit.Fill(room, "Wall"), new Color(1, 1, 1, 0.9f));
        ring.OutlineWidth = 34f;
        // Three bars a third of a turn apart, each with its long side along the radius: centred at
        // 170 and 230 long, they reach from 55 to 285, within the ring's 310. As children of the
        // room they turn with it.
        for (var i = 0; i < 3; i++)
        {
            var wall = MenuKit.Rect(room, "Wall", MenuKit.CENTRE, new Vector2(230, 30), Vector2.Zero);
            var angle = i * MathF.PI * 2 / 3 + 0.5f;
            wall.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 170f;
            wall.Transform.LocalEulerAngles = new Vector3(0, 0, angle * 180f / MathF.PI);
            MenuKit.Box(wall, new Color(1, 1, 1, 0.9f), 15f);
        }
        var goal = MenuKit.Rect(room, "Goal", MenuKit.CENTRE, new Vector2(90, 90), new Vector2(0, 200));
        MenuKit.Disc(goal, new Color32(73, 209, 125));
        for (var i = 0; i < balls.Length; i++)
        {
            balls[i] = MenuKit.Rect(root, "Ball", MenuKit.CENTRE, new Vector2(BALL_DIAMETER, BALL_DIAMETER), Vector2.Zero);
            MenuKit.Disc(balls[i], ballColors[i]);
            var shine = MenuKit.Rect(balls[i], "Shine", MenuKit.CENTRE, new Vector2(34, 34), new Vector2(-20, 20));
            MenuKit.Disc(shine, new Color(1, 1, 1, 0.45f));
        }

        var tagline = MenuKit.TranslatedLabel(MenuKit.Rect(root, "Tagline", MenuKit.CENTRE, new Vector2(900, 140), new Vector2(0, -560)), "TUTORIAL_HINT", UiStyle.FONT_HEADING * 0.8f);
        tagline.Color = UiStyle.TEXT_SOFT;

        var header = MenuKit.Rect(root, "Header", MenuKit.TOP_LEFT, new Vector2(640, 130), new Vector2(UiStyle.EDGE_MARGIN, -UiStyle.EDGE_MARGIN));
        MenuKit.Box(header, UiStyle.BUTTON_QUIET, 65f);
        var heading = MenuKit.TranslatedLabel(MenuKit.Rect(header, "Heading", MenuKit.TOP, new Vector2(580, 50), new Vector2(0, -14)), "VIDEO_TITLE", UiStyle.FONT_CAPTION * 0.8f);
        heading.Color = UiStyle.TEXT_FAINT;
        heading.ShadowColor = null;
        countdown = MenuKit.Label(MenuKit.Rect(header, "Countdown", MenuKit.BOTTOM, new Vector2(580, 64), new Vector2(0, 14)), "", UiStyle.FONT_CAPTION);
        countdown.Wrap = false;

        closeButton = MenuKit.RoundButton(root, "Close", UIManager.ICON_CLOSE, "CLOSE", UiStyle.BUTTON_SMALL, MenuKit.TOP_RIGHT,
            new Vector2(-UiStyle.EDGE_MARGIN, -UiStyle.EDGE_MARGIN), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        closeButton.Button.Clicked += Close;
        if (closeButton.Icon != null) closeButton.Icon.Color = UiStyle.TEXT;

        var strip = MenuKit.Rect(root, "Progress", MenuKit.BOTTOM, new Vector2(1080 - 2 * UiStyle.EDGE_MARGIN, 18), new Vector2(0, UiStyle.EDGE_MARGIN + 9));
        MenuKit.Box(strip, new Color(1, 1, 1, 0.16f), 9f);
        progress = MenuKit.Box(MenuKit.Fill(strip, "Fill"), UiStyle.BUTTON_VIDEO);
        // Lets Advance draw progress by setting a fill amount from 0 to 1, with no resizing of the
        // bar.
        progress.FillMethod = ImageFillMethod.Horizontal;
    }
}
