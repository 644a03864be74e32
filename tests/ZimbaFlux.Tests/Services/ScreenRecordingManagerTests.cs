/*
 * Pins down what callers of ScreenRecordingManager may rely on here: its commands can be called,
 * yet no recording or livestream begins and no start event is raised. The one live answer is the
 * controller position, which follows the pointer. Each test boots its own game and reaches the
 * manager through its static Instance.
 */
using System.Numerics;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Services;

public sealed class ScreenRecordingManagerTests
{
    public static TheoryData<string> Commands => ["none", "record", "livestream", "stop", "all"];

    [Theory]
    [MemberData(nameof(Commands))]
    public void Every_question_is_answered_no_also_right_after_a_start_command(string command)
    {
        using var game = new TestGame().UntilLocalManagersReady();
        var recording = ScreenRecordingManager.Instance;
        var raised = 0;
        // Both events feed one counter, so the single zero at the end covers them together.
        ScreenRecordingManager.OnScreenRecordingStarted += () => raised++;
        ScreenRecordingManager.OnLivestreamStarted += () => raised++;
        Action[] run = command switch
        {
            "record" => [recording.StartRecording],
            "livestream" => [recording.StartLivestream],
            "stop" => [recording.Stop, recording.StopRecording, recording.StopLivestream],
            "all" => [recording.StartRecording, recording.StartLivestream, recording.SetFaceCameraFrame, recording.Stop],
            _ => [],
        };
        foreach (var c in run) c();
        // Two frames pass before the questions, so a start that took effect on a later update
        // would show up too.
        game.Host.RunFrames(2);

        Assert.True(recording.initialized);
        Assert.False(recording.IsScreenRecordingEnabled());
        Assert.False(recording.IsLivestreamingEnabled());
        Assert.False(recording.IsRecording());
        Assert.False(recording.IsLivestreaming());
        Assert.False(recording.IsRecordingOrLivestreaming());
        Assert.All(recording.managerStates, Assert.False);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void The_broadcast_controller_sits_under_the_pointer()
    {
        using var game = new TestGame().UntilLocalManagersReady();
        // Scheduled for the frame after the current one, which is the frame the single Step below
        // runs.
        game.Host.At(game.Host.Frame + 1, (input, _) => input.PointerMove(new Vector2(120, 340)));
        game.Host.Step();
        Assert.Equal(new Vector2(120, 340), ScreenRecordingManager.Instance.GetBroadcastControllerPosition());
    }
}
