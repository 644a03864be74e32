/*
 * Tests the parts between the window and the game without opening a window: the layout of the 9:16
 * view, pointer and focus tracking, keys and buttons, and the lookup of functions inside raylib's
 * library. Input reaches the game in two ways, and both are covered: by reading which keys are
 * down once a frame, or by replaying a queue of timed events. In either case a frame starts with
 * BeginFrame on the input state, and the window's input is fed in after it. Pointer positions
 * arrive in window points and are expected in view pixels.
 */
using System.Numerics;
using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Input;
namespace ZimbaFlux.Tests.Desktop;

public class ViewLayoutTests
{
    /// <summary>
    /// For 1920 × 1080 the width is 1080 × 9 / 16 = 607.5, rounded to 608, and the bars take (1920
    /// - 608) / 2 = 656 each. For 540 × 1200 the height is 540 × 16 / 9 = 960, which leaves 120
    /// above and below.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(800, 800, 175, 0, 450, 800)]    // square: bars left and right
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape full screen
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]              // a degenerate window still gives a view
    public void The_view_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        var layout = ViewLayout.For(w, h);
        Assert.Equal((x, y, vw, vh), (layout.ViewX, layout.ViewY, layout.ViewWidth, layout.ViewHeight));
    }

    [Fact]
    public void Window_points_map_to_view_pixels_from_the_views_top_left()
    {
        // The view starts at x = 175, so window x = 400 becomes 225. The left edge belongs to the
        // view and the right edge, 175 + 450 = 625, does not.
        var layout = ViewLayout.For(800, 800);
        Assert.Equal(new Vector2(0, 0), layout.ToView(new Vector2(175, 0)));
        Assert.Equal(new Vector2(225, 400), layout.ToView(new Vector2(400, 400)));
        Assert.True(layout.Contains(new Vector2(175, 0)));
        Assert.False(layout.Contains(new Vector2(174, 400)));
        Assert.False(layout.Contains(new Vector2(625, 400)));
        Assert.Equal(new Vector2(450, 800), layout.ViewSize);
    }

    [Fact]
    public void The_framebuffer_view_counts_from_the_bottom_and_scales_with_density()
    {
        // The arguments are the framebuffer's size, which the result also carries as its last two
        // values. The bottom offset is what remains under the view: 1200 - 120 - 960 = 120,
        // doubled to 240 at double density.
        var layout = ViewLayout.For(540, 1200);
        Assert.Equal(new FramebufferRect(0, 120, 540, 960, 540, 1200), layout.ToFramebuffer(540, 1200));
        // A screen of double density: the same view in twice the pixels.
        Assert.Equal(new FramebufferRect(0, 240, 1080, 1920, 1080, 2400), layout.ToFramebuffer(1080, 2400));
        var uneven = ViewLayout.For(540, 1000); // view at y = 20, 960 tall: 20 pixels of bar above, 20 below
        Assert.Equal(20, uneven.ToFramebuffer(540, 1000).Y);
    }
}

public class PointerTrackerTests
{
    private static readonly ViewLayout Square = ViewLayout.For(800, 800); // view from x = 175, 450 wide

