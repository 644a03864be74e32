/*
 * Checks that an exception thrown by game code is caught where it happened, handed to the
 * runtime's fault sink under a readable place name, and kept from stopping the other code. The
 * engine tests share one pattern: build an EngineFixture, put a Sink on its runtime before any
 * fault can occur, run frames, then compare the sink's reports with how far the healthy code got.
 * Without a sink the exception leaves the frame step. The last test runs no engine and drives
 * FaultLog directly, with a temporary file, a writer and a fixed clock.
 */
using System.Collections;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Tweening;
namespace ZimbaFlux.Tests.Engine;

/// <summary>
/// A run that contains faults reports an exception from game code, cuts short only the code that threw and goes on;
/// a run without a sink (every test's) lets it fail the frame.
/// </summary>
public class FaultContainmentTests
{
    /// <summary>
    /// Throws from the one hook whose name equals ThrowIn; the default matches no hook, so an
    /// unconfigured instance serves as the healthy neighbour.
    /// </summary>
    private sealed class Faulty : Component
    {
        public string ThrowIn { get; set; } = "";
        public int Updates { get; private set; }

        protected override void Awake() => ThrowIf(nameof(Awake));
        protected override void Start() => ThrowIf(nameof(Start));

        protected override void Update()
        {
            // Counted before the throw, so an Update that fails still counts as having been
            // called.
            Updates++;
            ThrowIf(nameof(Update));
        }

        protected override void FixedUpdate() => ThrowIf(nameof(FixedUpdate));
        protected override void OnDisable() => ThrowIf(nameof(OnDisable));

        private void ThrowIf(string hook)
        {
            if (ThrowIn == hook) throw new InvalidOperationException($"broken {hook}");
        }
    }

    private sealed class Sink : IFaultSink
    {
        public readonly List<(string Place, Exception Exception)> Reports = new();
        public void Report(string place, Exception exception) => Reports.Add((place, exception));
    }

    [Fact]
    public void WithoutASinkAnExceptionFailsTheFrame()
    {
        using var f = new EngineFixture();
        // Awake has already run inside AddComponent, so ThrowIn set here can only affect later
        // hooks; the first Step reaches Update.
        f.Make().AddComponent<Faulty>().ThrowIn = "Update";
        Assert.Throws<InvalidOperationException>(() => f.Host.Step());
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("OnDisable")]
    public void AHookThatThrowsIsReportedByPlaceAndTheOthersGoOn(string hook)
    {
        using var f = new EngineFixture();
        var sink = new Sink();
        f.Runtime.Faults.Sink = sink;
        var before = f.Make("before").AddComponent<Faulty>();
        var faulty = f.Make("faulty").AddComponent<Faulty>();
        // Too late for Awake on this object, which woke in AddComponent, so that case leaves it
        // healthy and uses a separate object below.
        faulty.ThrowIn = hook == "Awake" ? "" : hook;
        if (hook == "Awake")
        {
            // An inactive object puts off Awake, which gives time to set ThrowIn; SetActive(true)
            // then runs the hook and makes it throw.
            var late = new GameObject("late", f.Runtime);
            late.SetActive(false);
            late.AddComponent<Faulty>().ThrowIn = "Awake";
            late.SetActive(true);
        }
        var after = f.Make("after").AddComponent<Faulty>();

        f.Host.RunFrames(5);
        // OnDisable runs only when something switches the object off, so this case triggers it
        // between the two runs.
        if (hook == "OnDisable") faulty.GameObject.SetActive(false);
        f.Host.RunFrames(2);

        // 5 + 2 frames make 7 updates for the neighbours made before and after the faulty object,
        // so a fault costs neither of them a turn.
        Assert.Equal(7, before.Updates);
        Assert.Equal(7, after.Updates);
        var expected = $"{typeof(Faulty).FullName}.{hook}";
        Assert.All(sink.Reports, r => Assert.Equal(expected, r.Place));
        Assert.Contains($"broken {hook}", sink.Reports[0].Exception.Message);
        // A throwing Update is called again in each of the 7 frames, while Awake, Start and
        // OnDisable are not retried. How often FixedUpdate runs depends on the fixed step, so
        // there only some report is required.
        if (hook == "Update") Assert.Equal(7, sink.Reports.Count); // every frame's, all from one place
        else if (hook != "FixedUpdate") Assert.Single(sink.Reports);
        else Assert.NotEmpty(sink.Reports);
    }

