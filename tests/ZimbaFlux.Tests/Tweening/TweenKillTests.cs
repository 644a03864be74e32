/*
 * Checks what ending tweens early does: by target, by handle, all together, or because the target
 * was destroyed. A tween can be killed where it stands, with no completion, or completed, which
 * jumps it to its end and calls back. Most tests run on for longer than the tweens would have
 * lasted, so a callback or write that comes late is caught too. The last test covers handles that
 * outlive their tween, whose state goes to a pool and is used again.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
namespace ZimbaFlux.Tests.Tweening;

public class TweenKillTests
{
    /// <summary>
    /// Has no behaviour; it only gives the tests a component to use as a target.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    // A start marker with two tweens of its transform and a delayed call on its object, and a bystander.
    private sealed class Scene
    {
        public readonly Transform marker;
        public readonly Transform bystander;
        public readonly Tween scale;
        public readonly Tween z;
        public readonly Tween call;
        public readonly Tween other;
        /// <summary>
        /// Counts for the two tweens and the delayed call together, so 3 means that each of them
        /// completed once.
        /// </summary>
        public int completions;

        /// <summary>
        /// The tweens start as soon as the scene is built, so a test has to take its snapshots
        /// after the frames it runs.
        /// </summary>
        public Scene(TweenGame game)
        {
            marker = game.NewTransform("start");
            marker.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            bystander = game.NewTransform("bystander");
            scale = marker.TweenScale(Vector3.One, 0.65f).SetEase(Ease.OutBounce).OnComplete(() => completions++);
            z = marker.TweenLocalPositionZ(-0.025f, 0.65f).SetEase(Ease.OutBack).OnComplete(() => completions++);
            // Bound to the object, while the two tweens belong to the transform: killing by either
            // one must find both sorts.
            call = Tween.DelayedCall(1f, () => completions++).SetTarget(marker.GameObject);
            other = bystander.TweenLocalPositionZ(1f, 0.65f);
        }
    }

    [Theory]
    [InlineData("transform", false)]
    [InlineData("transform", true)]
    [InlineData("object", false)]
    [InlineData("object", true)]
    [InlineData("component", false)]
    public void Killing_a_target_ends_the_tweens_of_its_object_and_nothing_else(string by, bool complete)
    {
        using var game = new TweenGame();
        var scene = new Scene(game);
        // A sixth of a second: everything is under way and nothing has finished.
        game.Frames(10);
        var scaleNow = scene.marker.LocalScale;
        var zNow = scene.marker.LocalPosition.Z;
        // The component is added only in its own case and has no tweens itself, so it can match
        // only through the object it sits on.
        object target = by switch
        {
            "transform" => scene.marker,
            "object" => scene.marker.GameObject,
            _ => scene.marker.GameObject.AddComponent<Marker>(),
        };

        Assert.True(Tweens.IsTweening(target));
        Assert.Equal(3, Tweens.Kill(target, complete));

        Assert.False(Tweens.IsTweening(scene.marker));
        Assert.False(Tweens.IsTweening(scene.marker.GameObject));
        Assert.False(scene.scale.IsActive || scene.z.IsActive || scene.call.IsActive);
        Assert.True(scene.other.IsActive);
        Assert.Equal(complete ? 3 : 0, scene.completions);
        Assert.Equal(complete ? Vector3.One : scaleNow, scene.marker.LocalScale);
        Assert.Equal(complete ? -0.025f : zNow, scene.marker.LocalPosition.Z);

        // 70 frames in all, longer than the one-second call, so a tween that was not really ended
        // would show itself in the checks below.
        game.Frames(60);
        Assert.Equal(complete ? 3 : 0, scene.completions);
        Assert.Equal(complete ? Vector3.One : scaleNow, scene.marker.LocalScale);
        Assert.Equal(1f, scene.bystander.LocalPosition.Z);
    }

    [Fact]
    public void Completing_a_delayed_tween_early_jumps_it_to_its_end()
    {
        using var game = new TweenGame();
        var t = game.NewTransform();
        var started = 0;
        t.TweenLocalPositionZ(0.15f, 0.65f).SetDelay(0.45f).OnStart(() => started++);

        // Still well within the delay of 27 frames, so the tween has not begun; completing it must
        // give the start callback too, once.
        game.Frames(5);
        Tweens.Kill(t.GameObject, complete: true);

        Assert.Equal((0.15f, 1), (t.LocalPosition.Z, started));
    }

    [Fact]
    public void Completing_an_endless_ping_pong_stops_it_at_the_end_of_its_current_sweep()
    {
        using var game = new TweenGame();
        var value = 0f;
        var tween = Tween.Value(0f, 1f, 1f, v => value = v).SetLoops(-1, LoopType.Yoyo);

        game.Frames(90); // half way back in its second sweep
        // The second sweep runs from 1 back to 0, so its end is 0 and not the tween's end value of
        // 1.
        tween.Kill(complete: true);

        Assert.Equal(0f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_material_target_matches_only_itself_and_kill_all_ends_everything()
    {
        using var game = new TweenGame();
        var background = new Material("background") { Color = Color.Black };
        var overlay = new Material("overlay") { Color = Color.Black };
        background.TweenColor(Color.White, 1f);
        overlay.TweenColor(Color.White, 1f);
        game.NewTransform().TweenScale(Vector3.Zero, 1f);

        Assert.Equal(1, Tweens.Kill(background));
        Assert.False(Tweens.IsTweening(background));
        Assert.True(Tweens.IsTweening(overlay));
        // Null matches no tween; it does not stand for all of them.
        Assert.Equal(0, Tweens.Kill(null));
        // What remains is the overlay's colour tween and the scale tween.
        Assert.Equal(2, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false, 1)] // a deferred destruction lets the frame in which it was asked finish first
    [InlineData(true, 0)]
    public void Tweens_of_a_destroyed_object_end_silently(bool immediately, int updatesAfterwards)
    {
        using var game = new TweenGame();
        var t = game.NewTransform("ball");
        var calls = 0;
        // A completion adds 100, so it cannot be mistaken for a few updates in the one counter.
        var move = t.TweenScale(Vector3.Zero, 0.5f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        var call = Tween.DelayedCall(0.5f, () => calls += 100).SetTarget(t.GameObject);
        game.Frames(10);
        // Drops the updates made so far, so that only those after the destruction are counted.
        calls = 0;

        if (immediately) game.Runtime.Lifecycle.DestroyImmediate(t.GameObject);
        else Component.Destroy(t.GameObject);
        game.Frames(60);

        Assert.Equal(updatesAfterwards, calls);
        Assert.False(move.IsActive || call.IsActive);
        Assert.Equal(0, game.Engine.ActiveCount);
    }

    [Fact]
    public void A_destroyed_component_takes_only_its_own_tweens_with_it()
    {
        using var game = new TweenGame();
        var t = game.NewTransform("ball");
        var component = t.GameObject.AddComponent<Marker>();
        var called = false;
        var call = Tween.DelayedCall(0.5f, () => called = true).SetTarget(component);
        var move = t.TweenScale(Vector3.Zero, 0.5f);

        Component.Destroy(component);
        // Twice the length of both tweens. The call must have been dropped with its component,
        // while the scale tween goes on to its end, which the zero scale proves.
        game.Frames(60);

        Assert.False(called);
        Assert.False(call.IsActive);
        Assert.False(move.IsActive);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_state()
    {
        using var game = new TweenGame();
        var old = Tween.Value(0f, 1f, TweenGame.Seconds(2), _ => { });
        // One frame more than the tween's length, so its state has certainly gone back to the
        // pool.
        game.Frames(3);
        Assert.False(old.IsActive);
        Assert.Equal(1, game.Engine.PooledCount);

        var value = 0f;
        var reused = Tween.Value(0f, 1f, 1f, v => value = v);
        Assert.Equal(0, game.Engine.PooledCount); // it took the finished tween's state
        // Each of these would harm the new tween if the old handle still reached it: it would loop
        // for ever, throw on completion or end at once.
        old.SetEase(Ease.OutBounce).SetLoops(-1).OnComplete(() => throw new InvalidOperationException()).Kill();
        Assert.False(default(Tween).IsActive);
        // An empty handle can be killed as well, with no effect and no exception.
        default(Tween).Kill(complete: true);

        Assert.True(reused.IsActive);
        game.Frames(60);
        Assert.Equal(1f, value);
        Assert.False(reused.IsActive);
    }
}
