using Raylib_cs;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Platform;
using ZimbaFlux.Rendering;
namespace ZimbaFlux.Desktop;

/// <summary>
/// Runs the game in a raylib window: a resizable portrait window that opens at the largest 9:16 size that fits the
/// monitor (see <see cref="WindowSizing"/>) and always shows a 9:16 view (the rest filled with the background), 60
/// frames a second with vertical sync unless unthrottled, input in view pixels, focus and close reported to the game,
/// borderless full screen on F11 or Alt+Enter, and the sound card while the window is open. While a run shows in the
/// game's place (a replay, see <see cref="EngineRuntime.ShowInstead"/>), that run is drawn.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int TARGET_FPS = 60;
    public const string TITLE = "Zimba Flux";

    /// <summary>Real seconds between readings of the monitor's refresh rate (the window may move to another monitor).</summary>
    public const float REFRESH_RATE_READ_INTERVAL = 2f;

    /// <summary>The bars beside or above and below the view.</summary>
    public static readonly Raylib_cs.Color Background = new(10, 12, 16, 255);

    private readonly WindowInput input = new();
    private readonly FocusTracker focus = new();
    private readonly SceneRenderer renderer;
    private readonly QualityTarget quality = new();
    private int targetFps = TARGET_FPS;
    private float refreshRateReadIn;
    private bool fullScreen;

    // The framebuffer's part drawn this frame, for the cameras that draw over their canvas in the middle of the UI.
    private FramebufferRect framebuffer;
    private Action<Camera>? drawCameraOver;
    private readonly IDisposable audio;
    private bool quitNotified;
    private bool closed;
    private readonly bool unthrottled;
    private readonly float frameLength;

    private DesktopHost(string dataDir, ulong seed, WindowOptions window)
    {
        unthrottled = window.Unthrottled;
        frameLength = window.FrameLength;
        // Frames of a set length wait for nothing: neither the cap nor the display.
        var capped = !unthrottled && frameLength <= 0f;
        StartupWarmUp.Begin(dataDir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it has its size, so that it never shows at another.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow;
        if (capped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(window.Size?.Width ?? DEFAULT_WIDTH, window.Size?.Height ?? DEFAULT_HEIGHT, TITLE);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened.");
        try
        {
            if (window.Size == null && window.FitMonitor) FitMonitor();
            WindowIcon.Apply();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            // Escape is the game's back key, not a way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(capped ? TARGET_FPS : 0);
            Raylib.SetWindowMinSize(ViewLayout.ASPECT_WIDTH * 10, ViewLayout.ASPECT_HEIGHT * 10);
            Platform = new DesktopPlatform(dataDir);
            UpdateLayout();
            Runtime = new EngineRuntime(Platform, seed);
            // The sound card, or silence where there is none: the game plays the same either way.
            audio = Audio.RaylibAudioDevice.Attach(Runtime);
            renderer = new SceneRenderer();
            Platform.Renderer = renderer;
            if (!input.Listen() && OperatingSystem.IsLinux())
                Console.Error.WriteLine("warning: the window's input is read once a frame; a click shorter than a frame may be lost.");
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public DesktopPlatform Platform { get; }

    public EngineRuntime Runtime { get; }

    internal SceneRenderer Renderer => renderer;

    /// <summary>Sees each frame's input once the window's is read, before the game runs: tests tap through it.</summary>
    internal Action<InputState>? InputRead { get; set; }

    /// <summary>Why no window can be opened here, or none when one can.</summary>
    public static string? WhyNoWindow()
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "No display found (DISPLAY is not set): run in a desktop session, under xvfb-run, or with --headless.";
        return null;
    }

    /// <summary>Opens a window of the first size, 540 × 960; throws <see cref="WindowUnavailableException"/> when there is no display.</summary>
    public static DesktopHost Open(string dataDir, ulong seed) => Open(dataDir, seed, new WindowOptions((DEFAULT_WIDTH, DEFAULT_HEIGHT)));

    /// <summary>Opens the window as asked (with no size: the largest 9:16 the monitor holds).</summary>
    public static DesktopHost Open(string dataDir, ulong seed, WindowOptions window)
    {
        if (WhyNoWindow() is { } reason) throw new WindowUnavailableException(reason);
        GlLibraries.Pin();
        return new DesktopHost(dataDir, seed, window);
    }

    /// <summary>The largest 9:16 window the monitor's work area holds, in its middle.</summary>
    private static void FitMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var (width, height) = WindowSizing.LargestFitting(monitorWidth, monitorHeight);
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
    }

    /// <summary>
    /// Runs frames until the window is closed, the game asks to quit, <paramref name="stop"/> says so or
    /// <paramref name="frameLimit"/> frames have run; then tells the game it is quitting. With a screenshot path, the
    /// last frame is written there as PNG. 0 when all went well, 1 when the screenshot could not be written. Tests may
    /// have only one frame in <paramref name="drawEvery"/> drawn (and the last): the game runs the same either way.
    /// </summary>
    public int Run(int? frameLimit = null, string? screenshotPath = null, Func<bool>? stop = null, int drawEvery = 1)
    {
        var saved = true;
        long frames = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || (stop?.Invoke() ?? false))
            {
                // Nothing new to show: draw the state as it stands once more for the picture.
                if (screenshotPath != null) saved = DrawFrame(screenshotPath);
                break;
            }
            RunFrame();
            frames++;
            var last = Runtime.QuitRequested || frames >= frameLimit;
            if (!last && frames % drawEvery != 0) continue;
            var ok = DrawFrame(last ? screenshotPath : null);
            if (!last) continue;
            saved = ok;
            break;
        }
        NotifyQuitting();
        return saved ? 0 : 1;
    }

    /// <summary>Reads input and window state and runs one game frame with the frame's real duration (or the set length).</summary>
    internal void RunFrame()
    {
        var delta = frameLength > 0f ? frameLength : Raylib.GetFrameTime();
        if (input.ReadFrame(Runtime.Input, Platform.Layout, Runtime.Clock.RealTime + delta)) DisplaySettings.SetFullScreen(Runtime, !fullScreen);
        InputRead?.Invoke(Runtime.Input);
        FollowFullScreen();
        FollowRefreshRate(delta);
        if (focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is { } foreground) Runtime.NotifyFocus(foreground);
        UpdateLayout();
        // The window may have moved to a screen of another density.
        Runtime.Input.PixelsPerCentimetre = Platform.Dpi / 2.54f;
        Runtime.Tick(delta);
    }

    /// <summary>Draws the scene and the UI; with a path, writes the view as PNG before the frame is shown.</summary>
    internal bool DrawFrame(string? screenshotPath)
    {
        UpdateLayout();
        var layout = Platform.Layout;
        var saved = true;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        FollowFrameRate();
        framebuffer = layout.ToFramebuffer(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // A replay watched in the game's place is what the player sees meanwhile.
        var shown = Runtime.OnScreen;
        quality.Draw(renderer, shown, layout, framebuffer);
        StageDrawn?.Invoke(DrawStage.Scene);
        drawCameraOver ??= camera => renderer.DrawOverInterface(camera, framebuffer);
        UiPainter.Paint(shown, layout.View, drawCameraOver, complete: screenshotPath != null);
        StageDrawn?.Invoke(DrawStage.Interface);
        if (FrameCapture.Of(Runtime).HasRequests) DeliverFrame(layout);
        if (screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            saved = ScreenGrab.Capture(layout) is { } picture && ScreenGrab.SavePng(picture, screenshotPath);
        }
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>Hands the frame as drawn so far (scene and UI) to the game's requests; apart, so that steady frames allocate nothing.</summary>
    private void DeliverFrame(ViewLayout layout)
    {
        Rlgl.DrawRenderBatchActive();
        FrameCapture.Of(Runtime).Deliver(() => ScreenGrab.Capture(layout));
    }

    /// <summary>Switches borderless full screen when the game's setting changed (F11 and Alt+Enter flip the setting).</summary>
    private void FollowFullScreen()
    {
        var wanted = DisplaySettings.FullScreenOf(Runtime);
        if (wanted == fullScreen) return;
        fullScreen = wanted;
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Asks raylib for the frame rate the game asked for, when that changed.</summary>
    private void FollowFrameRate()
    {
        var wanted = QualitySettings.Of(Runtime).TargetFrameRate;
        if (unthrottled || frameLength > 0f || wanted == targetFps || wanted <= 0) return;
        targetFps = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    /// <summary>
    /// Tells the game what the display shows at most: the refresh rate of the window's monitor, which vertical sync
    /// holds the frames to; nothing when unthrottled, as frames then wait for no display. Read every few seconds, not
    /// every frame, as asking the window system costs a round trip.
    /// </summary>
    private void FollowRefreshRate(float delta)
    {
        refreshRateReadIn -= delta;
        if (refreshRateReadIn > 0f) return;
        refreshRateReadIn = REFRESH_RATE_READ_INTERVAL;
        Platform.RefreshRate = unthrottled ? 0 : Math.Max(0, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
    }

    internal QualityTarget Quality => quality;

    /// <summary>Hears each part of a frame drawn (the drawing benchmark times them apart).</summary>
    internal Action<DrawStage>? StageDrawn { get; set; }

    /// <summary>Tells the game once that the run ends, so it saves.</summary>
    public void NotifyQuitting()
    {
        if (quitNotified) return;
        quitNotified = true;
        Runtime.NotifyQuitting();
    }

    /// <summary>Follows the window's size; a minimised window keeps the last layout rather than shrinking the game's screen.</summary>
    private void UpdateLayout()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width <= 0 || height <= 0 || Raylib.IsWindowMinimized()) return;
        Platform.Layout = ViewLayout.For(width, height);
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        renderer?.Dispose();
        quality.Dispose();
        UiPainter.Unload(); // its fonts and textures die with the window's GPU context
        audio?.Dispose();
        input.StopListening();
        Raylib.CloseWindow();
    }
}

/// <summary>The parts of a frame's drawing, in order; the buffer swap follows the last.</summary>
internal enum DrawStage
{
    Scene,
    Interface,
}

/// <summary>No window can be opened on this machine.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);
