using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Timing;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus.Crosspromo;
namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// A storm of input on one headless game: random clicks at whatever buttons the screen shows (so every menu, also
/// menus built later, is pressed), clicks anywhere, keys, back presses, focus lost and regained, and window resizes,
/// coming thick in the first frames after anything on screen changes, when menus are on their way in or out, and now
/// and then a cross-promotion arriving (one of our own painting). The
/// road's invariant is watched every frame (<see cref="RoadWatch"/>), and the way home is proved from the points the
/// storm reaches: on entering each state (and every <see cref="PROBE_EVERY_SECONDS"/>) a probe leads back to the
/// main menu by the back key alone or by the mouse alone, taking turns, and from there into a new game; a probe
/// that does not get there is a stuck point. In play the way home is the end of the game, which a probe brings
/// about by losing the balls; the storm's own games end so too after a few seconds, so that its time goes to the
/// menus around play.
/// </summary>
public sealed class StormRun
{
    /// <summary>Frames after a change on screen in which the storm's input comes thick.</summary>
    public const int HOT_FRAMES = 8;

    public const float PROBE_EVERY_SECONDS = 20f;

    /// <summary>The storm's own input between two probes, at the least, so that the storm wanders off between them.</summary>
    public const float STORM_BETWEEN_PROBES_SECONDS = 4f;

    /// <summary>
    /// Presses a probe may take on its way home, and how long it waits for each to change something: a press that
    /// changed nothing (a button still growing in, a message not yet gone) is made again, as a player would.
    /// </summary>
    public const int MOST_HOME_STEPS = 40;
    public const float MOST_WAIT_SECONDS = 2f;

    /// <summary>Seconds of play, at the most, before the storm loses a game's balls.</summary>
    public const float MOST_PLAY_SECONDS = 2f;

    /// <summary>
    /// The buttons that lead home, as a mouse-only player looks for them on the menu on top (a gift that is due is
    /// opened on the way out: the gift menu's back button comes after the opening).
    /// </summary>
    private static readonly string[] homeButtons = ["Close", "No", "Later", "Back", "Ok", "Resume", "PlayAgain", "Open"];

    // The back key most of all; Enter and Space press the focused button, which leads on.
    private static readonly Key[] keys = [Key.Escape, Key.Back, Key.Escape, Key.Tab, Key.Space, Key.Pause, Key.Enter, Key.Tab, Key.Escape];
    private static readonly SCREEN[] screens = Enum.GetValues<SCREEN>();

    private readonly HeadlessHost host;
    private readonly GameRandom random;
    private readonly RoadWatch watch;
    private readonly List<Button> buttons = new();
    private readonly Vector2[] corners = new Vector2[4];
    private readonly HashSet<GAMESTATE> backProved = new();
    private readonly HashSet<GAMESTATE> mouseProved = new();
    private readonly HashSet<(GAMESTATE, string)> pressed = new();
    private readonly List<GAMESTATE> path = new();
    private GAMESTATE state = GAMESTATE.NONE;
    private int shown;
    private long hotUntil;
    private long probeAt = -1;
    private bool probeByBackKey = true;
    private long nextTimedProbe;
    private long stormedSinceProbe;
    private long playEndsAt = -1;
    private long promoAt = -1;
    private bool focused = true;

    public StormRun(HeadlessHost host, ulong seed)
    {
        this.host = host;
        random = new GameRandom(seed);
        watch = RoadWatch.Attach(host.Runtime);
        nextTimedProbe = (long)(PROBE_EVERY_SECONDS / HeadlessHost.FRAME);
    }

    public int Clicks { get; private set; }
    public int ButtonClicks { get; private set; }
    public int KeyPresses { get; private set; }
    public int FocusChanges { get; private set; }
    public int Resizes { get; private set; }

    /// <summary>Every input the storm and its probes gave.</summary>
    public int Inputs => Clicks + KeyPresses + FocusChanges + Resizes;

    public HashSet<GAMESTATE> StatesSeen { get; } = new();

    /// <summary>Frames spent in each state.</summary>
    public Dictionary<GAMESTATE, long> FramesIn { get; } = new();

