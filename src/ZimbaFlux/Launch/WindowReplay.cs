using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Replays;
namespace ZimbaFlux.Launch;

/// <summary>
/// --replay without --headless: the recorded game played back in a window of the size it was recorded at, as the
/// game-end menu's "watch again" plays one (<see cref="ReplayShow"/>): every frame its recorded length and input,
/// the frames before the game hurried through behind a curtain, the game itself at its pace with its sound. The
/// window's own run boots no game: it only lends its frames, so nothing is written to any data folder. The back key,
/// the close button or closing the window ends it sooner.
/// </summary>
internal static class WindowReplay
{
    /// <summary>
    /// Plays <paramref name="file"/> to its end. Unthrottled, frames come as fast as they are drawn (each still with
    /// its recorded length); <paramref name="eachFrame"/> sees the window before each frame, and only one frame in
    /// <paramref name="drawEvery"/> is drawn (tests: a picture is drawn when taken).
    /// </summary>
    public static ReplayPlayer.Result Play(ReplayFile file, TextWriter error, bool unthrottled = false, Action<DesktopHost, ReplayShow>? eachFrame = null, int drawEvery = 1)
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-replay-window-").FullName;
        try
        {
            var size = ((int)MathF.Round(file.ScreenSize.X), (int)MathF.Round(file.ScreenSize.Y));
            using var host = DesktopHost.Open(dataDir, file.Seed, new WindowOptions(size, unthrottled));
            // As the shipped game that was recorded: a fault is written down and the game goes on.
            var faults = new FaultLog(null, error);
            host.Runtime.Faults.Sink = faults;
            var show = ReplayShow.Open(file, host.Runtime);
            host.Run(stop: () =>
            {
                if (host.Runtime.Guest == null) return true;
                eachFrame?.Invoke(host, show);
                return false;
            }, drawEvery: drawEvery);
            return new ReplayPlayer.Result(show.Outcome, faults.Total, show.Runtime.Clock.FrameCount);
        }
        finally
        {
            ScratchFolder.DeleteQuietly(dataDir);
        }
    }
}
