/*
 * Checks the gift button's countdown: the wording of the time left, the change from counting to
 * ready, and what happens when the button is hidden or the game returns from the background. Rig
 * sets the number of opened gifts and the time of the last one, builds the button and runs one
 * frame. The wait depends on the gifts opened: none for 0, ten minutes for 5, an hour for 12. Two
 * times are at work: Seconds runs frames, while Data.Now, the clock the wait is reckoned from,
 * moves only when a test changes it.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Tests.Data;
namespace ZimbaFlux.Tests.UI;

public class TimerButtonTests
{
    /// <summary>
    /// Negative times read as zero. From an hour on, whole days are dropped before hours and
    /// minutes are taken: long.MaxValue leaves 55807 seconds after its whole days, which is 15 h 30
    /// m 7 s.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-30, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(125, "02:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1h")]
    [InlineData(3660, "1h 1m")]
    [InlineData(5400, "1h 30m")]
    [InlineData(7199, "1h 59m")]          // seconds are not shown past the hour
    [InlineData(90000, "1h")]             // 25 hours: whole days are not shown
    [InlineData(long.MaxValue, "15h 30m")]
    public void The_time_left_reads_as_minutes_and_seconds_under_an_hour_and_hours_and_minutes_above(long seconds, string expected)
    {
        Assert.Equal(expected, TimeLeftTexts.Of(seconds));
    }

    /// <summary>A gift button on the bare save store and player data: the button, its icon, label and time label.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly PlayerDataFixture Data;
        public readonly TimerButton Timer;
        public readonly Button Button;
        public readonly GameObject Icon;
        public readonly GameObject Label;
        public readonly Text TimeLabel;

        public Rig(int openedGifts, long secondsSinceLastGift, bool isGiftTimer = true)
        {
            Data = new PlayerDataFixture();
            Data.BringUpOnly(typeof(AnalyticsManager), typeof(LocalizationManager));
            Data.Runtime.MakeCurrent();
            var d = DataManager.Instance;
            d.gamePlayerOpenedGifts = openedGifts;
            // Set relative to the fixture's clock, so the remaining wait is the full wait less
            // secondsSinceLastGift.
            d.SetPreviousGiftOpenedTime(Data.Now - secondsSinceLastGift);

            var go = new GameObject("gift button", Data.Runtime);
            // Kept inactive while it is put together: activation starts the timer, which by then
            // needs its references and isGiftTimer in place.
            go.SetActive(false);
            go.AddComponent<RectTransform>();
            go.AddComponent<UiImage>();
            Button = go.AddComponent<Button>();
            Icon = new GameObject("icon", Data.Runtime);
            Icon.Transform.SetParent(go.Transform, false);
            Label = new GameObject("label", Data.Runtime);
            Label.Transform.SetParent(go.Transform, false);
            var time = new GameObject("time", Data.Runtime);
            time.Transform.SetParent(Label.Transform, false);
            time.AddComponent<RectTransform>();
            TimeLabel = time.AddComponent<Text>();
            Timer = go.AddComponent<TimerButton>();
            Timer.button = Button;
            Timer.icon = Icon;
            Timer.label = Label;
            Timer.timerLabel = TimeLabel;
            Timer.isGiftTimer = isGiftTimer;
            go.SetActive(true);
            Data.Host.Step();
        }

        /// <summary>
        /// Looked up on each call, so the tests compare with the current language's word and not
        /// with fixed text.
        /// </summary>
        public string Open => LocalizationManager.Instance.Get("OPEN");

        public void Seconds(float seconds) => Data.Host.RunSeconds(seconds);

        public void Dispose() => Data.Dispose();
    }

    [Fact]
    public void A_gift_already_due_shows_open_takes_taps_and_pulses_every_five_seconds()
    {
        using var rig = new Rig(openedGifts: 0, secondsSinceLastGift: 0); // the first gift of a new player
        Assert.Equal(rig.Open, rig.TimeLabel.Value);
        Assert.True(rig.Button.Interactable);
        Assert.False(rig.Timer.timerActive);

        // Looks 0.2 s into the first pulse. The next wait ends 0.8 s after its start, when the
        // scale is back to one, and the last ends 5.2 s after it, again 0.2 s into a pulse.
        rig.Seconds(TimerButton.READY_PULSE_DELAY + 0.2f);
        Assert.True(rig.Timer.Transform.LocalScale.X > 1.05f, "it swells after four seconds");
        rig.Seconds(0.6f);
        Assert.Equal(Vector3.One, rig.Timer.Transform.LocalScale);
        rig.Seconds(TimerButton.READY_PULSE_INTERVAL - 0.6f);
        Assert.True(rig.Timer.Transform.LocalScale.X > 1.05f, "and again five seconds later");
    }

    [Fact]
    public void Counting_down_shows_each_second_and_opens_when_the_time_is_up()
    {
        using var rig = new Rig(openedGifts: 12, secondsSinceLastGift: 1); // an hour's wait, one second gone
        Assert.Equal("59:59", rig.TimeLabel.Value);
        Assert.False(rig.Button.Interactable);
        rig.Seconds(1);
        Assert.Equal("59:58", rig.TimeLabel.Value);
        Assert.False(rig.Button.Interactable);

        // Shortens the wait directly instead of running an hour of frames. The button opens when
        // the count reaches 0, not at 1.
        rig.Timer.timeLeft = 2;
        rig.Seconds(1);
        Assert.Equal("00:01", rig.TimeLabel.Value);
        rig.Seconds(1);
        Assert.Equal(rig.Open, rig.TimeLabel.Value);
        Assert.True(rig.Button.Interactable);
    }

    [Fact]
    public void The_countdown_reads_the_clock_again_when_the_game_comes_back_from_the_background()
    {
        using var rig = new Rig(openedGifts: 5, secondsSinceLastGift: 0); // ten minutes
        Assert.Equal("10:00", rig.TimeLabel.Value);
        rig.Data.Now += 300; // five minutes away; the countdown did not run meanwhile
        rig.Seconds(1);
        // The running countdown takes one second off its own timeLeft and does not notice the
        // clock's jump.
        Assert.Equal("09:59", rig.TimeLabel.Value);
        rig.Timer.OnGameCameToForeground();
        // Taken anew from the clock, 600 - 300 = 300 seconds. The second counted above does not
        // show, because running frames left Data.Now alone.
        Assert.Equal("05:00", rig.TimeLabel.Value);
        rig.Data.Now += 400;
        rig.Timer.OnGameCameToForeground();
        // 700 seconds have now passed of a 600-second wait, so the overshoot must end as ready and
        // not as a negative time.
        Assert.Equal(rig.Open, rig.TimeLabel.Value);
        Assert.True(rig.Button.Interactable);
    }

    [Fact]
    public void Icon_and_label_take_turns_while_counting()
    {
        using var rig = new Rig(openedGifts: 12, secondsSinceLastGift: 0);
        Assert.True(rig.Icon.ActiveSelf);
        Assert.False(rig.Label.ActiveSelf);
        rig.Seconds(1);
        // At one second no swap is under way, so the icon stands at full size; the label check at
        // three seconds does the same after a swap.
        Assert.Equal(Vector3.One, rig.Icon.Transform.LocalScale);
        rig.Seconds(2);           // 3 s: the label's turn
        Assert.False(rig.Icon.ActiveSelf);
        Assert.True(rig.Label.ActiveSelf);
        Assert.Equal(Vector3.One, rig.Label.Transform.LocalScale);
        rig.Seconds(2.3f);        // 5.3 s: the icon again
        Assert.True(rig.Icon.ActiveSelf);
        Assert.False(rig.Label.ActiveSelf);
    }

    [Fact]
    public void Changing_the_language_rewrites_open_only_when_ready()
    {
        using var counting = new Rig(openedGifts: 12, secondsSinceLastGift: 0);
        // A marker text: any rewrite by UpdateLanguage would replace it, so its survival shows
        // that a counting button is left alone.
        counting.TimeLabel.Value = "kept";
        counting.Timer.UpdateLanguage();
        Assert.Equal("kept", counting.TimeLabel.Value);

        using var ready = new Rig(openedGifts: 0, secondsSinceLastGift: 0);
        ready.TimeLabel.Value = "old language";
        ready.Timer.UpdateLanguage();
        Assert.Equal(ready.Open, ready.TimeLabel.Value);
    }

    [Fact]
    public void A_button_that_counts_no_gift_takes_taps_at_once_without_open_or_pulse()
    {
        // The gift data says an hour is left, so being tappable at once can come only from
        // isGiftTimer being false.
        using var rig = new Rig(openedGifts: 12, secondsSinceLastGift: 0, isGiftTimer: false);
        Assert.True(rig.Button.Interactable);
        Assert.NotEqual(rig.Open, rig.TimeLabel.Value);
        rig.Seconds(TimerButton.READY_PULSE_DELAY + 0.2f);
        Assert.Equal(Vector3.One, rig.Timer.Transform.LocalScale);
    }

    [Fact]
    public void Hidden_it_stops_counting_and_animating_and_shown_again_it_starts_afresh()
    {
        using var rig = new Rig(openedGifts: 12, secondsSinceLastGift: 0);
        rig.Seconds(1.1f);
        rig.Timer.GameObject.SetActive(false);
        // Hiding has to end three things: the active flag, the scale tween on the icon and the
        // timer's running handle.
        Assert.False(rig.Timer.timerActive);
        Assert.False(Tweens.IsTweening(rig.Icon.Transform));
        Assert.False(rig.Timer.timerHandle.IsRunning);

        rig.Data.Now += 60;
        rig.Timer.GameObject.SetActive(true);
        Assert.True(rig.Timer.timerActive);
        rig.Data.Host.Step();
        // 3600 - 60 = 3540 seconds. The 1.1 seconds counted before hiding are not carried over,
        // since showing it again reckons from the clock.
        Assert.Equal("59:00", rig.TimeLabel.Value);
    }

    [Fact]
    public void Counting_down_allocates_nothing()
    {
        using var rig = new Rig(openedGifts: 12, secondsSinceLastGift: 0);
        rig.Seconds(12); // the texts are made and the first turns of icon and label have run
        var allocated = SteadyAllocation.Least(() => rig.Seconds(6));
        Assert.True(allocated == 0, $"{allocated} bytes allocated");
        // Still counting at the end, so the measured frames were countdown frames and not those of
        // a ready button.
        Assert.False(rig.Button.Interactable);
    }
}