    [Fact]
    public void A_click_inside_the_view_is_a_press_and_release_in_view_pixels()
    {
        var input = new InputState();
        var tracker = new PointerTracker();
        input.BeginFrame();
        // 400 in the window less the 175 of the left bar gives 225 in the view.
        tracker.Update(input, Square, new Vector2(400, 300), pressed: true, released: false, time: 1.0);
        Assert.True(input.PointerPressed);
        Assert.Equal(new Vector2(225, 300), input.PointerPosition);
        input.BeginFrame();
        tracker.Update(input, Square, new Vector2(410, 300), pressed: false, released: true, time: 1.1);
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(10, 0), input.PointerDelta);
    }

    /// <summary>
    /// The release lands inside the view, yet is dropped because its press at x = 100 fell on the
    /// left bar. Passing it on would give the game a release without a press.
    /// </summary>
    [Fact]
    public void A_press_on_the_bars_is_ignored_along_with_its_release()
    {
        var input = new InputState();
        var tracker = new PointerTracker();
        input.BeginFrame();
        tracker.Update(input, Square, new Vector2(100, 300), pressed: true, released: false, time: 1.0);
        Assert.False(input.PointerPressed);
        input.BeginFrame();
        tracker.Update(input, Square, new Vector2(400, 300), pressed: false, released: true, time: 1.1);
        Assert.False(input.PointerReleased);
    }

    [Fact]
    public void A_drag_that_leaves_the_view_still_ends_and_a_quick_click_in_one_frame_is_both()
    {
        var input = new InputState();
        var tracker = new PointerTracker();
        var taps = new TapRecognizer(input);
        input.BeginFrame();
        tracker.Update(input, Square, new Vector2(400, 300), true, false, 1.0);
        input.BeginFrame();
        // Once a press has begun in the view its release is passed on from anywhere, or the game
        // would think the pointer still held. The position is not clamped: 700 - 175 = 525.
        tracker.Update(input, Square, new Vector2(700, 300), false, true, 1.1);
        Assert.True(input.PointerReleased);
        Assert.Equal(new Vector2(525, 300), input.PointerPosition); // outside the 450-wide view
        Assert.False(tracker.IsDown);

        input.BeginFrame();
        // Press and release share one frame here, and the recognizer must still count a tap.
        tracker.Update(input, Square, new Vector2(400, 300), true, true, 2.0);
        Assert.True(input.PointerPressed && input.PointerReleased);
        Assert.Equal(1, taps.TapCount);
    }
}

public class FocusTrackerTests
{
    [Fact]
    public void Only_changes_are_reported_and_minimising_counts_as_leaving()
    {
        // The game counts as focused only when the window has focus and is not minimised. Update
        // returns the new state on a change and null otherwise. The first report is null because
        // the tracker starts out focused; (true, true) then gives false, and (false, true) after
        // it gives null, as both mean away.
        var focus = new FocusTracker();
        var reports = new List<bool?>();
        foreach (var (focused, minimised) in new[] { (true, false), (false, false), (false, false), (true, false), (true, true), (false, true), (true, false), (true, false) })
            reports.Add(focus.Update(focused, minimised));
        Assert.Equal(new bool?[] { null, false, null, true, false, null, true, null }, reports);
    }
}

/// <summary>
/// SyncKeys compares the keys down now with the frame before, while TakeQueued replays each event,
/// so presses shorter than a frame are seen only by the second. The same rules for shared keys and
/// Alt+Enter are checked for both.
/// </summary>
public class WindowInputTests
{
    [Fact]
    public void A_game_key_is_held_while_any_of_its_keys_or_buttons_is_down()
    {
        var input = new InputState();
        var keys = new HashSet<KeyboardKey>();
        var buttons = new HashSet<MouseButton>();
        var window = new WindowInput();
        void Frame()
        {
            input.BeginFrame();
            window.SyncKeys(input, keys.Contains, buttons.Contains);
        }

        keys.Add(KeyboardKey.Enter);
        Frame();
        Assert.True(input.WasKeyPressed(Key.Enter));
        // The keypad's Enter takes over in the same frame as the main one is let go. The game key
        // is down while either is, so no release may show.
        keys.Add(KeyboardKey.KpEnter);
        keys.Remove(KeyboardKey.Enter);
        Frame();
        Assert.True(input.IsKeyHeld(Key.Enter));
        Assert.False(input.WasKeyReleased(Key.Enter));
        keys.Clear();
        Frame();
        Assert.True(input.WasKeyReleased(Key.Enter));

        // The side button stands for Back and the Escape key for Escape, two separate game keys:
        // letting go of the button releases Back while Escape stays held.
        buttons.Add(MouseButton.Side);
        keys.Add(KeyboardKey.Escape);
        Frame();
        Assert.True(input.WasKeyPressed(Key.Back));
        Assert.True(input.WasKeyPressed(Key.Escape));
        buttons.Clear();
        Frame();
        Assert.True(input.WasKeyReleased(Key.Back));
        Assert.True(input.IsKeyHeld(Key.Escape));
    }

