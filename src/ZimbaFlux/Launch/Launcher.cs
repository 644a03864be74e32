using ZimbaFlux.Desktop;
using ZimbaFlux.Engine;
using ZimbaFlux.Game;
using ZimbaFlux.Platform;

namespace ZimbaFlux.Launch;

/// <summary>Picks the host, boots the game on it and runs it. Exit codes: 0 normal end, 1 the run failed.</summary>
internal static class Launcher
{
    public const int FAILED = 1;

    /// <summary>
    /// Runs the game as the options say. <paramref name="stop"/> asks for an orderly end (the quit signals by default);
    /// <paramref name="beforeBoot"/> sees the new run before the game starts on it (tests subscribe there).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter error, Func<bool>? stop = null, Action<EngineRuntime>? beforeBoot = null)
    {
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error.WriteLine($"Cannot use the data folder '{options.DataDir}': {e.Message}");
            return FAILED;
        }

        var game = options.ToGameOptions();
        if (game.VerifyRooms)
            return RoomVerifier.VerifyAll(Console.Out, plansOut: options.PlansOut, search: options.SearchPlans).AllSolvable ? 0 : FAILED;
        using var signals = stop == null ? new QuitSignals() : null;
        stop ??= () => signals!.Requested;
        void Boot(EngineRuntime runtime)
        {
            // Before the game starts, so the first state (INITIALIZING) is heard too.
            if (options.LogStates) GlobalManager.OnGameStateChanged += state => error.WriteLine($"state: {state}");
            beforeBoot?.Invoke(runtime);
            GameBoot.Start(runtime, game);
        }
        try
        {
            return options.Headless ? RunHeadless(options, Boot, game.Seed, stop) : RunInWindow(options, Boot, game.Seed, stop, error);
        }
        catch (WindowUnavailableException e)
        {
            error.WriteLine(e.Message);
            return FAILED;
        }
        catch (Exception e)
        {
            // Nothing is saved after a fault: the player keeps the last good save.
            error.WriteLine($"Zimba Flux stopped after an error: {e}");
            return FAILED;
        }
    }

    private static int RunHeadless(LaunchOptions options, Action<EngineRuntime> boot, ulong seed, Func<bool> stop)
    {
        var platform = new HeadlessPlatform(options.DataDir, GameResources.Read) { ApplicationVersion = AppIdentity.Version };
        var host = new HeadlessHost(platform, seed);
        boot(host.Runtime);
        long frames = 0;
        while (!host.Runtime.QuitRequested && !(frames >= options.Frames) && !stop())
        {
            host.Step();
            frames++;
        }
        host.Quit();
        return 0;
    }

    private static int RunInWindow(LaunchOptions options, Action<EngineRuntime> boot, ulong seed, Func<bool> stop, TextWriter error)
    {
        using var host = DesktopHost.Open(options.DataDir, seed);
        boot(host.Runtime);
        var code = host.Run(options.Frames, options.ScreenshotPath, stop);
        if (code != 0 && options.ScreenshotPath != null) error.WriteLine($"Could not write the screenshot to '{options.ScreenshotPath}'.");
        return code;
    }
}
