using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// A game on the headless host, started the one way the tests, the room bot, the soak and the benchmarks start one:
/// a host over the platform with the options' seed, then the boot, then frames until a point of the start-up. Whatever must see the run before the game starts on it (a
/// fault sink, a test's subscriptions, a lead of empty frames) comes between the two.
/// </summary>
public sealed class HeadlessGame
{
    /// <summary>Frames the start-up may take to the main menu before a run says it did not get there.</summary>
    public const int START_UP_FRAMES = 600;

    private readonly GameOptions options;

    public HeadlessGame(HeadlessPlatform platform, GameOptions options)
    {
        this.options = options;
        Host = new HeadlessHost(platform, options.Seed);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>Starts the game on the run.</summary>
    public HeadlessGame Boot()
    {
        GameBoot.Start(Runtime, options);
        return this;
    }

    /// <summary>Runs frames until the local managers are ready; false when they were not within the frames.</summary>
    public bool RunUntilLocalManagersReady(int maxFrames = START_UP_FRAMES) => Host.RunUntil(static () => GameBoot.LocalManagersReady, maxFrames);

    /// <summary>Runs frames until the main menu is shown with its room turning; false when it was not within the frames.</summary>
    public bool RunUntilMainMenu(int maxFrames = START_UP_FRAMES) => Host.RunUntil(static () => GameBoot.AtMainMenu, maxFrames);
}
