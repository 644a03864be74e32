using System.Numerics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Scenes;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Tests.Loading;

public class LoadingScreenTests
{
    /// <summary>
    /// Besides rounding up, the rows fix the edges: values below 0 and NaN show 0, and values above
    /// 1 show 100.
    /// </summary>
    public static TheoryData<float, int> Progresses => new()
    {
        { 0f, 0 },
        { 0.001f, 1 },       // anything started shows at least 1%
        { 0.5f, 50 },
        { 0.505f, 51 },      // rounded up
        { 0.0999999f, 10 },
        { 0.9f, 90 },
        { 0.90000004f, 90 }, // float noise above 0.9 does not show 91
        { 0.9f * 0.1f, 9 },
        { 1f, 100 },
        { 1.5f, 100 },
        { -0.2f, 0 },
        { float.NaN, 0 },
    };

    [Theory]
    [MemberData(nameof(Progresses))]
    public void The_percentage_is_the_progress_rounded_up(float progress, int expected) =>
        Assert.Equal(expected, LoadingManager.PercentageOf(progress));

    /// <summary>Boots the game with a main scene that reports many small steps of progress before the real one.</summary>
    private static TestGame BootWithSlowMainScene(int steps = 40)
    {
        // Registered before any frame is run by the test, so the load that starts in those frames
        // uses this builder.
        var game = new TestGame();
        game.Runtime.Scenes.Register(GameConfig.MAIN_SCENE, scene => SlowMain(scene, steps));
        return game;
    }

    private static IEnumerable<float> SlowMain(Scene scene, int steps)
    {
        // With 40 steps each one adds 0.0125, little more than one per cent, so the label has many
        // separate values to show on its way up.
        for (var i = 1; i <= steps; i++) yield return i * 0.5f / steps; // half the work in small steps...
        foreach (var p in MainScene.Build(scene)) yield return 0.5f + 0.5f * p; // ...then the real scene
    }

    [Fact]
    public void The_label_counts_up_to_90_then_jumps_to_100_and_the_ball_grows_with_the_progress()
    {
        using var game = BootWithSlowMainScene();
        var loading = LoadingManager.Instance;
        Assert.False(loading.overlayRect!.GameObject.ActiveSelf);
        Assert.Equal("0%", loading.progressLabel!.Value);
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, loading.progressBar!.Transform.LocalScale);

        var labels = new List<string>();
        var completed = false;
        LoadingManager.OnLoadingSceneCompleted += () => completed = true;
        var ball = loading.progressBar;
        // The condition is evaluated again and again between frames, so it doubles as a sampler:
        // it notes each new label and checks the ball's size before reporting whether loading is
        // complete.
        Assert.True(game.Host.RunUntil(() =>
        {
            if (labels.Count == 0 || labels[^1] != loading.progressLabel.Value) labels.Add(loading.progressLabel.Value);
            // The label is rounded up by less than one point, and a point is 0.02 of scale, so the
            // ball may only lag behind. At progress 0.505 the label 51 stands for 1.02 while the
            // scale is 1.01, a difference of -0.01.
            if (loading.shownPercentage is > 0 and < 100)
                Assert.InRange(ball.Transform.LocalScale.X - loading.shownPercentage / 50f, -0.02f, 0f); // 2 × progress: the percentage rounded up
            return completed;
        }, 600));

