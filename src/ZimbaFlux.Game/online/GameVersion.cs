using ZimbaFlux.Game.Scenes;

namespace ZimbaFlux.Game.Online;

/// <summary>
/// The game's version as a replay records it and the leaderboard server compares it: major.minor.build of the game
/// assembly. A replay plays exactly only on the code that recorded it, so the server plays only its own version.
/// </summary>
public static class GameVersion
{
    public static string Current { get; } = Of(typeof(GameBoot).Assembly.GetName().Version);

    public static string Of(Version? v) => v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
}
