using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Online;
namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>
/// The leaderboard server's API as the device speaks it (src/ZimbaFlux.Server/README.md, "Wire protocol"): register
/// the player's key under a name, send a replay signed with it, ask about a game sent, read a board's top and the
/// player's neighbourhood. Every request goes through the game's <see cref="LimitedHttp"/> (https only, except to this
/// machine's loopback; time and size limits) and every answer through <see cref="ServerAnswerReader"/>. Never throws;
/// safe to call from any thread.
/// </summary>
public sealed class LeaderboardServer(LimitedHttp http, string address, TimeSpan? patience = null)
{
    public const string API = "/api/v1";
    public const string PLAYER_HEADER = "X-ZimbaFlux-Player";
    public const string SIGNATURE_HEADER = "X-ZimbaFlux-Signature";

    /// <summary>No answer of the server comes near this (a page of 100 rows is about 10 kB).</summary>
    public const int MAX_ANSWER_BYTES = 64 * 1024;

    /// <summary>Rows of a board's top that the screens ask for, and rows either side of the player.</summary>
    public const int TOP_ROWS = 10;
    public const int AROUND_RADIUS = 2;

    /// <summary>A question answered at once: 10 s unless the deployment (or the caller) gives the server more patience.</summary>
    public TimeSpan AskTimeLimit { get; } = patience ?? TimeSpan.FromSeconds(GameConfig.SERVER_GAMESERVICES_PATIENCE);

    /// <summary>A game sent: the server answers once it has played it, within its own wait (30 s unless set otherwise).</summary>
    public TimeSpan SendTimeLimit => AskTimeLimit * 6;

    /// <summary>The server's address as set, without a trailing '/'.</summary>
    public string Address { get; } = address.TrimEnd('/');

    /// <summary>Whether the address is one the game may talk to (https, or http to this machine's loopback).</summary>
    public static bool IsUsableAddress(string address) =>
        LimitedHttp.IsSecureAddress(address, out var uri) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment);

    public async Task<RegistrationAnswer> RegisterAsync(string name, ECDsa key)
    {
        var publicKey = SubmissionSignature.PublicKeyOf(key);
        var body = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
        {
            ["name"] = name,
            ["publicKey"] = publicKey,
            ["signature"] = SubmissionSignature.Sign(key, SubmissionSignature.RegistrationMessage(name, publicKey)),
        }, WireJson.Default.DictionaryStringString);
        var reply = await http.SendAsync(HttpMethod.Post, Address + API + "/players", body, [], MAX_ANSWER_BYTES, AskTimeLimit).ConfigureAwait(false);
        return ServerAnswerReader.Registration(reply);
    }

    /// <summary>The name the server knows a player by, or none.</summary>
    public async Task<string?> PlayerNameAsync(string playerId)
    {
        var reply = await http.SendAsync(HttpMethod.Get, Address + API + "/players/" + playerId, null, [], MAX_ANSWER_BYTES, AskTimeLimit).ConfigureAwait(false);
        return ServerAnswerReader.PlayerNameOf(reply);
    }

    /// <summary>Sends a replay file's bytes, exactly as they are, signed by the player's key.</summary>
    public async Task<GameAnswer> SendGameAsync(string playerId, ECDsa key, byte[] replay)
    {
        (string, string)[] headers =
        [
            (PLAYER_HEADER, playerId),
            (SIGNATURE_HEADER, SubmissionSignature.Sign(key, SubmissionSignature.GameMessage(playerId, replay))),
        ];
        var reply = await http.SendAsync(HttpMethod.Post, Address + API + "/games", replay, headers, MAX_ANSWER_BYTES, SendTimeLimit).ConfigureAwait(false);
        return ServerAnswerReader.Game(reply);
    }

    /// <summary>Asks about a game the server took and had not played yet (its id from a 202).</summary>
    public async Task<GameAnswer> AskGameAsync(string gameId)
    {
        var reply = await http.SendAsync(HttpMethod.Get, Address + API + "/games/" + gameId, null, [], MAX_ANSWER_BYTES, AskTimeLimit).ConfigureAwait(false);
        return ServerAnswerReader.Game(reply);
    }

    /// <summary>The board's top <paramref name="limit"/> rows of its current period, or none.</summary>
    public async Task<ServerBoard?> BoardAsync(SERVER_BOARD board, int limit = TOP_ROWS)
    {
        var query = "?limit=" + limit.ToString(CultureInfo.InvariantCulture);
        var reply = await http.SendAsync(HttpMethod.Get, Address + API + "/leaderboards/" + board.WireName() + query, null, [], MAX_ANSWER_BYTES, AskTimeLimit)
            .ConfigureAwait(false);
        return ServerAnswerReader.Board(reply, board, limit);
    }

    /// <summary>The player's row with up to <paramref name="radius"/> rows above and below, or none (also when the player is not on the board).</summary>
    public async Task<ServerBoard?> AroundAsync(SERVER_BOARD board, string playerId, int radius = AROUND_RADIUS)
    {
        var path = "/leaderboards/" + board.WireName() + "/around/" + playerId + "?radius=" + radius.ToString(CultureInfo.InvariantCulture);
        var reply = await http.SendAsync(HttpMethod.Get, Address + API + path, null, [], MAX_ANSWER_BYTES, AskTimeLimit).ConfigureAwait(false);
        return ServerAnswerReader.Board(reply, board, 2 * radius + 1);
    }
}
