/*
 * Runs the same scene with the static DisplaySettings.ComfortMode off and then on, and compares
 * what can be measured on screen: beam width, explosion particles, and a room's height and
 * rotation. The tests build their game or room first and set the switch afterwards, before the
 * effect under test begins. WatchRise and the local function Fall start a fresh game per call, so
 * the two modes are compared from equal beginnings. Besides the gentler look, the tests hold the
 * rise to the same number of frames and the fall to the same use of random numbers.
 */
using System.Numerics;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Tests.Gameplay;
using ZimbaFlux.Tests.Hazards;
namespace ZimbaFlux.Tests.Services;

/// <summary>Comfort mode, one switch: no camera shake (see the shake's tests), no flashes, gentler rooms, the same game.</summary>
public sealed class ComfortModeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_beam_flickers_on_unless_comfort_mode_widens_it_steadily_over_the_same_moments(bool comfort)
    {
        using var room = new StillRoom(HazardRooms.Bench(""" "beams": [{ "from": [-0.6, 0.2], "to": [0.6, 0.2], "startDelay": 1 }] """));
        DisplaySettings.ComfortMode = comfort;
        var beam = room.One<Beam>();
        var widths = new List<float>();
        var firstFull = -1;
        for (var frame = 0; frame < 120; frame++)
        {
            room.Host.RunFrames(1);
            // The width is a fraction of the beam's full width, and a hidden beam counts as 0, so
            // going dark shows up in the list.
            var w = beam.IsShown ? beam.beam!.LocalScale.X / beam.scaleBuffer.X : 0f;
            if (w >= 0.999f && firstFull < 0) firstFull = frame;
            // Only changes are recorded: a beam held at 0.3 for several frames gives one entry,
            // which makes the list a sequence of steps.
            if (widths.Count == 0 || MathF.Abs(widths[^1] - w) > 1e-4f) widths.Add(w);
        }
        if (!comfort)
        {
            Assert.Equal([0f, 0.3f, 0f, 0.7f, 0f, 1f], widths.Take(6).Select(w => MathF.Round(w, 2)));
            return;
        }
        // Off, then only wider until full: never off again in between.
        var shown = widths.Skip(1).TakeWhile(w => w < 0.999f).ToList();
        Assert.Equal(0f, widths[0]);
        // A beam that jumped straight to full would leave this list empty; more than three widths
        // in between show a gradual widening.
        Assert.True(shown.Count > 3 && shown[0] >= 0.3f, string.Join(" ", widths));
        Assert.Equal(shown.OrderBy(w => w), shown);
        Assert.DoesNotContain(0f, shown);
        // firstFull stays -1 if the beam never fills, so this also fails for a beam that stops
        // short.
        Assert.True(firstFull > 0);
    }

    [Fact]
    public void In_comfort_mode_a_blast_leaves_out_its_flash_and_keeps_its_sparks_and_smoke()
    {
        using var game = GameScenarios.Playing();
        foreach (var comfort in new[] { false, true })
        {
            DisplaySettings.ComfortMode = comfort;
            var effect = PoolManager.Instance.GetIngameObject(INGAME_OBJECT.FX_EXPLOSION)!;
            var fx = effect.GetComponent<ParticleFX>()!;
            effect.SetActive(true);
            game.Host.RunFrames(2);
            // The flash layer exists in both modes; what differs is whether it has live particles.
            Assert.NotNull(fx.flash);
            Assert.Equal(!comfort, fx.flash!.AliveCount > 0);
            Assert.All(fx.layers, layer => Assert.True(layer.AliveCount > 0));
            game.Host.RunSeconds(1f); // back in its pool
        }
    }

    private static (float Lowest, float Highest, int Frames) WatchRise(bool comfort)
    {
        using var game = GameScenarios.AtMainMenu();
        DisplaySettings.ComfortMode = comfort;
        var gm = GameManager.Instance;
        UIManager.Instance.MainMenuPlayClicked();
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var frames = 0;
        Assert.True(game.Host.RunUntil(() =>
        {
            // Frames before the game's own room exists, or with the demonstration room showing,
            // are left out of the count.
            if (gm.activeRoom is not { } room || gm.demoMode) return false;
            frames++;
            var z = room.Transform.Position.Z;
            (lowest, highest) = (MathF.Min(lowest, z), MathF.Max(highest, z));
            return room.ready;
        }, 600));
        return (lowest, highest, frames);
    }

    [Fact]
    public void In_comfort_mode_a_room_rises_without_overshooting_in_the_same_time()
    {
        var usual = WatchRise(false);
        var gentle = WatchRise(true);
        Assert.True(usual.Lowest < -0.01f, $"the usual rise overshoots its place: lowest {usual.Lowest}");
        // The room comes to rest at z 0, so staying between 0 and the starting height means no
        // overshoot at either end.
        Assert.True(gentle.Lowest >= -1e-4f && gentle.Highest <= GameManager.ROOM_RISE_FROM_Z + 1e-4f, $"{gentle}");
        Assert.Equal(usual.Frames, gentle.Frames);
    }

    [Fact]
    public void In_comfort_mode_a_room_falls_with_less_tumble_and_the_game_draws_the_same_numbers()
    {
        float Fall(bool comfort, out ulong next)
        {
            using var game = GameScenarios.Playing();
            DisplaySettings.ComfortMode = comfort;
            var room = GameManager.Instance.activeRoom!;
            GameManager.Instance.MoveActiveRoomOffScreen(false, false);
            // Drawn right after the fall is set off: if comfort mode used one random number more
            // or fewer, this value would differ between the runs.
            next = (ulong)game.Runtime.Random.Range(0, int.MaxValue);
            game.Host.RunSeconds(0.6f);
            // The angle of a unit quaternion is 2·acos(|W|): W = 1 gives 0, W = 0.5 about 2.09
            // rad. Abs is needed because q and -q are the same rotation, and the clamp keeps
            // rounding above 1 from giving NaN.
            var q = room.Transform.LocalRotation;
            // How far the room has turned away from facing the camera.
            return 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(q).W), 0f, 1f));
        }
        var usual = Fall(false, out var usualNext);
        var gentle = Fall(true, out var gentleNext);
        Assert.True(gentle < usual * 0.6f, $"usual {usual} rad, comfort {gentle} rad");
        Assert.Equal(usualNext, gentleNext);
    }
}
