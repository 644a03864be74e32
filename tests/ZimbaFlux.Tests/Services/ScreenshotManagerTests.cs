/*
 * Follows a screenshot from the request to the announced picture, and checks the text that goes
 * with it. TakeScreenshot starts a routine that needs frames to run: it stages ball models before
 * its own camera, waits for a captured frame, then gives the models back. The headless host draws
 * nothing, so one test lets the request lapse while another delivers an image by hand.
 */
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services.Sharing;
namespace ZimbaFlux.Tests.Services;

public sealed class ScreenshotManagerTests
{
    [Fact]
    public void The_three_balls_are_staged_then_returned_to_their_pool_even_when_no_picture_was_taken()
    {
        using var game = GameScenarios.AtMainMenu();
        var shots = ScreenshotManager.Instance;
        DataManager.Instance.SetPlayerBall(1, GameConfig.DEFAULT_BALL_ID);
        DataManager.Instance.SetPlayerBall(2, GameConfig.DEFAULT_BALL_ID);
        DataManager.Instance.SetPlayerBall(3, GameConfig.DEFAULT_BALL_ID);
        var available = 0;
        ScreenshotManager.OnScreenshotAvailable += () => available++;

        shots.TakeScreenshot(0.1f);
        game.Host.Step(); // the routine's first frame
        Assert.Equal(3, shots.StagedCount); // the same ball three times: three models asked for
        // Copied into a list, because the group is empty after the shot and the same models are
        // checked again then.
        var staged = shots.ballModelGroup!.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(3, staged.Count);
        Assert.All(staged, m => Assert.Equal(shots.screenshotLayer, m.Layer));
        Assert.All(staged, m => Assert.Equal(ScreenshotManager.BALL_SCALE, m.Transform.LocalScale));
        // Compared in order: the first model belongs at the first position, and so on. Each
        // position keeps its X and Y, while its Z is replaced by the common distance.
        Assert.Equal(ScreenshotManager.ballPositions.Select(p => p with { Z = ScreenshotManager.BALL_DISTANCE }),
            staged.Select(m => m.Transform.LocalPosition));

        // Longer than the 0.1 passed to TakeScreenshot, so the routine also has time to give up
        // and clean up.
        game.Host.RunSeconds(0.3f);
        Assert.Equal(0, shots.StagedCount);
        Assert.Empty(shots.ballModelGroup.Children);
        // A pooled model that kept the screenshot layer would carry it into its next use, so the
        // layer must change on return.
        Assert.All(staged, m => Assert.NotEqual(shots.screenshotLayer, m.Layer));
        // Nothing draws on the headless host, so no picture and no event; the camera is off again.
        Assert.Null(shots.screenShot);
        Assert.Equal(0, available);
        Assert.False(shots.screenshotCamera!.GameObject.ActiveSelf);
        Assert.False(FrameCapture.Of(game.Runtime).HasRequests);
    }

    [Fact]
    public void A_drawn_frame_becomes_the_screenshot_and_is_announced()
    {
        using var game = GameScenarios.AtMainMenu();
        var shots = ScreenshotManager.Instance;
        var available = 0;
        ScreenshotManager.OnScreenshotAvailable += () => available++;
        shots.TakeScreenshot(0f);
        // The routine has to run one frame to switch its camera on and ask for a capture,
        // otherwise there is nothing to deliver to.
        game.Host.Step();
        Assert.True(shots.screenshotCamera!.GameObject.ActiveSelf);
        var frame = new Image(HardwareManager.ScreenWidth, HardwareManager.ScreenHeight);
        FrameCapture.Of(game.Runtime).Deliver(() => frame); // as a drawing host does after the frame
        Assert.False(shots.screenshotCamera.GameObject.ActiveSelf);
        // Delivery switches the camera off at once, but the picture and its event are checked only
        // after the routine has had frames to resume.
        game.Host.RunFrames(2);
        Assert.Same(frame, shots.screenShot);
        Assert.Equal(1, available);
        Assert.Equal(0, shots.StagedCount);
    }

    [Theory]
    [InlineData("My score in {0}: {1}! Can you beat it?", "My score in #ZimbaFlux: 42! Can you beat it?")]
    [InlineData("Broken {2} text", "#ZimbaFlux 42")]
    public void The_share_text_carries_the_score_the_hashtag_the_store_link_and_the_handle(string format, string start)
    {
        using var game = new TestGame().UntilLocalManagersReady();
        var texts = LocalizationManager.Instance;
        // Replaces the loaded text for the active language, so it must happen before ShareText
        // looks the key up.
        texts.translations[texts.GetActiveLanguage()]["SHARE_SCORE"] = format;
        var text = ShareSheet.ShareText(42);
        Assert.StartsWith(start + " " + texts.Get("DOWNLOAD") + ": ", text);
        Assert.EndsWith(GameConfig.GAME_STORE_SHORT_URL + " " + GameConfig.DEVELOPER_TWITTER_HANDLE, text);
    }
}