    [Fact]
    public void Alt_enter_is_the_windows_and_does_not_reach_the_game_as_enter()
    {
        var input = new InputState();
        var keys = new HashSet<KeyboardKey>();
        var window = new WindowInput();
        void Frame()
        {
            input.BeginFrame();
            window.SyncKeys(input, keys.Contains, _ => false);
        }

        // The order decides: an Enter that goes down while Alt is held is kept from the game,
        // while one already held when Alt arrives stays held.
        keys.Add(KeyboardKey.LeftAlt);
        Frame();
        keys.Add(KeyboardKey.Enter);
        Frame();
        Assert.False(input.IsKeyHeld(Key.Enter));
        keys.Clear();
        Frame();
        // Enter first, then Alt: Enter stays what it was.
        keys.Add(KeyboardKey.Enter);
        Frame();
        keys.Add(KeyboardKey.RightAlt);
        Frame();
        Assert.True(input.IsKeyHeld(Key.Enter));
        Assert.False(input.WasKeyReleased(Key.Enter));
    }

    private static readonly ViewLayout Square = ViewLayout.For(800, 800); // view from x = 175, 450 wide

    [Fact]
    public void Queued_presses_let_go_before_the_frame_reach_it_whole_each_at_its_own_time()
    {
        var input = new InputState();
        var taps = new TapRecognizer(input);
        var window = new WindowInput();
        var queue = window.Events;
        // The window library's clock says 5.010 s as the frame, at 2.0 s of the game's, reads them.
        queue.Pointer = new Vector2(400, 300);
        // A button event takes the pointer position set at that moment, so Pointer is set before
        // each one. The last position, set after all events, is where the pointer ends the frame.
        queue.Button((int)MouseButton.Left, true, 5.000);
        queue.Pointer = new Vector2(405, 300);
        queue.Button((int)MouseButton.Left, false, 5.001);
        queue.Key((int)KeyboardKey.Space, true, 5.004);
        queue.Key((int)KeyboardKey.Space, false, 5.005);
        queue.Key((int)KeyboardKey.Space, true, 5.006);
        queue.Key((int)KeyboardKey.Space, false, 5.007);
        queue.Pointer = new Vector2(420, 310);
        input.BeginFrame();
        // The result tells whether full screen was asked for, and nothing here asks for it.
        Assert.False(window.TakeQueued(input, Square, 2.0, 5.010));
        input.DispatchKeys();

        var presses = input.PointerEvents.Where(e => e.Kind != PointerEventKind.Move).ToList();
        Assert.Equal([(PointerEventKind.Down, new Vector2(225, 300)), (PointerEventKind.Up, new Vector2(230, 300))], presses.Select(e => (e.Kind, e.Position)));
        // Times move from the window's clock to the game's by the event's age: 5.010 - 5.000 =
        // 0.010 s before the frame at 2.0, so 1.990.
        Assert.Equal(1.990, presses[0].Time, 6);
        Assert.Equal(1.991, presses[1].Time, 6);
        Assert.Equal(new Vector2(245, 310), input.PointerPosition);
        Assert.Equal((2, true, false), (input.KeyPressCount(Key.Space), input.WasKeyReleased(Key.Space), input.IsKeyHeld(Key.Space)));
        // One tap from the click and two from the Space presses.
        Assert.Equal(3, taps.TapCount);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Queued_times_never_run_back_nor_past_the_frame()
    {
        var input = new InputState();
        var window = new WindowInput();
        var queue = window.Events;
        queue.Pointer = new Vector2(400, 300);
        // 9.0 is one second past the clock reading of 8.0 and would become 3.0, so it is held to
        // the frame's own 2.0.
        queue.Button((int)MouseButton.Left, true, 9.0);   // after the frame's reading, by the clock's jitter
        input.BeginFrame();
        window.TakeQueued(input, Square, 2.0, 8.0);
        // This would become 2.1 - 8.1 = -6.0, and is raised to the 2.0 of the event before it, so
        // that a release cannot come before its press.
        queue.Button((int)MouseButton.Left, false, 1.0);  // long before the last one
        input.BeginFrame();
        window.TakeQueued(input, Square, 2.1, 9.1);
        Assert.Equal(2.0, input.PointerEvents.Single(e => e.Kind == PointerEventKind.Up).Time, 9);
    }

    [Fact]
    public void Queued_keys_hold_their_game_key_while_any_is_down_and_alt_enter_stays_the_windows()
    {
        var input = new InputState();
        var window = new WindowInput();
        var queue = window.Events;
        // Every event and both clocks stand at 1.0, so only the order of events matters. Returns
        // whether full screen was asked for.
        bool Frame(params (KeyboardKey Key, bool Down)[] keys)
        {
            foreach (var (key, down) in keys) queue.Key((int)key, down, 1.0);
            input.BeginFrame();
            return window.TakeQueued(input, Square, 1.0, 1.0);
        }

        // The main Enter comes up while the keypad's is still down, so the three events make one
        // press that is still held.
        Frame((KeyboardKey.Enter, true), (KeyboardKey.KpEnter, true), (KeyboardKey.Enter, false));
        Assert.Equal((1, true), (input.KeyPressCount(Key.Enter), input.IsKeyHeld(Key.Enter)));
        Frame((KeyboardKey.KpEnter, false));
        Assert.True(input.WasKeyReleased(Key.Enter));

        // Alt and Enter are both up again by the end of the frame. The request is still seen,
        // because Alt is judged at each event and not at the frame's end.
        Assert.True(Frame((KeyboardKey.LeftAlt, true), (KeyboardKey.Enter, true), (KeyboardKey.Enter, false), (KeyboardKey.LeftAlt, false)));
        Assert.Equal(0, input.KeyPressCount(Key.Enter));
        Assert.True(Frame((KeyboardKey.F11, true), (KeyboardKey.F11, false)));

        queue.Button((int)MouseButton.Side, true, 1.0);
        queue.Button((int)MouseButton.Side, false, 1.0);
        input.BeginFrame();
        window.TakeQueued(input, Square, 1.0, 1.0);
        Assert.Equal((1, true, false), (input.KeyPressCount(Key.Back), input.WasKeyReleased(Key.Back), input.IsKeyHeld(Key.Back)));
    }

    [Fact]
    public void A_storm_beyond_the_queue_loses_only_the_rest_and_counts_it()
    {
        var queue = new WindowEventQueue();
        // Each event's time is its index, so the last one kept, with time CAPACITY - 1, shows that
        // a full queue refuses new events and does not overwrite old ones.
        for (var i = 0; i < WindowEventQueue.CAPACITY + 5; i++) queue.Key((int)KeyboardKey.Space, i % 2 == 0, i);
        Assert.Equal((WindowEventQueue.CAPACITY, 5L), (queue.Count, queue.Dropped));
        Assert.Equal(WindowEventQueue.CAPACITY - 1, queue[WindowEventQueue.CAPACITY - 1].Time);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void F11_or_alt_enter_switch_full_screen(bool f11, bool enter, bool alt, bool toggles) =>
        Assert.Equal(toggles, KeyBindings.TogglesFullscreen(f11, enter, alt));
}

public class HiddenFunctionsTests
{
    /// <summary>
    /// Loads by the name and assembly of the C# binding, so the search follows the binding's own
    /// rules for finding the native library.
    /// </summary>
    private static nint Raylib()
    {
        Assert.True(System.Runtime.InteropServices.NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library));
        return library;
    }

    [SkippableFact]
    public void The_window_librarys_callbacks_are_found_in_raylibs_library_and_nothing_is_guessed()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "raylib's symbol table is read on Linux only; elsewhere the window is read once a frame.");
        var library = Raylib();
        // The first two names are exports used to place the library in memory, and the rest are
        // the functions wanted. The result is all or nothing: one missing name gives null, so a
        // caller that gets a result has every address it asked for.
        var found = HiddenFunctions.Find(library, "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwGetTime");
        Assert.NotNull(found);
        Assert.Equal(3, found.Count);
        Assert.All(found.Values, address => Assert.NotEqual(0, address));
        // A name the table lacks, or an export to place the library by that it lacks, gives nothing.
        Assert.Null(HiddenFunctions.Find(library, "InitWindow", "CloseWindow", "glfwSetKeyCallback", "glfwNoSuchFunction"));
        Assert.Null(HiddenFunctions.Find(library, "InitWindow", "NoSuchExport", "glfwGetTime"));
    }
}
