using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>One row of a leaderboard on the game services' screen: its plate, the rank, the score and its date.</summary>
public sealed record LeaderboardRow(RectTransform Rect, Text Rank, Text Score, Text Date);

/// <summary>
/// One row of the achievements on the game services' screen: the badge (a trophy once unlocked, else a lock), the
/// name and the goal, the unlock date or the progress in percent, and the progress bar.
/// </summary>
public sealed record AchievementRow(UiImage Badge, Text BadgeIcon, Text Name, Text Goal, Text Status, UiImage Bar);
