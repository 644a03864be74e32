/*
 * Boots a seeded headless game to its main menu inside the constructor, so Host is ready for use
 * at once; disposing deletes the temporary data folder.
 */
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Bench.Gameplay;

/// <summary>A headless game brought to its main menu, with its own data folder removed afterwards.</summary>
internal sealed class BenchGame : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zimbaflux-bench-").FullName;

    public BenchGame(ulong seed)
    {
        var game = new HeadlessGame(new HeadlessPlatform(dir), new GameOptions { Seed = seed });
        Host = game.Host;
        if (!game.Boot().RunUntilMainMenu(6000)) throw new InvalidOperationException("the game did not reach its main menu");
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        // A folder still in use or denied to us stays behind, rather than failing a finished run.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
