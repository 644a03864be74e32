using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Engine;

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

    /// <summary>Makes this runtime the one the static facades read (after another was made, in tests).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Runs one frame: audio clocks, scene work, starts, physics steps, user-interface layout and pointer handling,
    /// updates, routines, tweens, late updates, destruction.
    /// </summary>
    public void Tick(float realDelta)
    {
        current = this;
        Input.Recording?.NoteFrame(Clock.FrameCount + 1, realDelta);
        Clock.BeginFrame(realDelta);
        AudioMixer.Advance(Clock.UnscaledDeltaTime); // sounds started last frame have played for this frame's real time
        Input.DispatchKeys();
        Scenes.Advance();
        Lifecycle.RunStarts();
        while (Clock.TakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            Lifecycle.RunStarts();
        }
        Ui.Update();
        Lifecycle.RunUpdate();
        Scheduler.ResumeAll();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Lifecycle.RunLateUpdate();
        Lifecycle.FlushDestroyed();
    }

    public void NotifyFocus(bool focused)
    {
        Input.Recording?.Add(new RecordedInput(Clock.FrameCount + 1, focused ? RecordedInputKind.FocusGained : RecordedInputKind.FocusLost));
        FocusChanged?.Invoke(focused);
    }

    public void NotifyQuitting() => Quitting?.Invoke();
}
