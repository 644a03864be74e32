using ZimbaFlux.Game.Config;

namespace ZimbaFlux.Game.Services;

/// <summary>
/// Whether usage events are kept at all: the setting "ANALYTICS" (the environment variable ZIMBAFLUX_ANALYTICS, else
/// the settings file), on unless it says off. A value that says neither keeps them off. When off, nothing is written
/// anywhere.
/// </summary>
public static class AnalyticsSwitch
{
    public const string SETTING = "ANALYTICS";

    public static bool IsOn() => GameSettings.Switch(SETTING, fallback: true, whenUnreadable: false);
}
