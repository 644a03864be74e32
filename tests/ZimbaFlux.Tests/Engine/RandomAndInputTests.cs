/*
 * Covers the seeded random generator and the input state with its tap recogniser. The generator
 * tests use fixed seeds, so their draws repeat from run to run, and check bounds over thousands of
 * values. Most input tests feed an InputState by hand with explicit times in seconds, without
 * running frames; the Space test needs an engine to deliver its key press.
 */
using System.Numerics;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Tests.Engine;

public class RandomAndInputTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 100; i++) Assert.Equal(a.NextULong(), b.NextULong());
        Assert.NotEqual(new GameRandom(1).NextULong(), new GameRandom(2).NextULong());
    }

    [Theory]
    [InlineData(1, 12, 1, 11)]      // second bound excluded
    [InlineData(-45, -91, -90, -45)] // bounds the other way round: (second, first]
    [InlineData(5, 5, 5, 5)]
    public void Whole_number_ranges_exclude_the_second_bound(int first, int second, int min, int max)
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        // With at most 46 possible values, 4000 draws from a fixed seed reach them all, so the
        // exact minimum and maximum can be asserted.
        for (var i = 0; i < 4000; i++) seen.Add(random.Range(first, second));
        Assert.Equal(min, seen.Min());
        Assert.Equal(max, seen.Max());
        // No gaps: Range(-45, -91) must give all of -90 to -45, which is -45 + 90 + 1 = 46 values.
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void Float_values_stay_within_their_bounds()
    {
        var random = new GameRandom(9);
        for (var i = 0; i < 10000; i++)
        {
            var v = random.Value;
            // InRange accepts both ends, so this does not settle whether 1 itself can be drawn.
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(random.Range(-4f, 4f), -4f, 4f);
        }
    }

    public static TheoryData<string, float, float, bool, bool> TapCases => new()
    {
        // name, held seconds, moved pixels, enabled, expect a tap
        { "quick tap", 0.1f, 0, true, true },
        { "held exactly the limit", 0.5f, 0, true, true },
        { "held too long", 0.6f, 0, true, false },
        { "moved under 1 cm", 0.1f, 30, true, true },
        { "moved over 1 cm", 0.1f, 45, true, false },
        { "disabled", 0.1f, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_tap_is_a_short_press_that_barely_moves(string name, float held, float moved, bool enabled, bool expected)
    {
        // 96 / 2.54 is about 37.8 pixels to the centimetre, so a move of 30 px is 0.79 cm and
        // passes, while 45 px is 1.19 cm and fails.
        var input = new InputState { PixelsPerCentimetre = 96f / 2.54f };
        var tap = new TapRecognizer(input) { Enabled = enabled };
        input.PointerDown(new Vector2(100, 100), 10.0);
        // 10.5 - 10.0 is exactly 0.5 in floating point, so the limit case tests equality, which
        // still counts as a tap.
        input.PointerUp(new Vector2(100 + moved, 100), 10.0 + held);
        Assert.True(expected == (tap.TapCount == 1), name);
    }

    [Fact]
    public void Space_counts_as_a_tap_and_a_press_begun_while_disabled_is_not_finished_into_one()
    {
        using var f = new EngineFixture();
        var tap = new TapRecognizer(f.Runtime.Input);
        f.Host.PressKey(Key.Space);
        f.Host.RunFrames(2);
        Assert.Equal(1, tap.TapCount);

        tap.Enabled = false;
        // The press comes while the recogniser is off and the release while it is on; the count
        // stays at the 1 from Space.
        f.Runtime.Input.PointerDown(Vector2.One, 0);
        tap.Enabled = true;
        f.Runtime.Input.PointerUp(Vector2.One, 0.1);
        Assert.Equal(1, tap.TapCount);
    }

    [Fact]
    public void Wheel_turns_add_up_within_a_frame_and_start_afresh_with_the_next()
    {
        var input = new InputState();
        input.Wheel(1);
        input.Wheel(-0.25f);
        // Values that are not finite are ignored; adding either would spoil the sum, which stays
        // at 1 - 0.25 = 0.75.
        input.Wheel(float.NaN);
        input.Wheel(float.PositiveInfinity);
        Assert.Equal(0.75f, input.WheelDelta);
        input.BeginFrame();
        Assert.Equal(0f, input.WheelDelta);
    }
}
