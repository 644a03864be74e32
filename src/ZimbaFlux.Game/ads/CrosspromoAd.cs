using System.Text.Json;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Ads;

/// <summary>
/// One promotion of another game: the address of its picture, the picture once downloaded, and the promoted game's
/// store package. Copied by value; available once both texts are set and the picture is in.
/// </summary>
public sealed class CrosspromoAd
{
    /// <summary>Longest picture address read from an answer.</summary>
    public const int MAX_ADDRESS_LENGTH = 2048;

    public string ad = "";
    public Texture? image;
    public string url = "";

    public bool IsAvailable => ad.Length > 0 && url.Length > 0 && image != null;

    public CrosspromoAd Copy() => new() { ad = ad, image = image, url = url };

    /// <summary>
    /// Reads the server's answer strictly: a JSON object whose "ad" is an https address and whose "url" is a
    /// store package name (letters, digits, '_' and dots). A member missing, of another type or of another form reads
    /// as empty; other members are ignored; text that is not such an object gives an empty record.
    /// </summary>
    public static CrosspromoAd CreateFromJson(string _json)
    {
        var record = new CrosspromoAd();
        try
        {
            using var doc = JsonDocument.Parse(_json, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return record;
            if (Text(doc.RootElement, "ad") is { } ad && LimitedHttp.IsSecureAddress(ad, out _)) record.ad = ad;
            if (Text(doc.RootElement, "url") is { } url && IsPackageName(url)) record.url = url;
        }
        catch (JsonException)
        {
            // Not JSON: nothing to promote.
        }
        return record;
    }

    private static string? Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>A store package name: dot-separated words of ASCII letters, digits and underscores.</summary>
    public static bool IsPackageName(string s)
    {
        if (s.Length is 0 or > 255 || s[0] == '.' || s[^1] == '.' || s.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '.')) return false;
        return true;
    }

    /// <summary>The request: the endpoint, "?id=", this game's identifier, the screen's width and height, "&amp;p=2&amp;v=2".</summary>
    public static string RequestAddress(string _endpoint, string _gameId, int _width, int _height) =>
        _endpoint + "?id=" + _gameId + "&w=" + _width.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "&h=" + _height.ToString(System.Globalization.CultureInfo.InvariantCulture) + "&p=2&v=2";
}
