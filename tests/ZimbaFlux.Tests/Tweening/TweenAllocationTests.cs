/*
 * Measures that running tweens create no garbage from frame to frame. A hundred endless tweens of
 * mixed kinds, curves and loop types are started and warmed up, and only then is the allocation of
 * further frames measured.
 */
using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
namespace ZimbaFlux.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void A_hundred_running_tweens_allocate_nothing_per_frame()
    {
        using var game = new TweenGame();
        var sink = 0f;
        // Both delegates are made once and shared, so the setup adds nothing to the frames that
        // are measured.
        Action<float> onUpdate = c => sink += c;
        Action<float> apply = v => sink += v;
        var material = new Material("theme");
        var eases = Enum.GetValues<Ease>();
        for (var i = 0; i < 100; i++)
        {
            var t = game.NewTransform($"t{i}");
            // Every fourth tweened object gets a parent, so the world-space tweens among them also
            // go through a parent's transform.
            if (i % 4 == 1) t.SetParent(game.NewTransform($"parent{i}"), worldPositionStays: false);
            var ease = eases[i % eases.Length];
            var tween = (i % 7) switch
            {
                0 => t.TweenPosition(new Vector3(i, 1, 2), 0.3f + i * 0.01f),
                1 => t.TweenLocalPositionZ(-0.025f, 0.4f),
                2 => t.TweenScale(Vector3.One * 2, 0.5f),
                3 => t.TweenLocalEulerAngles(new Vector3(-60, 10, 1), 0.7f),
                4 => t.TweenRotation(Quaternion.CreateFromYawPitchRoll(1, 2, 3), 0.6f),
                5 => material.TweenColor(new Color(0.2f, 0.4f, 0.6f), 0.45f),
                _ => Tween.Value(0f, 1f, 0.35f, apply),
            };
            tween.SetEase(ease).SetLoops(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart).OnUpdate(onUpdate);
            if (i % 10 == 0) tween.SetUnscaled().SetDelay(0.1f);
        }

        game.Frames(30); // warm-up: every tween has begun
        var allocated = SteadyAllocation.Least(() => game.Frames(100));

        // Guards the result: a zero would mean little if tweens had ended before or during the
        // measurement.
        Assert.Equal(100, game.Engine.ActiveCount);
        Assert.Equal(0, allocated);
        Assert.True(sink > 0);
    }
}
