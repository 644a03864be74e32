using System.Diagnostics;
using System.Numerics;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.Diagnostics;
namespace ZimbaFlux.Game.Replays;

/// <summary>
/// A recorded game watched in the game's place (see <see cref="EngineRuntime.ShowInstead"/>): the replay hurries,
/// silent and behind a curtain, through the frames before its game (the run from its start: the loading screen,
/// the menus, earlier games), then plays the game at its recorded pace with its sound, holds its game-end menu a
/// moment and ends. The back key (on its release, as the game's own back key) or the close button ends it sooner.
/// The player's own save, settings and files are never touched: the replay runs on a copy of the save as the
/// recording holds it, in a folder of its own that goes with it.
/// </summary>
public sealed class ReplayShow : IGuestRun
{
    /// <summary>How long the replayed game-end menu is held before the replay ends.</summary>
    public const float HOLD_SECONDS = 2.5f;

    /// <summary>Host time a frame may spend hurrying, so that the window stays smooth meanwhile.</summary>
    public static readonly TimeSpan SEEK_SLICE = TimeSpan.FromMilliseconds(12);

    private enum PHASE { SEEKING, PLAYING, HOLDING }

    private readonly ReplayRun run;
    private readonly ReplayScreen screen;
    private readonly BorrowedAudioDevice audio;
    private readonly Stopwatch slice = new();
    private PHASE phase;
    private float held;
    private bool closePressed;

    private ReplayShow(ReplayRun run, ReplayScreen screen, BorrowedAudioDevice audio)
    {
        this.run = run;
        this.screen = screen;
        this.audio = audio;
    }

    public EngineRuntime Runtime => run.Runtime;

    public ReplayFile File => run.File;

    /// <summary>The overlay over the replayed game.</summary>
    public ReplayScreen Screen => screen;

    /// <summary>Whether the replay still hurries towards its game, behind the curtain.</summary>
    public bool Seeking => phase == PHASE.SEEKING;

    /// <summary>How the game went this time, once it has reached its game-end menu.</summary>
    public GameOutcome? Outcome => run.Outcome;

    /// <summary>The replay reached its game's end as the recording did (score, rooms and the fate of every ball).</summary>
    public bool EndedAsRecorded => run.Outcome is { } outcome && outcome.SameAs(run.File.Outcome);

    /// <summary>The viewer ended it before the end.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Raised once, when the show is over for whatever reason (the run it stood in for is current again).</summary>
    public event Action<ReplayShow>? Over;

    /// <summary>
    /// Starts showing <paramref name="file"/> in <paramref name="host"/>'s place, from its next frame. The replay
    /// hears on the host's speakers, reads the host's resources, and writes the exceptions of its game where the host
    /// writes its own; <paramref name="options"/> gives the language and video answers where an older recording says none.
    /// </summary>
    public static ReplayShow Open(ReplayFile file, EngineRuntime host, GameOptions? options = null)
    {
        var audio = new BorrowedAudioDevice(host.Audio) { Muted = true };
        var resources = host.Platform;
        var run = ReplayRun.Start(file, dataDir => new HeadlessPlatform(dataDir, resources.ReadTextResource), host.Faults.Sink, audio, options);
        ReplayShow show;
        try
        {
            run.Runtime.MakeCurrent();
            show = new ReplayShow(run, ReplayScreen.Build(run.Runtime), audio);
            host.ShowInstead(show);
        }
        catch
        {
            run.Dispose();
            throw;
        }
        finally
        {
            host.MakeCurrent();
        }
        return show;
    }

    public bool RunFrame(float realDelta, InputState viewer, Vector2 viewerScreen)
    {
        if (ViewerStops(viewer, viewerScreen))
        {
            Stopped = true;
            return false;
        }
        switch (phase)
        {
            case PHASE.SEEKING:
                Seek();
                return !run.GaveUp;
            case PHASE.PLAYING:
                run.Step();
                ShowProgress();
                if (run.Finished) phase = PHASE.HOLDING;
                return !run.GaveUp;
            default:
                run.Step();
                held += Runtime.Clock.UnscaledDeltaTime;
                return held < HOLD_SECONDS && !Runtime.QuitRequested;
        }
    }

    /// <summary>Runs frames behind the curtain for a slice of host time, or until the recorded game begins.</summary>
    private void Seek()
    {
        slice.Restart();
        while (!run.ReachedRecordedGame && !run.GaveUp && slice.Elapsed < SEEK_SLICE) run.Step();
        var begins = run.RecordedGameBegins;
        screen.ShowSeeking(begins > 0 ? run.Frame / (float)begins : 0f);
        if (!run.ReachedRecordedGame) return;
        phase = PHASE.PLAYING;
        audio.Muted = false;
        screen.BeginPlaying();
        ShowProgress();
    }

    private void ShowProgress()
    {
        var begins = run.RecordedGameBegins;
        var length = Math.Max(1, run.File.LastFrame - begins);
        screen.ShowProgress((run.Frame - begins) / (float)length);
    }

    /// <summary>The back key let go, or a click that went down and up on the close button.</summary>
    private bool ViewerStops(InputState viewer, Vector2 viewerScreen)
    {
        if (viewer.WasKeyReleased(Key.Back) || viewer.WasKeyReleased(Key.Escape)) return true;
        var events = viewer.PointerEvents;
        var scale = viewerScreen.X > 0 && viewerScreen.Y > 0 ? run.Platform.ScreenSize / viewerScreen : Vector2.One;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == PointerEventKind.Move) continue;
            var onClose = screen.CloseButtonContains(e.Position * scale);
            if (e.Kind == PointerEventKind.Down) closePressed = onClose;
            else if (closePressed && onClose) return true;
            else closePressed = false;
        }
        return false;
    }

    public void End()
    {
        try
        {
            // Its voices go; the speakers stay the host's.
            Runtime.Audio = new NullAudioDevice();
            audio.Dispose();
        }
        finally
        {
            run.Dispose();
            Over?.Invoke(this);
        }
    }
}
