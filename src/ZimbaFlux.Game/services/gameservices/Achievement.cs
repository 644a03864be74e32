using ZimbaFlux.Game.Config;

namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>One achievement: the last progress the service accepted, in percent, and its identifiers.</summary>
public sealed class Achievement(ACHIEVEMENT _id, string _googlePlayId)
{
    public readonly int id = (int)_id;
    public float progress;
    public readonly string GooglePlayId = _googlePlayId;

    /// <summary>The identifier on the other platform's service: the application identifier, ".achievement." and the id.</summary>
    public string AppStoreId => GameConfig.GAME_BUNDLE_IDENTIFIER + ".achievement." + id;
}
