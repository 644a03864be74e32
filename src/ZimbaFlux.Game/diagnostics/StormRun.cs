using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// A storm of input on the headless host: random clicks at whatever buttons the screen shows (so every menu, also
/// menus built later, is pressed), clicks anywhere, keys, back presses, focus lost and regained, and window
/// resizes, for a span of game time. It fails at the first fault: an exception (a run without a fault sink throws
/// it), a LOADING_ state held longer than <see cref="MOST_LOADING_SECONDS"/>, or a state the screen cannot show.
/// </summary>
public sealed class StormRun
{
    public const float MOST_LOADING_SECONDS = 2f;

    // What the screen shows without a menu of its own: the loading screen, the main menu and play behind it, the
    // stopped game, and the game-end screen. Any other state needs a menu on screen, which shows buttons.
    private static readonly HashSet<GAMESTATE> shownWithoutAMenu =
    [
        GAMESTATE.INITIALIZING, GAMESTATE.MAIN_MENU, GAMESTATE.PLAYING, GAMESTATE.PLAYING_CONTINUE, GAMESTATE.GAME_END,
        GAMESTATE.GAMEEND_MENU, GAMESTATE.PAUSED,
    ];

    // The gift's opening and its video's reward play out as animations with no button to press for a moment (the
    // box spinning away, the sponsors' message, the reward growing in); they must give a button back within
    // MOST_ANIMATION_SECONDS.
    private static readonly HashSet<GAMESTATE> animatedWithoutAMenu = [GAMESTATE.OPENING_GIFT, GAMESTATE.OPENING_GIFT_WITH_VIDEO];
    public const float MOST_ANIMATION_SECONDS = 4f;
    private double buttonSeenAt;

    private static readonly Key[] keys = [Key.Space, Key.Back, Key.Enter, Key.Back, Key.Space];

    private readonly HeadlessHost host;
    private readonly GameRandom random;
    private readonly List<Button> buttons = new();
    private readonly Vector2[] corners = new Vector2[4];
    private GAMESTATE state;
    private double stateSince;
    private bool focused = true;
    private long checkedMenuAt;
    private const int MENU_CHECK_FRAMES = 30;

    public StormRun(HeadlessHost host, ulong seed)
    {
        this.host = host;
        random = new GameRandom(seed);
    }

    /// <summary>What the storm did and found.</summary>
    public int Clicks { get; private set; }
    public int ButtonClicks { get; private set; }
    public int KeyPresses { get; private set; }
    public int FocusChanges { get; private set; }
    public int Resizes { get; private set; }
    public HashSet<GAMESTATE> StatesSeen { get; } = new();
    public string? Fault { get; private set; }

    private EngineRuntime Runtime => host.Runtime;

    /// <summary>Game time stormed so far.</summary>
    public float Seconds { get; private set; }

    /// <summary>
    /// Storms for <paramref name="seconds"/> of game time, until the first fault, or until the storm made the game
    /// quit (its quit confirmation is a menu like the others); true when no fault was found.
    /// </summary>
    public bool Run(float seconds)
    {
        var frames = (int)(seconds / HeadlessHost.FRAME);
        for (var i = 0; i < frames && Fault == null && !Runtime.QuitRequested; i++)
        {
            Act();
            host.Step();
            Seconds += HeadlessHost.FRAME;
            Check();
        }
        return Fault == null;
    }

    private void Act()
    {
        var roll = random.Value;
        if (roll < 0.05f) ClickAButton();
        else if (roll < 0.08f) ClickAt(new Vector2(random.Range(0f, Screen.X), random.Range(0f, Screen.Y)));
        else if (roll < 0.10f)
        {
            host.PressKey(keys[random.Range(0, keys.Length)]);
            KeyPresses++;
        }
        else if (roll < 0.105f || (!focused && roll < 0.15f))
        {
            focused = !focused;
            var to = focused;
            host.At(host.Frame + 1, (_, _) => Runtime.NotifyFocus(to));
            FocusChanges++;
        }
        else if (roll < 0.108f)
        {
            host.Platform.ScreenSize = new Vector2(random.Range(320, 1600), random.Range(320, 2000));
            Resizes++;
        }
    }

    private Vector2 Screen => host.Platform.ScreenSize;

    private void ClickAButton()
    {
        FindButtons();
        if (buttons.Count == 0) return;
        var button = buttons[random.Range(0, buttons.Count)];
        if (CanvasOf(button) is not { } canvas || button.GetComponent<RectTransform>() is not { } rect) return;
        UiGeometry.ScreenCorners(canvas, rect, corners);
        var centre = (corners[0] + corners[2]) / 2;
        ClickAt(ScreenProjection.FromTopLeft(centre, Screen)); // the same flip both ways: lower-left to top-left
        ButtonClicks++;
    }

    private void ClickAt(Vector2 topLeft)
    {
        host.Tap(topLeft);
        Clicks++;
    }

    private void FindButtons()
    {
        buttons.Clear();
        foreach (var root in Runtime.Scenes.AllRoots())
            if (root.ActiveInHierarchy) root.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !b.IsActiveAndEnabled || !b.IsInteractable());
    }

    private static Canvas? CanvasOf(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    private void Check()
    {
        if (!GlobalManager.HasInstance) return;
        var now = GlobalManager.Instance.gameState;
        var time = Runtime.Clock.RealTime;
        if (now != state)
        {
            state = now;
            stateSince = time;
            StatesSeen.Add(now);
        }
        if (now.ToString().StartsWith("LOADING_", StringComparison.Ordinal) && time - stateSince > MOST_LOADING_SECONDS)
            Fault = $"{now} held for more than {MOST_LOADING_SECONDS} s (frame {host.Frame})";
        else if (!shownWithoutAMenu.Contains(now) && !now.ToString().StartsWith("LOADING_", StringComparison.Ordinal)
                 && (host.Frame - checkedMenuAt >= MENU_CHECK_FRAMES || time == stateSince))
        {
            // Walking the whole scene for buttons is slow: a menu state is looked at when it comes and twice a second.
            checkedMenuAt = host.Frame;
            if (time == stateSince) buttonSeenAt = time;
            if (AMenuIsShown()) buttonSeenAt = time;
            else if (!animatedWithoutAMenu.Contains(now)) Fault = $"{now} has nothing on screen to show it (frame {host.Frame})";
            else if (time - buttonSeenAt > MOST_ANIMATION_SECONDS) Fault = $"{now} showed no button for more than {MOST_ANIMATION_SECONDS} s (frame {host.Frame})";
        }
    }

    private bool AMenuIsShown()
    {
        FindButtons();
        return buttons.Count > 0;
    }
}
