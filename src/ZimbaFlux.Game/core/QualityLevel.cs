namespace ZimbaFlux.Game.Core;

/// <summary>One graphics quality level: the engine setting's index and name, and the share of the screen's width
/// and height it draws at.</summary>
public sealed record QualityLevel(int index, string name, float screenScale = 1f);
