using System.Numerics;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Timing;
namespace ZimbaFlux.Tests.Engine;

/// <summary>
/// Everything the player did between two frames reaches the game in the next one, in order and each at its own
/// time: a press let go within the frame is a whole tap, two are two, and the tap's limits still judge each by its
/// own times and places.
/// </summary>
public class QueuedInputTests
{
    private static readonly Vector2 A = new(100, 100);
    private static readonly Vector2 B = new(300, 500);

    /// <summary>One frame's input, written as steps: "down", "up", "up+45" (moved 45 px), "@0.6" (0.6 s later), "space+", "space-".</summary>
    private static void Report(InputState input, string steps, double time)
    {
        var at = time;
        var p = A;
        foreach (var step in steps.Split(' '))
        {
            if (step.StartsWith('@')) at = time + double.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture);
            else if (step == "down") input.PointerDown(p = A, at);
            else if (step.StartsWith("up")) input.PointerUp(p = A + new Vector2(step.Length > 2 ? float.Parse(step[3..]) : 0, 0), at);
            else if (step == "space+") input.KeyDown(Key.Space);
            else if (step == "space-") input.KeyUp(Key.Space);
        }
    }

    public static TheoryData<string, int> OneFrame => new()
    {
        { "down up", 1 },
        { "down up down up", 2 },
        { "space+ space-", 1 },
        { "space+ space- space+ space-", 2 },
        { "space+ space- down up space+", 3 },
        { "down @0.5 up", 1 },
        { "down @0.6 up", 0 },          // held too long, for all it came in one frame
        { "down up+30", 1 },
        { "down up+45", 0 },            // moved more than 1 cm
        { "down up space+ space+", 2 }, // a key held down repeats: one press
    };

    [Theory]
    [MemberData(nameof(OneFrame))]
    public void What_came_between_two_frames_is_heard_whole_by_the_tap_recogniser(string steps, int taps)
    {
        using var f = new EngineFixture();
        var tap = new TapRecognizer(f.Runtime.Input);
        f.Host.At(1, (input, time) => Report(input, steps, time));
        f.Host.RunFrames(2);
        Assert.Equal(taps, tap.TapCount);
    }

    /// <summary>
    /// A frame that stalls (a loaded machine, a dragged window) is recorded as long as the clock let it be, so the
    /// replay written at the game's end still reads and plays the frame as it went.
    /// </summary>
    [Theory]
    [InlineData(2f, GameClock.MAX_FRAME_DELTA)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.02f, 0.02f)]
    public void A_frame_is_recorded_as_long_as_the_clock_let_it_be(float real, float recorded)
    {
        using var f = new EngineFixture();
        f.Runtime.Input.Recording = new InputRecording();
        f.Runtime.Tick(real);
        Assert.Equal(recorded, f.Runtime.Input.Recording.FrameLengths[^1].Delta);
        Assert.Equal(recorded, f.Runtime.Clock.UnscaledDeltaTime);
    }

    [Fact]
    public void A_frames_presses_keep_their_order_times_and_places_and_play_back_the_same()
    {
        using var f = new EngineFixture();
        var input = f.Runtime.Input;
        input.Recording = new InputRecording();
        var tap = new TapRecognizer(input);
        var heard = new List<Vector2>();
        tap.Tapped += heard.Add;
        List<PointerEvent>? seen = null;
        f.Host.At(1, (i, time) =>
        {
            i.PointerDown(A, time - 0.010);
            i.PointerUp(A, time - 0.008);
            i.PointerDown(B, time - 0.004);
            i.PointerUp(B, time - 0.002);
            i.KeyDown(Key.Space);
            i.KeyUp(Key.Space);
            i.KeyDown(Key.Space);
            i.KeyUp(Key.Space);
            seen = [.. i.PointerEvents];
        });
        f.Host.RunFrames(1);

        Assert.Equal([PointerEventKind.Move, PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Move, PointerEventKind.Down, PointerEventKind.Up],
            seen!.Select(e => e.Kind));
        Assert.Equal([A, A, B, B], seen!.Where(e => e.Kind != PointerEventKind.Move).Select(e => e.Position));
        var times = seen!.Where(e => e.Kind != PointerEventKind.Move).Select(e => e.Time).ToList();
        Assert.Equal(times.Order(), times);
        Assert.Equal(4, times.Distinct().Count());
        // The clicks on release, where they were; the two Space presses when the frame ran.
        Assert.Equal([A, B, B, B], heard);

        // The recording holds each of them in that frame, and gives another run the same four taps.
        var recorded = input.Recording.Events;
        Assert.All(recorded, e => Assert.Equal(1, e.Frame));
        using var again = new EngineFixture();
        var tapAgain = new TapRecognizer(again.Runtime.Input);
        again.Host.At(1, (_, _) =>
        {
            foreach (var e in recorded) InputRecording.Apply(e, again.Runtime);
        });
        again.Host.RunFrames(1);
        Assert.Equal(4, tapAgain.TapCount);
    }
}
