using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Scenes;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.Timing;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// One run of the game: clocks, randomness, objects and scenes, routines, tweens, physics, input and the state
/// behind the game's statics. A host owns it and calls <see cref="Tick"/> once per frame. Each thread has its own
/// <see cref="Current"/> run, which is what the static facades (<see cref="Time"/>, manager instances, static
/// events) read: the run made last on the thread, the one whose frame is running, or the one whose object is
/// being switched on or off. Runs on two threads never meet.
/// </summary>
public sealed class EngineRuntime
{
    [ThreadStatic] private static EngineRuntime? current;

    public EngineRuntime(IPlatform platform, ulong seed)
    {
        current = this;
        Statics = new RunStatics();
        Platform = platform;
        Faults = new FaultRouter();
        Clock = new GameClock();
        Seed = seed;
        Random = new GameRandom(seed);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(Clock, Faults);
        Tweens = new TweenEngine(Clock, Faults);
        Physics = new PhysicsWorld();
        Input = new InputState(Faults, Clock) { PixelsPerCentimetre = platform.Dpi / 2.54f };
        AudioMixer = new AudioMixer(this);
        Ui = new UiSystem(this);
    }

    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No game is running on this thread.");

    public static bool HasCurrent => current != null;

    /// <summary>The current run of this thread, or none.</summary>
    public static EngineRuntime? TryCurrent => current;

    /// <summary>Makes <paramref name="run"/> current and returns the run that was, to hand back to <see cref="Leave"/>.</summary>
    internal static EngineRuntime? Enter(EngineRuntime run)
    {
        var previous = current;
        current = run;
        return previous;
    }

    internal static void Leave(EngineRuntime? previous) => current = previous;

    /// <summary>Manager instances, static-event handlers and the other values this run keeps behind statics.</summary>
    public RunStatics Statics { get; }

    public IPlatform Platform { get; }

    /// <summary>Whether exceptions of game code fail the frame (the default) or are reported while the run goes on.</summary>
    public FaultRouter Faults { get; }

    public GameClock Clock { get; }
    public GameRandom Random { get; }

    /// <summary>The seed <see cref="Random"/> began from, for streams of the game's own that keep apart from it.</summary>
    public ulong Seed { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public TweenEngine Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }

    /// <summary>Groups, snapshots and the clocks of the playing sources.</summary>
    public AudioMixer AudioMixer { get; }