    [Fact]
    public void ARoutineThatThrowsEndsAndIsReportedByItsMethod()
    {
        using var f = new EngineFixture();
        var sink = new Sink();
        f.Runtime.Faults.Sink = sink;
        var steps = 0;
        IEnumerator Broken()
        {
            yield return null;
            // Reached in the first frame, since starting the routine runs it just to its yield. A
            // count of 1 after four frames shows it was not resumed.
            steps++;
            throw new InvalidOperationException("broken routine");
        }
        var handle = f.Runtime.Scheduler.Start(Broken());
        f.Host.RunFrames(4);

        Assert.Equal(1, steps);
        Assert.False(f.Runtime.Scheduler.IsRunning(handle));
        var (place, e) = Assert.Single(sink.Reports);
        // The place is built from the class holding the routine and the routine's own name, even
        // for a local function.
        Assert.Equal($"{typeof(FaultContainmentTests).FullName}.Broken (routine)", place);
        Assert.Equal("broken routine", e.Message);
    }

    [Fact]
    public void ATweenCallbackThatThrowsEndsItsTweenAndTheOthersGoOn()
    {
        using var f = new EngineFixture();
        var sink = new Sink();
        f.Runtime.Faults.Sink = sink;
        var other = 0f;
        // Tween.Value is given no runtime, so this one must be current before the tweens are made.
        f.Runtime.MakeCurrent();
        Tween.Value(0f, 1f, 0.05f, _ => { }).OnComplete(() => throw new InvalidOperationException("broken tween"));
        Tween.Value(0f, 1f, 0.5f, v => other = v);
        // At 60 frames a second, 40 frames are about 0.67 s: enough for the 0.05 s tween to
        // complete and throw, and for the 0.5 s one to reach its end value afterwards.
        f.Host.RunFrames(40);

        Assert.Equal(1f, other);
        var (place, e) = Assert.Single(sink.Reports);
        Assert.EndsWith("(tween callback)", place);
        Assert.Contains(nameof(FaultContainmentTests), place);
        Assert.Equal("broken tween", e.Message);
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void ATapHandlerThatThrowsIsReportedAndTheNextTapStillArrives()
    {
        using var f = new EngineFixture();
        var sink = new Sink();
        f.Runtime.Faults.Sink = sink;
        var taps = 0;
        var recognizer = new TapRecognizer(f.Runtime.Input);
        recognizer.Tapped += _ =>
        {
            // The count rises before the throw, so just the first tap fails; a total of 2 with a
            // single report shows that the handler is still called afterwards.
            if (++taps == 1) throw new InvalidOperationException("broken tap");
        };
        f.Host.Tap();
        f.Host.RunFrames(3);
        f.Host.Tap();
        f.Host.RunFrames(3);

        Assert.Equal(2, taps);
        Assert.EndsWith("(tap)", Assert.Single(sink.Reports).Place);
    }

    [Fact]
    public void TheLogWritesEachPlaceOnceInFullAndCountsTheRepeats()
    {
        using var dir = new Desktop.TempDir();
        var file = Path.Combine(dir.Path, "crash.log");
        var writer = new StringWriter();
        var log = new FaultLog(file, writer, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        // Throws and catches so that the exception carries a stack trace; one merely constructed
        // has none, and the last assertion looks for it.
        Exception Thrown(string message)
        {
            try { throw new InvalidOperationException(message); }
            catch (InvalidOperationException e) { return e; }
        }

        log.Report("A.Update", Thrown("first"));
        log.Report("A.Update", Thrown("again"));
        log.Report("B.Start", Thrown("other"));

        // Total counts each report, repeats included, while Places keeps a count for each place: 3
        // overall, 2 of them from A.Update.
        Assert.Equal(3, log.Total);
        Assert.Equal(2, log.Places["A.Update"]);
        var text = File.ReadAllText(file);
        // The log is still open here, so each report must have reached the file, with the same
        // text as the writer, by the time Report returns.
        Assert.Equal(text, writer.ToString());
        Assert.Contains("2026-01-02 03:04:05 UTC, caught in A.Update", text);
        Assert.Contains("first", text);
        Assert.DoesNotContain("again", text);
        Assert.Contains("B.Start", text);
        Assert.Contains("at ZimbaFlux.Tests", text); // the stack is there to find the fault by
    }
}
