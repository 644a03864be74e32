using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// Plays a test game through its menus as a player does: buttons are found by the names of their objects on the
/// canvases ("MainMenu/Play", "ContinueMenu/Window/PayCoins") and pressed through the pointer, at their centre on
/// the screen, never by calling their handlers. The states the game passes through are kept in order, and the road's
/// invariant is watched every frame meanwhile: a menu on screen that does not belong to the state fails the test.
/// </summary>
internal sealed class MenuDriver : IDisposable
{
    /// <param name="watchRoad">False for a test that stages something outside the road (a video shown straight over the main menu).</param>
    public MenuDriver(TestGame game, bool watchRoad = true)
    {
        Game = game;
        GlobalManager.OnGameStateChanged += OnState;
        if (watchRoad) Watch = RoadWatch.Attach(game.Runtime, failFast: true);
    }

    /// <summary>The road's invariant, watched every frame: the first frame that breaks it throws, failing the test.</summary>
    public RoadWatch? Watch { get; }

    public TestGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public List<GAMESTATE> States { get; } = new();

    public static GAMESTATE State => GlobalManager.Instance.gameState;

    private void OnState(GAMESTATE state) => States.Add(state);

    /// <summary>The button at the end of a path of object names, shown or not; fails the test when there is none.</summary>
    public Button Find(string path)
    {
        var found = TryFind(path);
        Assert.True(found != null, $"no button '{path}' on the canvases");
        return found!;
    }

    public Button? TryFind(string path) => TryFind<Button>(path);

    /// <summary>The component of that kind at the end of a path of object names, shown or not.</summary>
    public T? TryFind<T>(string path) where T : class
    {
        var names = path.Split('/');
        foreach (var canvas in Host.Runtime.Ui.CanvasesInDrawOrder)
        {
            var hit = Search<T>(canvas.Transform, names);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Whether the button is on screen and takes taps.</summary>
    public bool IsPressable(string path) => TryFind(path) is { } b && b.GameObject.ActiveInHierarchy && b.IsInteractable();

    /// <summary>A press and a release at the button's centre, then a few frames for it to act.</summary>
    public void Press(string path, int framesAfter = 3)
    {
        var button = Find(path);
        Assert.True(button.GameObject.ActiveInHierarchy, $"'{path}' is not on screen");
        Host.Tap(ScreenPointOf(button));
        Host.RunFrames(2 + framesAfter);
    }

    /// <summary>Moves the pointer onto the button's centre, pressing nothing, in the next frame.</summary>
    public void PointTo(string path) => MovePointer(ScreenPointOf(Find(path)));

    /// <summary>Moves the pointer to a point of the screen (top-left based pixels), pressing nothing, in the next frame.</summary>
    public void MovePointer(Vector2 point) => Host.At(Host.Frame + 1, (input, _) => input.PointerMove(point));

    /// <summary>A press and a release at a point of the screen (top-left based pixels), then a few frames.</summary>
    public void TapAt(Vector2 point, int framesAfter = 3)
    {
        Host.Tap(point);
        Host.RunFrames(2 + framesAfter);
    }

    /// <summary>Where a button's centre is, in top-left based screen pixels (as the pointer reports).</summary>
    public Vector2 ScreenPointOf(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        var canvas = Canvas.RootOf(rect)!;
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(canvas, rect, corners);
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, Host.Platform.ScreenSize.Y - centre.Y);
    }

    /// <summary>Runs until the state is reached; fails the test when it is not within the frames given.</summary>
    public void Until(GAMESTATE state, int maxFrames = 60 * 30)
    {
        Assert.True(Host.RunUntil(() => State == state, maxFrames), $"the game stayed in {State} instead of reaching {state}");
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// Plays on until the game is lost: every ball that rolls is lost at once, as to a danger zone (a ball that got
    /// home on its own first brings the next room, whose balls are lost in turn).
    /// </summary>
    public void LoseAllBalls() =>
        Assert.True(Host.RunUntil(RoadScreens.LoseRollingBalls, 60 * 60), $"the game did not end, in {State}");

    /// <summary>The states since the last call, and forgets them.</summary>
    public List<GAMESTATE> TakeStates()
    {
        var taken = new List<GAMESTATE>(States);
        States.Clear();
        return taken;
    }

    public void Dispose() => GlobalManager.OnGameStateChanged -= OnState;

    private static T? Search<T>(Transform node, string[] names) where T : class
    {
        if (EndsWith(node, names) && node.GameObject.GetComponent<T>() is { } found) return found;
        foreach (var child in node.Children)
        {
            var hit = Search<T>(child, names);
            if (hit != null) return hit;
        }
        return null;
    }

    private static bool EndsWith(Transform node, string[] names)
    {
        var t = node;
        for (var i = names.Length - 1; i >= 0; i--)
        {
            if (t == null || t.GameObject.Name != names[i]) return false;
            t = t.Parent;
        }
        return true;
    }
}
