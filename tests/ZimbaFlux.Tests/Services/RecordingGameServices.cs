/*
 * Answers game-service calls inside the call itself, so a test sees the result without running
 * frames. The one exception is a held sign-in, whose callback waits in a field until
 * CompleteSignIn runs it. The switches are read at the moment of each call, so a test must set
 * them beforehand.
 */
using ZimbaFlux.Game.Services.GameServices;
namespace ZimbaFlux.Tests.Services;

/// <summary>
/// A game-services provider that records every request and answers as told: at once with success or failure, or
/// (with <see cref="HoldSignIn"/>) not until the test completes the sign-in itself.
/// </summary>
public sealed class RecordingGameServices : IGameServicesProvider
{
    public bool SignInSucceeds { get; set; } = true;
    public bool ReportsSucceed { get; set; } = true;
    public bool HoldSignIn { get; set; }

    public int SignIns { get; private set; }
    public List<(string Id, long Score)> Scores { get; } = new();
    public List<(string Id, double Percent)> Progress { get; } = new();
    public List<string> Screens { get; } = new();
    private Action<bool>? heldSignIn;

    public bool IsAuthenticated { get; set; }
    public string PlayerName => IsAuthenticated ? "Tester" : "";

    public void Authenticate(Action<bool> completed)
    {
        SignIns++;
        if (HoldSignIn)
        {
            // One callback is kept at a time, so a second held call replaces the first.
            // IsAuthenticated keeps its old value meanwhile.
            heldSignIn = completed;
            return;
        }
        IsAuthenticated = SignInSucceeds;
        completed(SignInSucceeds);
    }

    /// <summary>Answers the held sign-in.</summary>
    public void CompleteSignIn(bool success)
    {
        // Set before the callback runs, so the callback already sees the new state. A sign-in must
        // be held, or the call below throws.
        IsAuthenticated = success;
        var completed = heldSignIn!;
        // Emptied before the callback runs, so a callback that signs in again can be held without
        // being wiped here.
        heldSignIn = null;
        completed(success);
    }

    public void SignOut() => IsAuthenticated = false;

    public void ReportScore(string leaderboardId, long score, Action<bool> completed)
    {
        Scores.Add((leaderboardId, score));
        completed(ReportsSucceed);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> completed)
    {
        Progress.Add((achievementId, percent));
        completed(ReportsSucceed);
    }

    public IReadOnlyList<LeaderboardEntry> LoadScores(string leaderboardId) => [];
    public AchievementRecord LoadAchievement(string achievementId) => default;
    public void ShowLeaderboardsUI() => Screens.Add("leaderboards");
    public void ShowAchievementsUI() => Screens.Add("achievements");
}
