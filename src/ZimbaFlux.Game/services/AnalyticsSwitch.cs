namespace ZimbaFlux.Game;

/// <summary>
/// Whether usage events are kept at all: the setting "ANALYTICS" (the environment variable ZIMBAFLUX_ANALYTICS, else
/// the settings file), on unless it says off. When off, nothing is written anywhere.
/// </summary>
public static class AnalyticsSwitch
{
    public const string SETTING = "ANALYTICS";

    private static readonly string[] offWords = ["off", "0", "false", "no", "disabled"];

    public static bool IsOn() => IsOn(GameSettings.Get(SETTING, "on"));

    /// <summary>False for off, 0, false, no or disabled (in any case, spaces ignored); anything else is on.</summary>
    public static bool IsOn(string? value) =>
        value == null || !offWords.Contains(value.Trim(), StringComparer.OrdinalIgnoreCase);
}
