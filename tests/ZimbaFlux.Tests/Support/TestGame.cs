using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Tests;

/// <summary>
/// A fresh game on the headless host, with its own data folder and the game's own text resources. The game's statics (managers, static events) belong
/// to its run, so no test sees another's state.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(ulong seed = 1, GameOptions? options = null, string? dataDir = null, bool boot = true, Func<string, string?>? resources = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("zimbaflux-test-").FullName;
        OwnsDataDir = dataDir == null;
        Game = new HeadlessGame(new HeadlessPlatform(DataDir, resources ?? GameResources.Read), options ?? new GameOptions { Seed = seed });
        if (boot) Boot();
    }

    /// <summary>The game on the headless host, started as every headless run is.</summary>
    public HeadlessGame Game { get; }

    /// <summary>Starts the game (for tests that subscribe to something first).</summary>
    public TestGame Boot()
    {
        Game.Boot();
        return this;
    }

    /// <summary>
    /// Only these managers, brought up as the boot does, in its order (those not laid out yet on plain objects): for
    /// tests of a few managers without a game.
    /// </summary>
    public TestGame BringUpOnly(params Type[] managers)
    {
        ManagerStartup.BringUpOnly(Runtime, managers);
        return this;
    }

    public HeadlessHost Host => Game.Host;
    public EngineRuntime Runtime => Host.Runtime;
    public string DataDir { get; }
    private bool OwnsDataDir { get; }

    /// <summary>Runs frames until the main scene's managers are all ready.</summary>
    public TestGame UntilLocalManagersReady(int maxFrames = 600)
    {
        Assert.True(Game.RunUntilLocalManagersReady(maxFrames), "the main scene's managers did not all become ready");
        return this;
    }

    public void Dispose()
    {
        SaveFileLibrary.ReleaseFolder(DataDir); // a write still on its way would stand in the way of the folder's deletion
        if (!OwnsDataDir) return;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
