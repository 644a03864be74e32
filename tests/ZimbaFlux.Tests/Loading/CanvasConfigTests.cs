/*
 * Checks how CanvasConfig scales the loading canvas and fits it to the safe area, using the
 * loading scene of a booted game. The tests create the game unbooted so that the screen size or an
 * event handler is in place before Boot builds the canvas. Configuration starts on the first frame
 * and finishes on the next, so frames must run before the scale is read or SetSafeArea is called.
 */
using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Tests.Loading;

public class CanvasConfigTests
{
    /// <summary>
    /// The reference is 1080 × 1920 units: 1080 / 720 = 1.5 and 1080 / 540 = 2 along the width,
    /// 1920 / 2400 = 0.8 along the height.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> Matches => new()
    {
        // screen width, height, match, scale, matches the width
        { 720, 1280, 0f, 1.5f, true },
        { 540, 960, 0f, 2f, true },
        { 1080, 2400, 1f, 0.8f, false },
        { 720, 1280, 0.5f, 1f, false }, // a blend leaves the scale at 1
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void The_scale_is_reference_units_per_pixel_along_the_matched_axis(float width, float height, float match, float scale, bool horizontal)
    {
        using var game = new TestGame(boot: false);
        game.Host.Platform.ScreenSize = new Vector2(width, height);
        game.Boot();
        var config = LoadingCanvasConfig(game);
        // Set after Boot but before any frame runs, because the scale is worked out during those
        // frames.
        config.canvasScaler!.MatchWidthOrHeight = match;
        game.Host.RunFrames(3);
        Assert.True(config.initialised);
        Assert.Equal(scale, config.scale, 4);
        Assert.Equal(horizontal, config.canvasScaleMatchHorizontal);
    }

    [Fact]
    public void The_loading_canvas_is_configured_once_a_frame_after_start_up_begins_and_shows_its_safe_area()
    {
        using var game = new TestGame(boot: false);
        var updates = 0;
        CanvasConfig.OnCanvasConfigUpdated += () => updates++;
        game.Boot();
        var config = LoadingCanvasConfig(game);
        Assert.False(config.safeAreaRect!.GameObject.ActiveSelf);

        game.Host.RunFrames(1); // the global managers start: configuration begins
        Assert.Equal(0, updates);
        config.Init();          // a second start-up event in the same frame changes nothing
        game.Host.RunFrames(1);
        Assert.Equal(1, updates);
        Assert.True(config.safeAreaRect.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(1080, 1920), config.safeAreaRect.Size); // no insets on the desktop

        // Once configured, a further Init raises no second event; three frames leave room for a
        // delayed one to show.
        config.Init();
        game.Host.RunFrames(3);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Safe_area_insets_shrink_the_container_and_an_element_can_reach_back_out_on_chosen_axes()
    {
        using var game = new TestGame(boot: false);
        game.Host.Platform.ScreenSize = new Vector2(540, 960);
        game.Boot();
        var config = LoadingCanvasConfig(game);
        game.Host.RunFrames(2);
        HardwareManager.ScreenSafeArea = new Vector4(40, 10, 20, 30); // top, right, bottom, left, in pixels
        config.SetSafeArea();                                        // 2 units a pixel
        // OffsetMin holds left and bottom, 30 × 2 and 20 × 2. OffsetMax holds right and top,
        // negative because they pull inwards: 10 × 2 and 40 × 2.
        Assert.Equal(new Vector2(60, 40), config.safeAreaRect!.OffsetMin);
        Assert.Equal(new Vector2(-20, -80), config.safeAreaRect.OffsetMax);

        var element = RectTransform.Create("banner", config.safeAreaRect).Fill();
        // Inactive while the component is added, so its fields are set before activation makes it
        // adjust the element.
        element.GameObject.SetActive(false);
        var ignore = element.GameObject.AddComponent<IgnoreSafeArea>();
        ignore.parentCanvas = config;
        ignore.resizeVertical = false;
        element.GameObject.SetActive(true);

        Assert.True(ignore.initialized);
        Assert.Equal(new Vector2(-60, 0), element.OffsetMin);  // left edge back out to the canvas; bottom unchanged
        Assert.Equal(new Vector2(20, 0), element.OffsetMax);
        element.GameObject.SetActive(false);
        element.GameObject.SetActive(true);                    // tried once only
        Assert.Equal(new Vector2(-60, 0), element.OffsetMin);
    }

    /// <summary>
    /// Works only while the loading scene is still loaded, and Single throws unless exactly one
    /// root has the name.
    /// </summary>
    private static CanvasConfig LoadingCanvasConfig(TestGame game) =>
        game.Runtime.Scenes.GetSceneByName(GameConfig.LOADING_SCENE)!.RootObjects.Single(r => r.Name == "LoadingCanvas").GetComponent<CanvasConfig>()!;
}
