/*
 * Runs tweens of transforms, materials and plain values in a headless game and checks where they
 * are midway and at their end. Each test builds its own TweenGame, sets the starting state, starts
 * a tween and then steps whole frames, 60 to the second, so 30 frames are the middle of a
 * one-second tween. Midway values are compared with a tolerance, but end values exactly, since a
 * tween must finish on the value it was given and not on a rounded sum. The landing cases are
 * data: each one holds the functions that prepare, start and read its tween.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
namespace ZimbaFlux.Tests.Tweening;

public class TransformTweenTests
{
    private const int FRAMES = 39; // 0.65 s, the length of a room's rise

    // Expected reads the end value from a fresh transform, so a case can say "what setting the end value gives".
    public sealed record Case(string Name, Action<Transform> Prepare, Func<Transform, Tween> Start, Func<Transform, Vector4> Read, Func<Transform, Vector4> Expected)
    {
        /// <summary>
        /// The name shows in the test runner in place of the record's long list of delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    private static Vector4 V(Vector3 v) => new(v, 0);

    /// <summary>
    /// Compares component by component, so q and -q count as different although they turn an object
    /// the same way; the landing test therefore asks for the same quaternion the setter gives.
    /// </summary>
    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static readonly Vector3 Start = new(0.3f, -0.7f, 0.75f);

    /// <summary>
    /// No part starts at a tween's end value, so a tween that does nothing cannot pass.
    /// </summary>
    private static void Place(Transform t)
    {
        t.Position = Start;
        t.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        t.LocalEulerAngles = new Vector3(0, 0, 123f);
    }

    /// <summary>
    /// The parent is moved, turned and scaled, so local and world values differ and a tween that
    /// mixes them up lands in the wrong place. LocalPosition is set after SetParent, to be sure it
    /// is measured from the new parent.
    /// </summary>
    private static void PlaceUnderParent(Transform t)
    {
        var parent = new GameObject("parent", t.GameObject.Runtime).Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.LocalScale = new Vector3(2, 2, 2);
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = Start;
    }

    public static TheoryData<Case> LandingCases => new()
    {
        new Case("position", Place, t => t.TweenPosition(new Vector3(4, -3.5f, -4), GameSeconds), t => V(t.Position), _ => V(new Vector3(4, -3.5f, -4))),
        new Case("local position under a parent", PlaceUnderParent, t => t.TweenLocalPosition(Vector3.Zero, GameSeconds), t => V(t.LocalPosition), _ => Vector4.Zero),
        new Case("world z keeps x and y", Place, t => t.TweenPositionZ(0f, GameSeconds), t => V(t.Position), _ => V(Start with { Z = 0f })),
        new Case("local z under a parent", PlaceUnderParent, t => t.TweenLocalPositionZ(-0.025f, GameSeconds), t => V(t.LocalPosition), _ => V(Start with { Z = -0.025f })),
        new Case("scale", Place, t => t.TweenScale(Vector3.One, GameSeconds), t => V(t.LocalScale), _ => V(Vector3.One)),
        new Case("local Euler angles", Place, t => t.TweenLocalEulerAngles(new Vector3(-60, 10, 1), GameSeconds),
            t => Q(t.LocalRotation), r => { r.LocalEulerAngles = new Vector3(-60, 10, 1); return Q(r.LocalRotation); }),
        new Case("rotation", Place, t => t.TweenRotation(EulerAngles.ToQuaternion(new Vector3(0, 180, 45)), GameSeconds),
            t => Q(t.Rotation), r => { r.Rotation = EulerAngles.ToQuaternion(new Vector3(0, 180, 45)); return Q(r.Rotation); }),
    };

    private static float GameSeconds => TweenGame.Seconds(FRAMES);

    [Theory]
    [MemberData(nameof(LandingCases))]
    public void Lands_exactly_on_the_end_value_when_its_time_is_up(Case c)
    {
        using var game = new TweenGame();
        var t = game.NewTransform();
        c.Prepare(t);
        var before = c.Read(t);
        // Taken from a second, untouched transform, so the wanted rotation goes through the same
        // conversion as the real setter and can be compared without tolerance.
        var expected = c.Expected(game.NewTransform("reference"));
        // InOutBack runs past the end value before it settles, so one frame before the end the
        // tween stands beyond its target and the last frame must bring it back exactly.
        var tween = c.Start(t).SetEase(Ease.InOutBack);

        game.Frames(FRAMES - 1);
        Assert.True(tween.IsActive);
        Assert.NotEqual(before, c.Read(t));
        Assert.NotEqual(expected, c.Read(t));

        game.Frames(1);
        Assert.False(tween.IsActive);
        Assert.Equal(expected, c.Read(t));

        // Further frames show that nothing writes to the transform once the tween is over.
        game.Frames(10);
        Assert.Equal(expected, c.Read(t));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void Follows_its_curve_from_the_value_it_began_with(Ease ease)
    {
        using var game = new TweenGame();
        var t = game.NewTransform();
        t.LocalPosition = new Vector3(1, 2, 3);
        t.TweenLocalPosition(new Vector3(3, 2, -1), 1f).SetEase(ease);

        game.Frames(30);

        // Vector3.Lerp does not limit its factor, so it follows OutBack past the end: at half time
        // the factor is about 1.0877 and x is 1 + 2 * 1.0877 = 3.175, beyond the 3 it will finish
        // on.
        var expected = Vector3.Lerp(new Vector3(1, 2, 3), new Vector3(3, 2, -1), Easing.Evaluate(ease, 0.5f));
        Assert.Equal(expected.X, t.LocalPosition.X, 1e-4f);
        Assert.Equal(expected.Z, t.LocalPosition.Z, 1e-4f);
    }

    [Theory]
    [InlineData(270f, 0f, 315f)]   // -90 back to 0 turns forwards through 315, not backwards through 135
    [InlineData(350f, 10f, 0f)]    // through 0, not the long way through 180
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 200f, 145f)]
    public void Each_Euler_angle_turns_the_shorter_way_round(float from, float to, float halfway)
    {
        using var game = new TweenGame();
        var t = game.NewTransform();
        t.LocalEulerAngles = new Vector3(0, 0, from);
        t.TweenLocalEulerAngles(new Vector3(0, 0, to), 1f);

        game.Frames(30);

        // Checks the difference between the angles, not the angles themselves, since a turn that
        // should stand at 0 may be read back as just under 360.
        Assert.Equal(0f, EulerAngles.DeltaAngle(halfway, t.LocalEulerAngles.Z), 1e-2f);
    }

    [Fact]
    public void Euler_angles_move_each_on_their_own_not_along_the_quaternion_arc()
    {
        using var game = new TweenGame();
        var t = game.NewTransform();
        // Two axes turn at once by large angles, which makes the halfway pose of separate angles
        // differ clearly from the halfway pose on the arc.
        var end = new Vector3(-90, 0, 170);
        t.TweenLocalEulerAngles(end, 1f);

        game.Frames(30);

        var angles = Quaternion.Normalize(EulerAngles.ToQuaternion(new Vector3(-45, 0, 85)));
        var arc = Quaternion.Slerp(Quaternion.Identity, EulerAngles.ToQuaternion(end), 0.5f);
        // Abs, because q and -q are the same rotation. A dot product above 0.99999 means within
        // about half a degree; below 0.99 means at least 16 degrees apart.
        Assert.True(MathF.Abs(Quaternion.Dot(t.LocalRotation, angles)) > 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(t.LocalRotation, arc)) < 0.99f);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_at_the_end_of_its_delay()
    {
        using var game = new TweenGame();
        var t = game.NewTransform();
        t.LocalScale = Vector3.One;
        t.TweenScale(new Vector3(0.01f, 0.01f, 1f), 1f).SetDelay(0.5f);

        game.Frames(10);
        Assert.Equal(Vector3.One, t.LocalScale);
        t.LocalScale = new Vector3(2, 2, 1); // changed during the delay: the tween starts from here

        // 20 more frames use up the half-second delay and 30 make half of the tween: from 2 to
        // 0.01 that is 2 - 1.99 / 2 = 1.005. Had the tween taken its start when it was created, x
        // would be 0.505.
        game.Frames(20 + 30);
        Assert.Equal(1.005f, t.LocalScale.X, 1e-4f);
        game.Frames(30);
        Assert.Equal(new Vector3(0.01f, 0.01f, 1f), t.LocalScale);
    }

    [Fact]
    public void Material_colour_fades_to_its_end_colour()
    {
        using var game = new TweenGame();
        var overlay = new Material("overlay") { Color = new Color(0, 0, 0, 0) };
        var end = new Color(0.1f, 0.2f, 0.3f, 0.9f);
        var tween = overlay.TweenColor(end, 0.5f).SetEase(Ease.InOutSine);

        // Half of the 30 frames, where InOutSine is 0.5, so alpha has gone from 0 to half of 0.9.
        game.Frames(15);
        Assert.Equal(0.45f, overlay.Color.A, 1e-4f);
        game.Frames(15);
        Assert.False(tween.IsActive);
        Assert.Equal(end, overlay.Color);
    }

    [Fact]
    public void Value_tweens_give_each_kind_of_value_its_end_exactly()
    {
        using var game = new TweenGame();
        float f = 0;
        Vector2 v2 = default;
        Vector3 v3 = default;
        Color c = default;
        // The numbers are ones that floats cannot hold exactly, so start + (end - start) may miss
        // the end by a last digit; the exact checks below demand the end value itself.
        Tween.Value(0.1f, 0.7f, 0.5f, v => f = v).SetEase(Ease.OutExpo);
        Tween.Value(new Vector2(0.1f, 3), new Vector2(0.3f, -7.7f), 0.5f, v => v2 = v).SetEase(Ease.OutExpo);
        Tween.Value(new Vector3(0.1f, 3, 9), new Vector3(0.3f, -7.7f, 0.01f), 0.5f, v => v3 = v).SetEase(Ease.OutExpo);
        Tween.Value(Color.White, new Color(0.3f, 0.6f, 0.9f, 0.1f), 0.5f, v => c = v).SetEase(Ease.OutExpo);

        game.Frames(15);
        // OutExpo is 0.96875 at half time, so f should be about 0.68125: close to its end but
        // still on the way.
        Assert.Equal(0.1f + 0.6f * Easing.Evaluate(Ease.OutExpo, 0.5f), f, 1e-4f);

        game.Frames(15);
        Assert.Equal(0.7f, f);
        Assert.Equal(new Vector2(0.3f, -7.7f), v2);
        Assert.Equal(new Vector3(0.3f, -7.7f, 0.01f), v3);
        Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 0.1f), c);
    }
}