    /// <summary>The points from which the way home failed, each said in words.</summary>
    public List<string> Stuck { get; } = new();

    /// <summary>Probes that led home, by the back key and by the mouse.</summary>
    public int HomeByBackKey { get; private set; }
    public int HomeByMouse { get; private set; }

    /// <summary>Frames in which something on screen did not belong to the state, and the first of them described.</summary>
    public int OrphanFrames => watch.OrphanFrames;
    public IReadOnlyList<string> Orphans => watch.Orphans;

    /// <summary>Seconds of the host's time stormed so far, probes included.</summary>
    public float Seconds => frames * HeadlessHost.FRAME;

    private long frames;

    private EngineRuntime Runtime => host.Runtime;

    private static GAMESTATE State => GlobalManager.HasInstance ? GlobalManager.Instance.gameState : GAMESTATE.NONE;

    private Vector2 Screen => host.Platform.ScreenSize;

    /// <summary>Storms for <paramref name="seconds"/>, or until the storm made the game quit (by its quit confirmation's Yes).</summary>
    public void Run(float seconds)
    {
        var until = (long)(seconds / HeadlessHost.FRAME);
        var between = (long)(STORM_BETWEEN_PROBES_SECONDS / HeadlessHost.FRAME);
        while (frames < until && !Runtime.QuitRequested)
        {
            Act();
            EndPlayAfterAWhile();
            Step();
            stormedSinceProbe++;
            if (probeAt >= 0 && host.Frame >= probeAt && stormedSinceProbe >= between) Probe();
            else if (frames >= nextTimedProbe && UIManager.HasInstance && UIManager.Instance.initialized)
            {
                nextTimedProbe = frames + (long)(PROBE_EVERY_SECONDS / HeadlessHost.FRAME);
                probeAt = host.Frame;
            }
        }
    }

    /// <summary>One frame, and what it changed: a new state is seen (and a probe planned for its first frames), a change on screen makes the input thick.</summary>
    private void Step()
    {
        host.Step();
        frames++;
        if (!UIManager.HasInstance) return;
        var now = State;
        FramesIn[now] = FramesIn.GetValueOrDefault(now) + 1;
        var signature = Signature();
        if (signature != shown || now != state) hotUntil = host.Frame + HOT_FRAMES;
        shown = signature;
        if (promoAt >= 0 && host.Frame >= promoAt)
        {
            promoAt = -1;
            CrosspromotionArrives();
        }
        if (now == state) return;
        state = now;
        StatesSeen.Add(now);
        // A promotion shows over the main menu only: it arrives in the first frames of the main menu now and then.
        if (now == GAMESTATE.MAIN_MENU && random.Value < 0.25f) promoAt = host.Frame + random.Range(0, 3 * HOT_FRAMES);
        // A state not yet proved both ways is probed in the first frames after it comes (once the storm has wandered).
        if ((!backProved.Contains(now) || !mouseProved.Contains(now)) && UIManager.Instance.initialized)
            probeAt = host.Frame + random.Range(0, HOT_FRAMES);
        else probeAt = -1;
    }

    /// <summary>The state of the screen as one number: a bit for each piece that is up.</summary>
    private static int Signature()
    {
        var ui = UIManager.Instance;
        var bits = 0;
        foreach (var screen in screens)
            if (ui.Shows(screen)) bits |= 1 << (int)screen;
        return bits;
    }

    /// <summary>A game in play loses its balls a few seconds in, and the storm is back in the menus.</summary>
    private void EndPlayAfterAWhile()
    {
        if (!InPlay())
        {
            playEndsAt = -1;
            return;
        }
        if (playEndsAt < 0) playEndsAt = host.Frame + (long)(random.Range(1f, MOST_PLAY_SECONDS) / HeadlessHost.FRAME);
        else if (host.Frame >= playEndsAt) RoadScreens.LoseRollingBalls();
    }

