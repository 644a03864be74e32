/*
 * Plays lasers and beams from small pieces of room JSON in a headless game and measures their
 * timing, width, scrolling and effect on a ball. Each test builds its own StillRoom, which waits
 * for the room to arrive and then stops it, so the test steps the host frame by frame and reads
 * the hazard's fields. A hazard's clock already runs while the room rises, so part of a delay or
 * warm-up has passed before the first measured frame.
 */
using System.Numerics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Tests.Gameplay;
namespace ZimbaFlux.Tests.Hazards;

public class LaserAndBeamTests
{
    /// <summary>
    /// Both ends share one y, so the beam is level. With the $$ prefix single braces stay JSON and
    /// only double braces are filled in.
    /// </summary>
    private static string Laser(float startDelay, float y = 0.2f) =>
        $$""" { "from": [-0.6, {{y}}], "to": [0.6, {{y}}], "startDelay": {{startDelay}} } """;

    /// <summary>Frames (from now) at which a condition starts and stops holding, over a stretch of frames.</summary>
    private static List<(double On, double Off)> Spans(StillRoom room, Func<bool> shown, int frames)
    {
        // A span is stored only when it ends, so one still open after the last frame is dropped. A
        // condition that already holds on the first frame is timed from that frame, which makes
        // its span too short.
        var spans = new List<(double, double)>();
        double? on = null;
        for (var i = 0; i < frames; i++)
        {
            room.Host.RunFrames(1);
            var t = room.Runtime.Clock.Time;
            if (shown() && on == null) on = t;
            else if (!shown() && on is { } began)
            {
                spans.Add((began, t));
                on = null;
            }
        }
        return spans;
    }

    /// <summary>Within a frame and a half: the clock moves in whole frames.</summary>
    private static void Near(double expected, double actual) =>
        Assert.InRange(actual, expected - 1.5 * HeadlessHost.FRAME, expected + 1.5 * HeadlessHost.FRAME);

    /// <summary>
    /// One cycle is 5.45 s, 1.6 s on and 3.85 s off. At 60 frames a second the count covers 17 s,
    /// and even if it began just after a shot, the third would end by 3 × 5.45 = 16.35 s. No span
    /// is skipped, so the room must arrive before the first shot or that one would measure short.
    /// </summary>
    [Fact]
    public void A_laser_warms_up_fires_for_one_and_a_half_seconds_and_a_tenth_and_rests_over_and_over()
    {
        using var room = new StillRoom(HazardRooms.Bench($""" "lasers": [{Laser(0)}] """));
        var laser = room.One<Laser>();
        var spans = Spans(room, () => laser.beam.ActiveSelf, 60 * 17);
        Assert.True(spans.Count >= 3, $"{spans.Count} shots");
        foreach (var (on, off) in spans) Near(1.6, off - on);
        Near(5.45, spans[1].On - spans[0].On);
        Near(5.45, spans[2].On - spans[1].On);
        Assert.True(laser.beamVisible == laser.beam.ActiveSelf);
    }

    [Fact]
    public void With_no_start_delay_the_first_warm_up_begins_at_once_and_a_delay_holds_it_back()
    {
        using var room = new StillRoom(HazardRooms.Bench($""" "lasers": [{Laser(0)}, {Laser(1.25f, -0.2f)}] """));
        // Build order follows the JSON, so the first laser is the one without a delay.
        var lasers = room.All<Laser>();
        // The room became active (and the lasers with it) when it began to rise.
        var activeSince = room.Runtime.Clock.Time - GameManager.TIME_ROOM_MOVEMENT;
        Assert.True(room.Host.RunUntil(() => lasers[0].beamVisible, 200));
        var first = room.Runtime.Clock.Time - activeSince;
        Assert.True(room.Host.RunUntil(() => lasers[1].beamVisible, 200));
        var second = room.Runtime.Clock.Time - activeSince;
        // Without a delay the first shot comes after the 1.5 s warm-up alone, counted from
        // activation and not from the room's arrival.
        Assert.InRange(first, 1.5 - 0.05, 1.5 + 0.05);
        // Subtracting the two times cancels any error in activeSince, which leaves only the
        // rounding to frames.
        Near(1.25, second - first);
    }

