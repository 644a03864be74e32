using ZimbaFlux.Game.Config;

namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>
/// The identifiers the game-services console issued for the two leaderboards and the ten achievements: deployment
/// settings named GPG_LEADERBOARD_(id) and GPG_ACHIEVEMENT_(id), 18 letters, digits, '-' or '_' each.
/// </summary>
public static class GameServiceIds
{
    private const string DEFAULT_PREFIX = "CgkIzfX3j9kcEAIQ";

    public static string Leaderboard(LEADERBOARD_ID id) => Setting("GPG_LEADERBOARD_" + (int)id, DEFAULT_PREFIX + "L" + (int)id);

    public static string Achievement(ACHIEVEMENT id) => Setting("GPG_ACHIEVEMENT_" + (int)id, DEFAULT_PREFIX + ((int)id < 10 ? "A" : "") + (int)id);

    public static bool IsServiceId(string s) => s.Length == 18 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string Setting(string name, string fallback) => GameSettings.Get(name, fallback, IsServiceId);
}