    private void Act()
    {
        // Thick in the first frames after a change on screen; in the menus more than in play.
        var chance = host.Frame < hotUntil ? 0.35f : InPlay() ? 0.03f : 0.2f;
        var roll = random.Value;
        if (roll >= chance) return;
        roll = random.Value;
        if (roll < 0.5f) ClickAButton();
        else if (roll < 0.7f) ClickAt(new Vector2(random.Range(0f, Screen.X), random.Range(0f, Screen.Y)));
        else if (roll < 0.9f) Press(keys[random.Range(0, keys.Length)]);
        else if (roll < 0.96f || !focused) SetFocus(!focused);
        else if (roll < 0.97f) CrosspromotionArrives();
        else
        {
            // The window's view is 9:16 whatever the window's shape: it grows and shrinks.
            var width = random.Range(180, 1440);
            host.Platform.ScreenSize = new Vector2(width, MathF.Round(width * 16f / 9f));
            Resizes++;
        }
    }

    // The way home.

    private void Probe()
    {
        probeAt = -1;
        stormedSinceProbe = 0;
        var from = State;
        // Each way once from every state, the two taking turns otherwise.
        var byBackKey = backProved.Contains(from) == mouseProved.Contains(from) ? probeByBackKey : !backProved.Contains(from);
        probeByBackKey = !byBackKey;
        var at = host.Frame;
        if (!focused) SetFocus(true);
        var home = byBackKey ? HomeByBackKeyAlone() : HomeByMouseAlone();
        var way = byBackKey ? "the back key" : "the mouse";
        if (home == null)
        {
            (byBackKey ? backProved : mouseProved).Add(from);
            if (byBackKey) HomeByBackKey++;
            else HomeByMouse++;
        }
        else if (!Runtime.QuitRequested) Stuck.Add($"from {from} (frame {at}) {way} alone {home}");
    }

    /// <summary>Escape until the main menu, then Play into a new game; why not, or none.</summary>
    private string? HomeByBackKeyAlone() => Home(() => Press(Key.Escape));

    /// <summary>The way out of the menu on top, tapped, until the main menu, then Play into a new game; why not, or none.</summary>
    private string? HomeByMouseAlone() => Home(() =>
    {
        if (TopButton(homeButtons) is { } button) Tap(button);
    });

    /// <summary>Towards the main menu, then Play there, until a new game is in play; why not, or none.</summary>
    private string? Home(Action towardsHome)
    {
        path.Clear();
        // The storm's last taps and keys land first (they take two frames); the probe starts from where they lead.
        for (var i = 0; i < 3; i++) Step();
        var reachedMainMenu = false;
        // A storm that pressed the quit confirmation's Yes just before has ended the game: no way home to prove.
        for (var step = 0; step < MOST_HOME_STEPS && !Runtime.QuitRequested; step++)
        {
            path.Add(State);
            if (InPlay() && reachedMainMenu) return null;
            if (State == GAMESTATE.MAIN_MENU)
            {
                reachedMainMenu = true;
                if (TopButton(["Play", "Later", "Close"]) is { } button) Tap(button);
            }
            else if (!EndTheGameInPlay()) towardsHome();
            UntilChange();
        }
        if (InPlay() && reachedMainMenu) return null;
        return reachedMainMenu
            ? $"reached the main menu but no new game, in {State} (by {Path()})"
            : $"did not reach the main menu, in {State}{PlayDetails()} (by {Path()})";
    }

    /// <summary>The states a probe passed through, each once in a row.</summary>
    private string Path() => string.Join(" ", path.Where((s, i) => i == 0 || path[i - 1] != s));

    /// <summary>What the game in play is at, when it is in play.</summary>
    private static string PlayDetails()
    {
        if (!InPlay()) return "";
        var gm = GameManager.Instance;
        var balls = string.Join(", ", gm.playerBalls.Select(b => b.reachedGoal ? "home" : !b.alive ? "lost" : b.GameObject.ActiveSelf && b.ballRigidbody.Simulated ? "rolling" : "waiting"));
        return $" (room {gm.activeRoomIndex} ready {gm.activeRoom?.ready == true}, dropping balls {gm.spawningBalls}, balls {balls}, time scale {Time.TimeScale})";
    }

    private static bool InPlay() => State is GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE;