    [Fact]
    public void A_laser_whose_room_leaves_while_it_fires_is_off_and_starts_from_its_delay_next_time()
    {
        using var room = new StillRoom(HazardRooms.Bench($""" "lasers": [{Laser(0.5f)}] """));
        var laser = room.One<Laser>();
        Assert.True(room.Host.RunUntil(() => laser.beamVisible, 300));
        GameManager.Instance.TestLevel(1); // the room is switched off at once and comes again
        Assert.False(laser.beam.ActiveSelf);
        Assert.True(room.Room.GameObject.ActiveSelf);
        var again = room.Runtime.Clock.Time;
        // beamActive says that the firing cycle is running, even while the beam itself is off;
        // beamVisible says that the beam is on.
        Assert.True(laser.beamActive);
        Assert.True(room.Host.RunUntil(() => laser.beamVisible, 300));
        // The whole 0.5 s delay and 1.5 s warm-up run again, 2 s in all, so nothing of the
        // interrupted cycle carries over.
        Near(0.5 + 1.5, room.Runtime.Clock.Time - again);

        room.Room.GameObject.SetActive(false);
        Assert.False(laser.beamActive);
        Assert.False(laser.beamVisible);
        Assert.False(laser.beam.ActiveSelf);
        // Kill is called here for its count: zero shows that switching the room off had already
        // ended the laser's tweens, so none can turn the beam on later.
        Assert.Equal(0, room.Runtime.Tweens.Kill(laser));
    }

    [Fact]
    public void A_laser_beam_loses_a_ball_only_while_it_is_on()
    {
        // The beam runs along the floor where the ball rests.
        using var room = new StillRoom(HazardRooms.Bench(""" "lasers": [{ "from": [-0.6, -0.53], "to": [0.6, -0.53], "startDelay": 0.5 }] """));
        var laser = room.One<Laser>();
        // The ball lies in the beam's path from the start, so living through the delay and the
        // warm-up shows that position alone does not lose it.
        var ball = room.Drop(0, new Vector2(0.1f, -0.5f));
        room.Host.RunSeconds(0.5f);
        Assert.True(ball.alive);
        Assert.False(laser.beamVisible);
        Assert.True(room.Host.RunUntil(() => !ball.alive, 300));
        // RunUntil stops on the first frame where the ball is lost, so the beam must be on in that
        // same frame.
        Assert.True(laser.beamVisible);
    }

    /// <summary>
    /// Lasers that shared one beam material would each scroll it, so two firing at once would scroll it twice as fast;
    /// each laser scrolls a material of its own instead, at its own speed, showing the theme's picture.
    /// </summary>
    [Fact]
    public void Two_lasers_firing_at_once_each_scroll_their_own_beam_at_their_own_speed()
    {
        const string FAST = """{ "from": [-0.6, -0.2], "to": [0.6, -0.2], "speed": 2.5 }""";
        using var room = new StillRoom(HazardRooms.Bench($""" "lasers": [{Laser(0)}, {FAST}] """));
        var lasers = room.All<Laser>();
        var first = lasers[0].beamRenderer!.Material!;
        var second = lasers[1].beamRenderer!.Material!;
        Assert.NotSame(first, second);
        Assert.All(lasers, l => Assert.Same(l.themeMaterial!.MainTexture, l.beamRenderer!.Material!.MainTexture));
        Assert.True(room.Host.RunUntil(() => lasers[0].beamVisible && lasers[1].beamVisible, 300));
        var (before1, before2) = (first.TextureOffset.Y, second.TextureOffset.Y);
        room.Host.RunFrames(6);
        // Wrapping the difference handles an offset that passes 1 on the way: from 0.95 to 0.05 is
        // -0.9, which wraps to 0.1. Six frames at these speeds stay well below a full turn, so no
        // turn is lost.
        Assert.Equal(1.0f * 6 * HeadlessHost.FRAME, Game.Gameplay.Laser.Wrap01(first.TextureOffset.Y - before1), 3);
        Assert.Equal(2.5f * 6 * HeadlessHost.FRAME, Game.Gameplay.Laser.Wrap01(second.TextureOffset.Y - before2), 3);
        // The theme's material is only the source of the picture; an offset on it would mean a
        // laser had scrolled it instead of its own.
        Assert.Equal(Vector2.Zero, lasers[0].themeMaterial!.TextureOffset);
    }

