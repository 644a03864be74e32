/*
 * Turns the provider's sign-in into events and a saved flag. When the data manager is initialized,
 * the saved flags decide whether GooglePlayGamesLogIn runs; it hands OnAuthenticated to the
 * provider, and that callback raises the events and saves the outcome for the next start. Whether
 * the player is signed in now is read from the provider, not from the saved flag, and
 * LeaderboardsManager checks it before it sends a score.
 */
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;

namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>
/// Signs the player in to the game services and out again, and signs in by itself at start when the player was
/// signed in last time or has never been asked.
/// </summary>
public sealed class SocialManager : GenericSingleton<SocialManager>
{
    public enum MANAGER_STATE
    {
        NONE = 0,
        LOGGING_IN_TO_GOOGLE_PLAY = 1,
        LOGGING_IN_TO_GAME_CENTER = 2,
    }

    /// <summary>
    /// Indexed by the enum's value, so the values must run from 0 without gaps: three members give
    /// indexes 0 to 2.
    /// </summary>
    public readonly bool[] managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];

    private static readonly RunEvent<Action> onLogInSuccess = new(typeof(SocialManager), nameof(OnGooglePlayGamesLogInSuccess));
    private static readonly RunEvent<Action> onLogInFailed = new(typeof(SocialManager), nameof(OnGooglePlayGamesLogInFailed));
    private static readonly RunEvent<Action> onLogOutSuccess = new(typeof(SocialManager), nameof(OnGooglePlayGamesLogOutSuccess));

    public static event Action? OnGooglePlayGamesLogInSuccess { add => onLogInSuccess.Add(value); remove => onLogInSuccess.Remove(value); }
    public static event Action? OnGooglePlayGamesLogInFailed { add => onLogInFailed.Add(value); remove => onLogInFailed.Remove(value); }
    public static event Action? OnGooglePlayGamesLogOutSuccess { add => onLogOutSuccess.Add(value); remove => onLogOutSuccess.Remove(value); }

    private static IGameServicesProvider Service => GameServices.Provider;

    public void Init()
    {
        Array.Clear(managerStates);
        initialized = true;
    }

    protected override void OnEnable() => DataManager.OnDataManagerInitialized += OnDataManagerInitialized;

    protected override void OnDisable() => DataManager.OnDataManagerInitialized -= OnDataManagerInitialized;

    private void OnDataManagerInitialized()
    {
        if (!GameConfig.GOOGLE_PLAY_GAMES_AUTOMATIC_LOG_IN || !HardwareManager.Instance.IsGooglePlayServicesAvailable()) return;
        var data = DataManager.Instance;
        var displayed = data.GetGooglePlayGamesFirstLogInDisplayed();
        if (!data.GetGooglePlayGamesGamesLoggedIn() && displayed) return; // asked once and not signed in: only the button signs in
        // Set before the attempt, so a failed first sign-in is not repeated: the next start finds
        // displayed true and signed-in false, and returns above.
        if (!displayed) data.SetGooglePlayGamesFirstLogInDisplayed(true);
        GooglePlayGamesLogIn();
    }

    public bool IsLoggedInToGooglePlay() => Service.IsAuthenticated;

    /// <summary>The signed-in player's name; empty while signed out.</summary>
    public string GetPlayerName() => Service.PlayerName;

    public void GooglePlayGamesLogIn()
    {
        if (Service.IsAuthenticated || managerStates[(int)MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY]) return;
        // Set before the call because the provider may complete before Authenticate returns, as
        // the local one does; set afterwards, it would stay true and block later sign-ins.
        managerStates[(int)MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY] = true;
        Service.Authenticate(OnAuthenticated);
    }

    private void OnAuthenticated(bool success)
    {
        // Handlers run before the result is saved and the state cleared, so a sign-in requested
        // from a failure handler is ignored.
        if (success) onLogInSuccess.Handlers?.Invoke();
        else onLogInFailed.Handlers?.Invoke();
        DataManager.Instance.SetGooglePlayGamesGamesLoggedIn(success);
        managerStates[(int)MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY] = false;
    }

    public void GooglePlayGamesLogOut()
    {
        Service.SignOut();
        // With the first-log-in flag set, this stops the next start from signing in by itself.
        DataManager.Instance.SetGooglePlayGamesGamesLoggedIn(false);
        onLogOutSuccess.Handlers?.Invoke();
        managerStates[(int)MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY] = false;
    }
}