    /// <summary>In play, the way home is the end of the game: its balls are lost, as to a danger zone.</summary>
    private bool EndTheGameInPlay()
    {
        if (!InPlay()) return false;
        var limit = (long)(60f / HeadlessHost.FRAME);
        for (var i = 0; i < limit && !RoadScreens.LoseRollingBalls(); i++) Step();
        return true;
    }

    /// <summary>Runs frames until the state or the screen changes and then settles a moment; false when nothing changed.</summary>
    private bool UntilChange()
    {
        var fromState = State;
        var fromScreen = Signature();
        var most = (long)(MOST_WAIT_SECONDS / HeadlessHost.FRAME);
        for (var i = 0; i < most && !Runtime.QuitRequested; i++)
        {
            Step();
            if (State == fromState && Signature() == fromScreen) continue;
            for (var settle = 0; settle < 30; settle++) Step();
            return true;
        }
        return false;
    }

    /// <summary>The top-most button on screen that takes taps and has one of the names, or none.</summary>
    private Button? TopButton(string[] names)
    {
        var canvases = Runtime.Ui.CanvasesInDrawOrder;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsActiveAndEnabled) continue;
            if (LastNamed(canvases[i].Transform, names) is { } found) return found;
        }
        return null;
    }

    private static Button? LastNamed(Transform node, string[] names)
    {
        if (!node.GameObject.ActiveInHierarchy) return null;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (LastNamed(children[i], names) is { } found) return found;
        return node.GameObject.GetComponent<Button>() is { } button && button.IsInteractable() && Array.IndexOf(names, node.GameObject.Name) >= 0
            ? button
            : null;
    }

    // The storm's own input.

    /// <summary>Mostly a button not pressed yet in this state, so that the storm goes everywhere the menus lead.</summary>
    private void ClickAButton()
    {
        FindButtons();
        if (buttons.Count == 0) return;
        var button = buttons[random.Range(0, buttons.Count)];
        if (random.Value < 0.7f)
        {
            var fresh = buttons.FindAll(b => !pressed.Contains((State, b.GameObject.Name)));
            if (fresh.Count > 0) button = fresh[random.Range(0, fresh.Count)];
        }
        pressed.Add((State, button.GameObject.Name));
        Tap(button);
        ButtonClicks++;
    }

    private void Tap(Button button)
    {
        // Where the button is on the screen as it is now (a resize is laid out only in the next frame otherwise).
        Runtime.Ui.Layout();
        if (Canvas.RootOf(button.GetComponent<RectTransform>()!) is not { } canvas || button.GetComponent<RectTransform>() is not { } rect) return;
        UiGeometry.ScreenCorners(canvas, rect, corners);
        var centre = (corners[0] + corners[2]) / 2;
        ClickAt(ScreenProjection.FromTopLeft(centre, Screen)); // the same flip both ways: lower-left to top-left
    }

    /// <summary>A promotion of another game arrives (one of our own painting, no server) and is asked to show.</summary>
    private void CrosspromotionArrives()
    {
        if (!AdManager.HasInstance) return;
        poster ??= new Texture("storm-crosspromo", CrosspromoPoster.Paint(60, 90)) { Repeat = false };
        AdManager.Instance.OfferLocalCrosspromoAd(new CrosspromoAd { ad = "local:storm", url = "com.orvantu.otherspin", image = poster });
        AdManager.Instance.ShowCrosspromoAd();
    }

    private Texture? poster;

    private void ClickAt(Vector2 topLeft)
    {
        host.Tap(topLeft);
        Clicks++;
    }

    private void Press(Key key)
    {
        host.PressKey(key);
        KeyPresses++;
    }

    private void SetFocus(bool to)
    {
        focused = to;
        host.At(host.Frame + 1, (_, _) => Runtime.NotifyFocus(to));
        FocusChanges++;
    }

    private void FindButtons()
    {
        buttons.Clear();
        foreach (var root in Runtime.Scenes.AllRoots())
            if (root.ActiveInHierarchy) root.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !b.IsActiveAndEnabled || !b.IsInteractable());
    }
}