    /// <summary>
    /// Where sound goes: silent by default; the desktop host puts its sound card here before the game starts.
    /// Replacing it stops the voices of the old device (sources keep their timing, silently); closing it stays with
    /// whoever made it.
    /// </summary>
    public IAudioDevice Audio
    {
        get => audio;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == audio) return;
            var old = audio;
            audio = value;
            AudioMixer.OnDeviceChanged(old);
        }
    }

    private IAudioDevice audio = new NullAudioDevice();

    /// <summary>Set when the game asked to end; the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The window lost (false) or regained (true) the player's attention.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The run is about to end in the orderly way (window closed, quit confirmed, frame limit).</summary>
    public event Action? Quitting;

    public void RequestQuit() => QuitRequested = true;

    private IGuestRun? guest;
    private bool focused = true;
    private bool focusedWhileGuest = true;

    /// <summary>The run shown in this one's place, if any (see <see cref="ShowInstead"/>).</summary>
    public IGuestRun? Guest => guest;

    /// <summary>The run whose picture and sound the player gets: the guest while one shows, else this one.</summary>
    public EngineRuntime OnScreen => guest?.Runtime ?? this;

    /// <summary>
    /// Lends the host's frames to <paramref name="shown"/> from the next frame on, until it is done or
    /// <see cref="EndGuest"/> is called. This run stands still meanwhile, as if no time passed for it: input is
    /// diverted (see <see cref="InputState.Divert"/>), looping sounds are held, a change of focus waits for its return.
    /// </summary>
    public void ShowInstead(IGuestRun shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        if (guest != null) throw new InvalidOperationException("A run is already shown in this one's place.");
        if (shown.Runtime == this) throw new ArgumentException("A run cannot be shown in its own place.", nameof(shown));
        guest = shown;
        focusedWhileGuest = focused;
        Input.Divert();
        AudioMixer.HoldLoops();
    }

    /// <summary>Ends the guest now (nothing when none shows); this run goes on from its next frame.</summary>
    public void EndGuest()
    {
        if (guest is not { } ending) return;
        guest = null;
        current = this;
        try
        {
            ending.End();
        }
        finally
        {
            current = this;
            Input.EndDiversion(Clock.RealTime);
            AudioMixer.ReleaseLoops();
            if (focusedWhileGuest != focused) NotifyFocus(focusedWhileGuest);
        }
    }

    /// <summary>A frame of the guest; true when it ended in it, so that this run's own frame follows.</summary>
    private bool RunGuestFrame(float realDelta)
    {
        var shown = guest!;
        bool goesOn;
        try
        {
            current = shown.Runtime;
            goesOn = shown.RunFrame(realDelta, Input, Platform.ScreenSize);
        }
        catch (Exception e) when (Faults.Contains)
        {
            // The shipped game: a guest that fails is written down and ends; the player is back where they were.
            current = this;
            Faults.Report("the run shown in place of the game", e);
            goesOn = false;
        }
        finally
        {
            current = this;
        }
        if (goesOn) return false;
        EndGuest();
        return true;
    }

    /// <summary>Makes this runtime the one the static facades read (after another was made, in tests).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Runs one frame (the guest's, while one shows in this run's place): audio clocks, scene work, starts, physics steps, user-interface layout and pointer handling,
    /// updates, routines, tweens, late updates, destruction.
    /// </summary>
    public void Tick(float realDelta)
    {
        current = this;
        if (guest != null && !RunGuestFrame(realDelta)) return;
        var t = Profile != null ? FrameProfile.Now : 0;
        // As long as the clock lets the frame be: a replay holds what was simulated, never the stall itself.
        Input.Recording?.NoteFrame(Clock.FrameCount + 1, GameClock.Simulated(realDelta));
        Clock.BeginFrame(realDelta);
        AudioMixer.Advance(Clock.UnscaledDeltaTime); // sounds started last frame have played for this frame's real time
        Input.DispatchKeys();
        Scenes.Advance();
        Lifecycle.RunStarts();
        t = Mark("frame start: audio, keys, scenes, starts", t);
        while (Clock.TakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                t = Mark(Lifecycle.FIXED_UPDATE, t);
                Physics.Step(Clock.FixedDeltaTime);
                t = Mark(PhysicsWorld.PROFILE_STEP, t);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            Lifecycle.RunStarts();
        }
        Ui.Update();
        t = Mark("user interface", t);
        Lifecycle.RunUpdate();
        t = Mark(Lifecycle.UPDATE, t);
        Scheduler.ResumeAll();
        t = Mark("routines", t);
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        t = Mark("tweens", t);
        Lifecycle.RunLateUpdate();
        Lifecycle.FlushDestroyed();
        Mark(Lifecycle.LATE_UPDATE, t);
    }

    /// <summary>Measures where frames spend their time while set (the benchmarks); none in play.</summary>
    public FrameProfile? Profile
    {
        get => profile;
        set => profile = Physics.Profile = value;
    }

    private FrameProfile? profile;

    private long Mark(string phase, long since) => profile?.Add(phase, since) ?? 0;

    public void NotifyFocus(bool focused)
    {
        if (guest != null)
        {
            // This run is not running: it hears of the focus it finds when it comes back.
            focusedWhileGuest = focused;
            return;
        }
        this.focused = focused;
        Input.Recording?.Add(new RecordedInput(Clock.FrameCount + 1, focused ? RecordedInputKind.FocusGained : RecordedInputKind.FocusLost));
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Tells the game that the run ends (a guest showing in its place ends first).</summary>
    public void NotifyQuitting()
    {
        EndGuest();
        Quitting?.Invoke();
    }
}
