using System.Globalization;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Game.Services.Sharing;

/// <summary>
/// Shares one picture with a text through the machine's share service (on the desktop: the picture saved in the
/// player's pictures folder, the text put on the clipboard), and tells the menus how it went.
/// </summary>
public sealed class ShareSheet : Component
{
    /// <summary>Where the shared picture is kept before it is handed on (the save folder's "zimbaflux.png").</summary>
    public string storagePath = "";

    private static readonly RunEvent<Action<ShareOutcome>> onShared = new(typeof(ShareSheet), nameof(OnShared));

    /// <summary>A share ended: where the picture went, or why not.</summary>
    public static event Action<ShareOutcome>? OnShared { add => onShared.Add(value); remove => onShared.Remove(value); }

    public ShareOutcome Share(Image _picture, string _text)
    {
        var outcome = ShareServices.Service.SharePicture(_picture, _text);
        onShared.Handlers?.Invoke(outcome);
        return outcome;
    }

    /// <summary>
    /// The text shared with a score: "SHARE_SCORE" with the hashtag and the score, then " ", "DOWNLOAD", ": ", the
    /// store's short link, " " and the maker's handle.
    /// </summary>
    public static string ShareText(long _score)
    {
        var texts = LocalizationManager.Instance;
        string message;
        try
        {
            message = string.Format(CultureInfo.InvariantCulture, texts.Get("SHARE_SCORE"), GameConfig.GAME_HASHTAG, _score);
        }
        catch (FormatException)
        {
            // A translation with broken places must not stop the share.
            message = GameConfig.GAME_HASHTAG + " " + _score.ToString(CultureInfo.InvariantCulture);
        }
        return message + " " + texts.Get("DOWNLOAD") + ": " + GameConfig.GAME_STORE_SHORT_URL + " " + GameConfig.DEVELOPER_TWITTER_HANDLE;
    }
}