        var shown = labels.Select(l => int.Parse(l.TrimEnd('%'))).ToList();
        Assert.Equal(0, shown[0]);
        Assert.Equal(100, shown[^1]);
        // The last value before 100 has to be 90 itself, so the count neither stops short of it
        // nor creeps past it.
        Assert.Equal(90, shown[^2]);
        Assert.DoesNotContain(shown, p => p is > 90 and < 100);
        Assert.Equal(shown.Order(), shown);                       // it only ever counts up
        Assert.True(shown.Count > 20, $"the progress was shown step by step: {string.Join(" ", shown)}");
        // The two entries taken off are the opening 0% and the final 100%, neither of which
        // restarts the sound.
        Assert.Equal(shown.Count - 2, loading.loadingSoundRestarts); // once for each rise below 100%, never repeated
        Assert.Equal(new Vector3(2, 2, 0), ball.Transform.LocalScale);
    }

    [Fact]
    public void The_main_scene_loads_in_a_few_frames_and_the_main_menu_comes_with_the_end_of_the_fade()
    {
        // Each frame of the loading screen costs the window more than the work done in it: the main scene is built
        // in a few steps, and the menu's state follows the overlay's fade without frames to spare.
        using var game = new TestGame();
        var loading = LoadingManager.Instance;
        int framesShowingProgress = 0, frames = 0;
        long? hundredAt = null;
        Assert.True(game.Host.RunUntil(() =>
        {
            if (loading.shownPercentage is > 0 and < 100) framesShowingProgress++;
            if (loading.shownPercentage == 100) hundredAt ??= frames;
            frames++;
            return GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU;
        }, 600));
        Assert.InRange(framesShowingProgress, 2, 4);
        Assert.InRange(hundredAt!.Value, 0, 8); // the canvas, the managers and a frame of waiting come first
        var fadeFrames = (int)MathF.Ceiling(0.5f / HeadlessHost.FRAME);
        Assert.InRange(frames - hundredAt.Value, fadeFrames, fadeFrames + 3);
    }

    [Fact]
    public void The_loading_sound_restarts_only_when_the_shown_percentage_grows()
    {
        // No frames are run here, so only the direct calls below move the label, the ball and the
        // restart count.
        using var game = new TestGame();
        var loading = LoadingManager.Instance;
        var previous = 0;
        foreach (var p in new[] { 0f, 0.1f, 0.1f, 0.1001f, 0.105f, 0.2f, 0.15f, 0.2f, 0.5f })
            loading.ShowProgress(p, ref previous);
        // Rises: 10, 11 (0.1001 rounds up), 11 again (0.105), 20, then 15 and 20 are no rise, 50.
        Assert.Equal(4, loading.loadingSoundRestarts);
        // previous keeps the highest percentage reached. Had it fallen to 15 with the dip, the
        // return to 20 would have counted as a rise and made five restarts.
        Assert.Equal(50, previous);
        Assert.Equal("50%", loading.progressLabel!.Value);
        Assert.Equal(new Vector3(1, 1, 0), loading.progressBar!.Transform.LocalScale); // half way: scale 1
        loading.ShowProgress(0.505f, ref previous);
        Assert.Equal("51%", loading.progressLabel.Value);
    }

    [Fact]
    public void The_overlay_fades_in_before_the_switch_and_completion_comes_after_the_switch_and_before_the_unload()
    {
        using var game = new TestGame();
        var loading = LoadingManager.Instance;
        // The scene and the overlay are fetched now because both are inspected again after the
        // unload, when a lookup could no longer find them.
        var loadingScene = game.Runtime.Scenes.GetSceneByName(GameConfig.LOADING_SCENE)!;
        var overlay = loading.overlayRect!.GetComponent<UiImage>()!;

        Assert.True(game.Host.RunUntil(() => loading.shownPercentage == 100, 600));
        var hundredAt = game.Runtime.Clock.Time;
        Assert.True(overlay.GameObject.ActiveSelf);
        // At 100% the overlay is already active but the loading scene is still the active one: the
        // switch waits for the fade.
        Assert.Equal(GameConfig.LOADING_SCENE, game.Runtime.Scenes.ActiveScene.Name);

        string? activeAtCompletion = null;
        // Nullable, so that a handler that did not run, or an unload that had not begun, fails the
        // asserts below instead of passing as false.
        bool? loadingStillThere = null, unloadDone = null;
        Color overlayAtCompletion = default;
        var completions = 0;
        // The state is copied inside the handler because the order under test exists only at that
        // moment; a frame later the unload may be finished.
        LoadingManager.OnLoadingSceneCompleted += () =>
        {
            completions++;
            activeAtCompletion = game.Runtime.Scenes.ActiveScene.Name;
            loadingStillThere = loadingScene.IsActivated;
            unloadDone = loading.unloadOperation?.IsDone;
            overlayAtCompletion = overlay.Color;
        };
        Assert.True(game.Host.RunUntil(() => completions > 0, 120));
        // The small allowance below 0.5 absorbs rounding in the clock, and the upper limit leaves
        // a few frames for the switch itself.
        Assert.InRange(game.Runtime.Clock.Time - hundredAt, 0.5 - 1e-6, 0.6);   // the 0.5 s fade came first
        Assert.Equal(GameConfig.MAIN_SCENE, activeAtCompletion);
        Assert.True(loadingStillThere);
        Assert.False(unloadDone);
        Assert.Equal((Color)GameConfig.COLOR_TRANSITION_FULL, overlayAtCompletion);

        game.Host.RunFrames(5);
        Assert.Equal(1, completions);
        Assert.True(loading.unloadOperation!.IsDone);
        Assert.False(loadingScene.IsActivated);
        Assert.True(overlay.IsDestroyed);                             // the loading canvas went with its scene
        Assert.DoesNotContain(game.Runtime.Ui.CanvasesInDrawOrder, c => c.Name == "LoadingCanvas");
        var subscribers = game.Runtime.Statics.Subscribers();
        Assert.DoesNotContain(subscribers, s => s.Contains(": LoadingManager.")); // it let go of the canvas and start-up events
        // The loading canvas left with its scene: the configurations still listening are the main scene's own, two events each.
        var liveConfigs = new List<CanvasConfig>();
        foreach (var root in game.Runtime.Scenes.AllRoots()) root.GetComponentsInChildren(liveConfigs, includeInactive: true);
        Assert.DoesNotContain(liveConfigs, c => c.GameObject.Name == "LoadingCanvas");
        Assert.Equal(2 * liveConfigs.Count, subscribers.Count(s => s.Contains(": CanvasConfig.")));
    }

    [Fact]
    public void Without_a_main_scene_the_game_stays_on_the_loading_screen()
    {
        using var game = new TestGame();
        // Changed before the first frame is run, since the load starts during the frames that
        // follow.
        LoadingManager.Instance.sceneToLoad = "Nowhere";
        var completed = false;
        LoadingManager.OnLoadingSceneCompleted += () => completed = true;
        game.Host.RunFrames(120);
        Assert.False(completed);
        Assert.Equal(GameConfig.LOADING_SCENE, game.Runtime.Scenes.ActiveScene.Name);
        // Start-up did finish, so the game stays here because of the missing scene and not because
        // the managers stalled.
        Assert.True(GlobalManager.Instance.allGlobalManagersInitialized);
        Assert.Equal("0%", LoadingManager.Instance.progressLabel!.Value);
    }
}
