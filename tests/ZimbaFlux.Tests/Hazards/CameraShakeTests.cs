/*
 * Checks that a camera shake stays within its amount, ends, and leaves the camera exactly where it
 * rested, also when shakes overlap or are cut short. Most tests use a bare camera on an engine
 * fixture and step frames by hand; those about blasts use the camera of a running game and go
 * through GameManager.BombExplosion. The shake's switches are static, so they apply to every
 * camera and are set before the shake they govern.
 */
using System.Numerics;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Hazards;

public class CameraShakeTests
{
    /// <summary>
    /// The fixture is returned along with the shake because the caller has to keep it alive and
    /// dispose it. The rest position is not the origin, so a shake that put the camera back at zero
    /// would be caught.
    /// </summary>
    private static (EngineFixture Fixture, CameraShake Shake) Camera()
    {
        var f = new EngineFixture();
        var camera = f.Make("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -3.92f);
        return (f, camera.AddComponent<CameraShake>());
    }

    [Fact]
    public void A_shake_moves_the_camera_within_its_amount_on_real_time_and_puts_it_back()
    {
        var (f, shake) = Camera();
        using var _ = f;
        var rest = shake.Transform.LocalPosition;
        f.Runtime.Clock.TimeScale = 0; // a paused game does not hold a shake
        shake.Shake(0.2f, 0.5f);
        var moved = false;
        // Ten frames are about 0.17 s, inside the 0.2 s shake. The ten run afterwards take it past
        // its end.
        for (var i = 0; i < 10; i++)
        {
            f.Host.RunFrames(1);
            var offset = shake.Transform.LocalPosition - rest;
            Assert.True(offset.Length() <= 0.5f + 1e-5f);
            moved |= offset.Length() > 1e-4f;
        }
        Assert.True(moved);
        f.Host.RunFrames(10);
        Assert.False(shake.shakeActive);
        Assert.Equal(rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_second_shake_during_the_first_keeps_the_first_ones_rest_and_puts_the_camera_back_there()
    {
        var (f, shake) = Camera();
        using var _ = f;
        var rest = shake.Transform.LocalPosition;
        shake.Shake(0.2f, 0.5f);
        f.Host.RunFrames(2);
        Assert.NotEqual(rest, shake.Transform.LocalPosition);
        // The camera is off its rest at this point. Taking the current position as the new rest
        // would leave it displaced for good, so the first shake's rest has to be kept.
        shake.Shake(0.1f, 0.1f);
        Assert.Equal(rest, shake._originalPos);
        f.Host.RunFrames(30);
        Assert.False(shake.shakeActive);
        Assert.Equal(rest, shake.Transform.LocalPosition);

        // Once it is at rest, a shake rests where the camera stands now.
        var moved = rest + new Vector3(0.5f, 0, 0);
        shake.Transform.LocalPosition = moved;
        shake.Shake(0.1f, 0.1f);
        f.Host.RunFrames(30);
        Assert.Equal(moved, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Two_blasts_close_together_leave_the_game_camera_where_it_was()
    {
        using var game = GameScenarios.Playing();
        DisplaySettings.ComfortMode = false;
        var shake = GameManager.Instance.gameCamera!.GetComponent<CameraShake>()!;
        var rest = shake.Transform.LocalPosition;
        GameManager.Instance.BombExplosion(new Vector3(0, -0.5f, 0));
        game.Host.RunFrames(3);
        // Three frames, about 0.05 s, separate the blasts, so the second arrives while the first
        // still shakes the camera.
        GameManager.Instance.BombExplosion(new Vector3(0.3f, -0.5f, 0));
        game.Host.RunSeconds(0.5f);
        Assert.False(shake.shakeActive);
        Assert.Equal(rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_presets_keep_to_their_rules_and_all_of_them_go_quiet_with_the_one_switch()
    {
        var (f, shake) = Camera();
        using var _ = f;
        shake.OnFXExplosion();
        Assert.True(shake.shakeActive);
        // Holding the first shake's handle shows that the weaker preset did not replace it:
        // shakeActive alone would be true either way.
        var handle = shake.shakeHandle;
        shake.OnFXBlockFall(); // only when no shake runs
        Assert.True(handle.IsRunning);
        f.Host.RunFrames(30);
        Assert.False(shake.shakeActive);

        CameraShake.ShakeEnabled = false;
        var rest = shake.Transform.LocalPosition;
        shake.OnFXExplosion();
        shake.OnFXBlockFall();
        shake.OnFXMatch();
        f.Host.RunFrames(5);
        Assert.False(shake.shakeActive);
        Assert.Equal(rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Switching_the_camera_off_mid_shake_puts_it_back_at_rest()
    {
        var (f, shake) = Camera();
        using var _ = f;
        var rest = shake.Transform.LocalPosition;
        shake.Shake(1f, 0.3f);
        f.Host.RunFrames(3);
        // The shake has most of its second left, and no frame runs before the asserts, so the
        // clean-up must happen as the object is switched off.
        shake.GameObject.SetActive(false);
        Assert.Equal(rest, shake.Transform.LocalPosition);
        Assert.False(shake.shakeActive);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_blast_shakes_the_game_camera_unless_comfort_mode_is_on(bool comfort, bool shakes)
    {
        using var game = GameScenarios.Playing();
        DisplaySettings.ComfortMode = comfort;
        var shake = GameManager.Instance.gameCamera!.GetComponent<CameraShake>()!;
        var rest = shake.Transform.LocalPosition;
        GameManager.Instance.BombExplosion(new Vector3(0, -0.5f, 0));
        // Read before any frame runs: the blast itself starts the shake or leaves it out.
        Assert.Equal(shakes, shake.shakeActive);
        game.Host.RunSeconds(0.5f);
        Assert.False(shake.shakeActive);
        Assert.Equal(rest, shake.Transform.LocalPosition);
    }
}
