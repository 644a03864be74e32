using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>
/// One row slot of a leaderboard on the game services' screen: its plate (the player's own in the theme's colour), the
/// rank, the player's name, the date the score was made (the player's own scores only) and the score.
/// </summary>
public sealed record LeaderboardRow(RectTransform Rect, UiImage Plate, Text Rank, Text Name, Text Date, Text Score);

/// <summary>
/// One row of the achievements on the game services' screen: the badge (a trophy once unlocked, else a lock), the
/// name and the goal, the unlock date or the progress in percent, and the progress bar.
/// </summary>
public sealed record AchievementRow(UiImage Badge, Text BadgeIcon, Text Name, Text Goal, Text Status, UiImage Bar);
