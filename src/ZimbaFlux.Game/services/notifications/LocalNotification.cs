namespace ZimbaFlux.Game.Services.Notifications;

/// <summary>
/// One notification as the game describes it to the machine's notification service: when it fires (whole seconds
/// from now), its texts, and how it presents itself (sound, vibration, icons, group, accent colour as ARGB).
/// A service shows what its platform can of it.
/// </summary>
public sealed record LocalNotification(
    int FireInSeconds,
    string Title,
    string Subtitle,
    string Ticker,
    string SoundName,
    bool Vibrate,
    string SmallIcon,
    string LargeIcon,
    string IntentData,
    string Group,
    bool GroupSummary,
    int Color);
