/*
 * Holds the form checks that GameConfig passes to GameSettings.Get, which drops a value when its
 * check returns false. They look at the text alone and contact nothing.
 */
namespace ZimbaFlux.Game.Config;

/// <summary>Checks that a deployment setting has the form the game relies on.</summary>
public static class SettingForms
{
    /// <summary>
    /// Exactly 128 characters, from space to tilde in ASCII.
    /// </summary>
    public static bool IsPassPhrase(string s) => s.Length == 128 && s.All(c => c >= 32 && c <= 126);

    public static bool IsAnalyticsKey(string s) => s.Length == 20 && s.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9');

    public static bool IsAdsPublisherId(string s) => s.Length == 32 && s.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    public static bool IsHttpUrl(string s) => IsUrl(s, "http") || IsUrl(s, "https");

    public static bool IsHttpsUrl(string s) => IsUrl(s, "https");

    public static bool IsStoreSearchUrl(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && u.Scheme == "market" && u.Host == "search" && u.Query.StartsWith("?q=pub:", StringComparison.Ordinal);

    /// <summary>
    /// A lone "@" fails.
    /// </summary>
    public static bool IsHandle(string s) => s.Length > 1 && s[0] == '@' && s.Skip(1).All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    public static bool IsIdentifier(string s) => s.Length > 0 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    private static bool IsUrl(string s, string scheme) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && u.Scheme == scheme && !string.IsNullOrEmpty(u.Host);
}
