/*
 * Pins the easing curves to known numbers and to the symmetries they must keep. A table gives each
 * curve's value at three inner times, and one test checks that the table leaves no curve out, so a
 * new Ease member fails here until it has a row. The other tests call Easing.Evaluate over a range
 * of times and check relations between curves rather than stored values. The tests share only the
 * tolerance and the static data, and they need no running engine.
 */
using ZimbaFlux.Engine.Tweening;

namespace ZimbaFlux.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The table holds rounded decimals, so the inner points need a small margin; the two ends of a
    /// curve are compared without one.
    /// </summary>
    private const float TOLERANCE = 2e-6f;

    // The curves at a quarter, half and three quarters of their time.
    public static TheoryData<Ease, float, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.25f, 0.5f, 0.75f },
        { Ease.InSine, 0.0761205f, 0.2928932f, 0.6173166f },
        { Ease.OutSine, 0.3826834f, 0.7071068f, 0.9238795f },
        { Ease.InOutSine, 0.1464466f, 0.5f, 0.8535534f },
        { Ease.InQuad, 0.0625f, 0.25f, 0.5625f },
        { Ease.OutQuad, 0.4375f, 0.75f, 0.9375f },
        { Ease.InOutQuad, 0.125f, 0.5f, 0.875f },
        { Ease.InCubic, 0.015625f, 0.125f, 0.421875f },
        { Ease.OutCubic, 0.578125f, 0.875f, 0.984375f },
        { Ease.InOutCubic, 0.0625f, 0.5f, 0.9375f },
        { Ease.InQuart, 0.00390625f, 0.0625f, 0.31640625f },
        { Ease.OutQuart, 0.68359375f, 0.9375f, 0.99609375f },
        { Ease.InOutQuart, 0.03125f, 0.5f, 0.96875f },
        { Ease.InQuint, 0.0009765625f, 0.03125f, 0.2373047f },
        { Ease.OutQuint, 0.7626953f, 0.96875f, 0.9990234f },
        { Ease.InOutQuint, 0.015625f, 0.5f, 0.984375f },
        { Ease.InExpo, 0.0055243f, 0.03125f, 0.1767767f },
        { Ease.OutExpo, 0.8232233f, 0.96875f, 0.9944757f },
        { Ease.InOutExpo, 0.015625f, 0.5f, 0.984375f },
        { Ease.InCirc, 0.0317542f, 0.1339746f, 0.3385622f },
        { Ease.OutCirc, 0.6614378f, 0.8660254f, 0.9682458f },
        { Ease.InOutCirc, 0.0669873f, 0.5f, 0.9330127f },
        { Ease.InBack, -0.0641366f, -0.0876975f, 0.1825903f },
        { Ease.OutBack, 0.8174097f, 1.0876975f, 1.0641366f },
        { Ease.InOutBack, -0.0996818f, 0.5f, 1.0996818f },
        { Ease.InElastic, -0.0055243f, -0.015625f, 0.0883883f },
        { Ease.OutElastic, 0.9116117f, 1.015625f, 1.0055243f },
        { Ease.InOutElastic, 0.0119694f, 0.5f, 0.9880306f },
        { Ease.InBounce, 0.02734375f, 0.234375f, 0.52734375f },
        { Ease.OutBounce, 0.47265625f, 0.765625f, 0.97265625f },
        { Ease.InOutBounce, 0.1171875f, 0.5f, 0.8828125f },
    };

    /// <summary>
    /// Built from the enum itself, so a new curve joins the tests that use it without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllCurves => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Curves_give_their_known_values(Ease ease, float quarter, float half, float threeQuarters)
    {
        // Exact on purpose: a tween has to begin and land on its own values. The plain InExpo
        // formula, 2^(10t - 10), gives about 0.001 at 0, so such a curve needs its ends handled
        // apart.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), TOLERANCE);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), TOLERANCE);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), TOLERANCE);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Every_curve_is_in_the_table()
    {
        // Compared as sets, so the order of the rows is free and a curve listed twice is not
        // noticed.
        var listed = KnownValues.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), listed);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Times_outside_the_tween_count_as_its_ends(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        // Comparisons with NaN are false, so a plain pair of range checks would let it through
        // into the curve; it has to count as the start.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, float.PositiveInfinity));
    }

    // Each Out curve is its In curve turned about the middle, and each InOut curve is symmetric about (0.5, 0.5):
    // checked densely, this catches a wrong constant or a wrong branch anywhere in a curve.
    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void Out_mirrors_In_and_InOut_is_symmetric(string family)
    {
        // Names are put together from the family, so a missing member makes Enum.Parse throw and
        // the case fail. Linear has no In, Out and InOut forms and stays out of the list.
        var ein = Enum.Parse<Ease>("In" + family);
        var eout = Enum.Parse<Ease>("Out" + family);
        var einOut = Enum.Parse<Ease>("InOut" + family);
        for (var i = 0; i <= 200; i++)
        {
            var t = i / 200f;
            // For Quad at t = 0.25: 1 - InQuad(0.75) = 1 - 0.5625 = 0.4375, which is
            // OutQuad(0.25). The margin is wider than the table's because both sides carry
            // rounding.
            Assert.Equal(1f - Easing.Evaluate(ein, 1f - t), Easing.Evaluate(eout, t), 1e-5f);
            Assert.Equal(1f - Easing.Evaluate(einOut, 1f - t), Easing.Evaluate(einOut, t), 1e-5f);
        }
    }

    [Fact]
    public void Back_overshoots_both_ends_and_bounce_stays_inside()
    {
        // Times 0.01 to 0.99; the ends are left out because they are 0 and 1 for any curve.
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.True(samples.Min(t => Easing.Evaluate(Ease.InBack, t)) < -0.09f); // dips about 10 % below the start
        Assert.True(samples.Max(t => Easing.Evaluate(Ease.OutBack, t)) > 1.09f);
        Assert.All(samples, t => Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f));
        // The bounce curve touches the end where each bounce lands.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, 1f / 2.75f), 1e-5f);
        // The landings lie at about 0.364 and 0.727 of the time. Between them the curve drops to
        // 0.75, so a wrong split point between two bounces shows up here.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, 2f / 2.75f), 1e-5f);
    }
}