    /// <summary>A laser's path shows faintly while it rests, brightens as it warms up, and is faint again once it has fired.</summary>
    [Fact]
    public void A_lasers_path_is_faint_while_it_rests_and_brightens_as_it_warms_up()
    {
        using var room = new StillRoom(HazardRooms.Bench($""" "lasers": [{Laser(1f)}] """));
        var laser = room.One<Laser>();
        float Strength() => laser.path!.Tint.A;
        Assert.True(laser.path!.GameObject.ActiveInHierarchy);
        // Particles without a beam mark the warm-up, since the delay before it shows neither.
        Assert.True(room.Host.RunUntil(() => !laser.beamVisible && laser.bottomParticles.Emitting, 300)); // warming up
        var early = Strength();
        Assert.True(room.Host.RunUntil(() => laser.beamVisible, 300));
        // Read on the first frame of the shot, when the brightening has just reached its end.
        var late = Strength();
        Assert.InRange(early, Game.Gameplay.Laser.PATH_RESTING, Game.Gameplay.Laser.PATH_RESTING + 0.1f);
        Assert.InRange(late, Game.Gameplay.Laser.PATH_WARM - 0.05f, Game.Gameplay.Laser.PATH_WARM);
        Assert.True(room.Host.RunUntil(() => !laser.beamVisible, 300));
        Assert.Equal(Game.Gameplay.Laser.PATH_RESTING, Strength());

        room.Room.GameObject.SetActive(false);
        Assert.Equal(Game.Gameplay.Laser.PATH_RESTING, Strength());
    }

    /// <summary>
    /// Only the exact full width counts, so the narrower flickers fall into the 2.3 s between spans
    /// together with the 2 s pause. Three whole cycles take 16.2 s, so 17 s leaves two spans after
    /// the first is skipped.
    /// </summary>
    [Fact]
    public void A_beam_with_a_pause_of_two_and_a_duration_of_three_shows_its_full_width_for_3_1_seconds_in_every_5_4()
    {
        using var room = new StillRoom(HazardRooms.Bench(""" "beams": [{ "from": [-0.6, 0.2], "to": [0.6, 0.2], "pauseDelay": 2, "beamDuration": 3 }] """));
        var beam = room.One<Beam>();
        // The beam began when its room began to rise; the first span seen may be cut short by the start of the count.
        var full = Spans(room, () => beam.IsShown && beam.beam!.LocalScale.X == beam.scaleBuffer.X, 60 * 17).Skip(1).ToList();
        Assert.True(full.Count >= 2);
        foreach (var (on, off) in full) Near(3.1, off - on);
        Near(5.4, full[1].On - full[0].On);
    }

