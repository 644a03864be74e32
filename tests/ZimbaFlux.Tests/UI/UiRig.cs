using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.UI;

/// <summary>
/// A bare headless run with one canvas scaled from 1080 × 1920 onto a 540 × 960 screen (half a pixel per unit), and
/// helpers to put rectangles on it and to tap and drag at canvas points. The game's interface kit asks the screen
/// and plays its sounds through two managers, brought up plain as the boot does: the hardware and the (silent) audio.
/// </summary>
internal sealed class UiRig : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("zimbaflux-ui-").FullName;

    public UiRig(float screenWidth = 540, float screenHeight = 960)
    {
        Platform = new HeadlessPlatform(dataDir) { ScreenSize = new Vector2(screenWidth, screenHeight) };
        Host = new HeadlessHost(Platform, 1);
        BringUpOnly(typeof(HardwareManager), typeof(AudioManager));
        Canvas = MakeCanvas("Canvas", 0);
    }

    /// <summary>More of the game's managers, brought up as the boot does, in its order.</summary>
    public void BringUpOnly(params Type[] managers) => ManagerStartup.BringUpOnly(Runtime, managers);

    public HeadlessPlatform Platform { get; }
    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;

    public Canvas MakeCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name, Host.Runtime);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        go.AddComponent<CanvasScaler>();
        Runtime.Ui.Layout();
        return canvas;
    }

    /// <summary>A centre-anchored rectangle with a plain image.</summary>
    public UiImage Box(string name, Vector2 position, Vector2 size, RectTransform? parent = null)
    {
        var rect = RectTransform.Create(name, parent ?? Root);
        rect.SetPoint(new Vector2(0.5f, 0.5f), size, position);
        return rect.GameObject.AddComponent<UiImage>();
    }

    public Button ButtonAt(string name, Vector2 position, Vector2 size, RectTransform? parent = null, List<string>? clicks = null)
    {
        var image = Box(name, position, size, parent);
        var button = image.GameObject.AddComponent<Button>();
        if (clicks != null) button.Clicked += () => clicks.Add(name);
        return button;
    }

    /// <summary>A canvas point (units from the canvas centre, y up) as a top-left based screen pixel.</summary>
    public Vector2 ScreenOf(Vector2 canvasPoint)
    {
        var factor = Canvas.ScaleFactor;
        var size = Platform.ScreenSize;
        return new Vector2(size.X / 2 + canvasPoint.X * factor, size.Y / 2 - canvasPoint.Y * factor);
    }

    /// <summary>Press in the next frame and release in the one after, at canvas points.</summary>
    public void Tap(Vector2 canvasPoint, Vector2? releaseAt = null)
    {
        var down = ScreenOf(canvasPoint);
        var up = ScreenOf(releaseAt ?? canvasPoint);
        Host.At(Host.Frame + 1, (input, t) => input.PointerDown(down, t));
        Host.At(Host.Frame + 2, (input, t) => input.PointerUp(up, t));
        Host.RunFrames(3);
    }

    /// <summary>Press, move in even steps over some frames, release; canvas points.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames, bool release = true)
    {
        var start = Host.Frame;
        var a = ScreenOf(from);
        var b = ScreenOf(to);
        Host.At(start + 1, (input, t) => input.PointerDown(a, t));
        for (var i = 1; i <= moveFrames; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)moveFrames);
            Host.At(start + 1 + i, (input, _) => input.PointerMove(p));
        }
        if (release) Host.At(start + 2 + moveFrames, (input, t) => input.PointerUp(b, t));
        Host.RunFrames(moveFrames + (release ? 2 : 1));
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
