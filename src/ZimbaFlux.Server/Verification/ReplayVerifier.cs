using System.Diagnostics;
using System.Text;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Server.Games;
namespace ZimbaFlux.Server.Verification;

/// <summary>
/// Decides whether a replay shows the game it claims: first what can be read from the file (a replay of this
/// game's version, a player's game and not one in test mode, no longer than the server plays), then by playing it
/// on the game's own core, headless, to its game-end menu: accepted only when it ends with the recorded score,
/// rooms and fate of every ball, and within the time a replay may take.
/// </summary>
public sealed class ReplayVerifier(ServerSettings settings)
{
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // How many frames are played between two looks at the clock.
    private const int FRAMES_PER_CHECK = 256;

    /// <summary>The game's version this server plays: a replay is played exactly only by the code that recorded it.</summary>
    public static string GameVersion => Game.Online.GameVersion.Current;

    /// <summary>The replay in the bytes sent, or the refusal that needs no play.</summary>
    public (ReplayFile? File, Verdict? Refusal) Inspect(byte[] body)
    {
        string json;
        try
        {
            json = strictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            return (null, Verdict.Refused(Refusal.NOT_A_REPLAY, "the body is not UTF-8 text"));
        }
        if (ReplayFile.TryRead(json, out var error) is not { } file) return (null, Verdict.Refused(Refusal.NOT_A_REPLAY, error));
        if (file.GameVersion != GameVersion)
            return (file, Verdict.Refused(Refusal.UNKNOWN_GAME_VERSION, $"recorded by version {Shown(file.GameVersion)}; this server plays {GameVersion}"));
        if (file.Room != null || file.Autoplay)
            return (file, Verdict.Refused(Refusal.TEST_MODE, "a game in test mode (one room chosen, or the room bot playing) is not a player's game"));
        if (file.LastFrame > settings.MaxReplayFrames)
            return (file, Verdict.Refused(Refusal.TOO_LONG, $"the recording claims {file.LastFrame} frames; this server plays at most {settings.MaxReplayFrames}"));
        return (file, null);
    }

    /// <summary>Plays the replay on this thread to its end, or until it gives up or runs out of time.</summary>
    public Verdict Play(ReplayFile file)
    {
        var clock = Stopwatch.StartNew();
        var faults = new FaultLog(null, null);
        ReplayRun run;
        try
        {
            run = ReplayRun.Start(file, static dir => new HeadlessPlatform(dir, GameResources.Read), faults);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Verdict.Refused(Refusal.UNPLAYABLE, $"the recorded run cannot be started: {e.GetType().Name}");
        }
        using (run)
        {
            while (!run.Finished && !run.GaveUp)
            {
                run.Step();
                if (run.Frame % FRAMES_PER_CHECK == 0 && clock.Elapsed.TotalSeconds > settings.MaxVerifySeconds)
                    return Verdict.Refused(Refusal.TOO_LONG, $"the replay took more than {settings.MaxVerifySeconds:0.#} s to play (stopped at frame {run.Frame} of {file.LastFrame})");
            }
            if (run.Outcome is not { } outcome)
                return Verdict.Refused(Refusal.NOT_THE_RECORDED_END, $"the game had not ended by frame {run.Frame}, {ReplayRun.GRACE_FRAMES} frames after the recording's end");
            if (!outcome.SameAs(file.Outcome))
                return Verdict.Refused(Refusal.NOT_THE_RECORDED_END,
                    $"played, the game ends with score {outcome.Score} after {outcome.Rooms.Count} rooms; the file says score {file.Outcome.Score} after {file.Outcome.Rooms.Count} rooms" +
                    (outcome.Score == file.Outcome.Score ? ", with other rooms or balls" : ""));
            return Verdict.Accepted(file.Outcome.Score);
        }
    }

    private static string Shown(string version) => version.Length <= 32 ? version : version[..32] + "…";
}