    [Fact]
    public void A_beam_flickers_on_at_three_tenths_and_seven_tenths_of_its_width_before_the_full_beam()
    {
        using var room = new StillRoom(HazardRooms.Bench(""" "beams": [{ "from": [-0.6, 0.2], "to": [0.6, 0.2], "startDelay": 1 }] """));
        var beam = room.One<Beam>();
        var widths = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            room.Host.RunFrames(1);
            // Zero stands for a hidden beam. Rounding to two places lets equal widths compare as
            // equal, so the list grows only when the width changes.
            var w = beam.IsShown ? MathF.Round(beam.beam!.LocalScale.X / beam.scaleBuffer.X, 2) : 0f;
            if (widths.Count == 0 || widths[^1] != w) widths.Add(w);
        }
        // The leading 0 is the start delay, so the room must arrive before that second is over.
        Assert.Equal([0f, 0.3f, 0f, 0.7f, 0f, 1f], widths.Take(6));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_beam_zaps_once_as_each_flash_begins_and_not_at_all_with_sound_off(bool comfort, bool sound)
    {
        using var room = new StillRoom(HazardRooms.Bench(""" "beams": [{ "from": [-0.6, 0.2], "to": [0.6, 0.2], "startDelay": 1, "pauseDelay": 1, "beamDuration": 1 }] """));
        var beam = room.One<Beam>();
        DisplaySettings.ComfortMode = comfort;
        AudioManager.Instance.SetSound(sound);
        var device = new Audio.RecordingAudioDevice();
        // The recording device goes in after the room has arrived, so sounds made earlier are not
        // in the log.
        room.Runtime.Audio = device;
        var flashes = 0;
        // Starting from the present state keeps a beam that is already showing from counting as a
        // new flash.
        var shown = beam.IsShown;
        for (var i = 0; i < 60 * 8; i++)
        {
            room.Host.RunFrames(1);
            // Going from hidden to under half width picks out the 0.3 flicker; the 0.7 flicker and
            // the full beam are too wide, so each cycle counts once.
            if (beam.IsShown && !shown && beam.beam!.LocalScale.X < 0.5f * beam.scaleBuffer.X) flashes++;
            shown = beam.IsShown;
        }

        Assert.True(flashes >= 3, $"{flashes} flashes");
        Assert.Equal(sound ? flashes : 0, device.Log.Count(s => s.Clip == "beam-zap"));
    }

    [Fact]
    public void A_beam_with_a_negative_duration_is_always_on_at_full_width_and_always_scrolls()
    {
        using var room = new StillRoom(HazardRooms.Bench(""" "beams": [{ "from": [-0.6, 0.2], "to": [0.6, 0.2], "beamDuration": -1, "xMultiplier": 0.5 }] """));
        var beam = room.One<Beam>();
        var last = beam.material!.TextureOffset;
        for (var i = 0; i < 200; i++)
        {
            room.Host.RunFrames(1);
            Assert.True(beam.IsShown);
            // Checked on each of 200 frames, so a single flicker or pause would fail the test.
            Assert.Equal(beam.scaleBuffer.X, beam.beam!.LocalScale.X);
            var now = beam.material.TextureOffset;
            Assert.NotEqual(last, now);
            last = now;
        }
        // Each beam scrolls a material of its own, showing the theme's picture.
        Assert.NotSame(beam.material, beam.themeMaterial);
        Assert.Same(beam.themeMaterial!.MainTexture, beam.material.MainTexture);
    }

    [Fact]
    public void A_beam_keeps_its_clock_while_its_room_is_away()
    {
        using var room = new StillRoom(HazardRooms.Bench(""" "beams": [{ "from": [-0.6, 0.2], "to": [0.6, 0.2], "pauseDelay": 2, "beamDuration": 3 }] """));
        var beam = room.One<Beam>();
        room.Host.RunSeconds(1f);
        var counter = beam.counter;
        room.Room.GameObject.SetActive(false);
        room.Host.RunSeconds(2f);
        Assert.Equal(counter, beam.counter);
        room.Room.GameObject.SetActive(true);
        room.Host.RunFrames(1);
        // Exactly one frame is added, so the counter neither starts again nor catches up on the
        // two seconds away.
        Assert.Equal(counter + HeadlessHost.FRAME, beam.counter, 4);
    }
}
