using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.Review;

/// <summary>
/// Screens of the other stagings with a tooltip up, for --screen: "main-tooltip", "gameend-tooltip" and so on. The
/// screen is opened as its own staging opens it, then the pointer comes to rest on one of its icon-only buttons
/// (through the engine's input, as the window reports a mouse) until the button's name has come up.
/// </summary>
public static class TooltipScreens
{
    public const string SUFFIX = "-tooltip";

    /// <summary>Each screen and the button, by the names of its objects, that the pointer rests on.</summary>
    private static readonly (string Screen, string Button)[] rests =
    [
        ("main", "MainMenu/Settings"),
        ("play", "IngameHud/Pause"),
        ("pause", "PauseMenu/Home"),
        ("continue", "ContinueMenu/Window/WatchVideo"),
        ("gameend", "GameEndMenu/Leaderboards"),
        ("settings", "SettingsMenu/Window/Main/Instagram"),
        ("achievements", "GameServicesScreen/Window/Close"),
        ("inventory", "InventoryMenu/Price"),
        ("inventory-themes", "InventoryMenu/Back"),
    ];

    public static readonly IReadOnlyList<string> Names = [.. rests.Select(r => r.Screen + SUFFIX)];

    private static readonly WaitForSecondsRealtime settle = new(0.3f);

    public static IEnumerator Open(string name, Action settled)
    {
        var (screen, path) = rests.First(r => r.Screen + SUFFIX == name);
        var shown = false;
        yield return ReviewScreens.Open(screen, () => shown = true);
        while (!shown) yield return null;
        var runtime = UIManager.Instance.GameObject.Runtime;
        if (Find(runtime, path) is { } button)
        {
            runtime.Input.PointerMove(ScreenPointOf(button, runtime.Ui.ScreenSize));
            var bubble = UIManager.Instance.canvasMainRect!.GameObject.GetComponent<TooltipBubble>();
            while (bubble != null && bubble.Showing != button) yield return null;
            yield return settle;
        }
        settled();
    }

    /// <summary>The active button at the end of a path of object names, on any canvas, or none.</summary>
    private static Button? Find(EngineRuntime runtime, string path)
    {
        var names = path.Split('/');
        var buttons = new List<Button>();
        foreach (var canvas in runtime.Ui.CanvasesInDrawOrder) canvas.GameObject.GetComponentsInChildren(buttons);
        return buttons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy && EndsWith(b.Transform, names));
    }

    private static bool EndsWith(Transform node, string[] names)
    {
        Transform? t = node;
        for (var i = names.Length - 1; i >= 0; i--, t = t.Parent)
            if (t == null || t.GameObject.Name != names[i]) return false;
        return true;
    }

    /// <summary>A button's middle in pixels from the screen's top left, as the pointer gives positions.</summary>
    private static Vector2 ScreenPointOf(Button button, Vector2 screen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var rect = button.GetComponent<RectTransform>()!;
        UiGeometry.ScreenCorners(Canvas.RootOf(rect)!, rect, corners);
        return ScreenProjection.FromTopLeft((corners[0] + corners[2]) / 2, screen);
    }
}
