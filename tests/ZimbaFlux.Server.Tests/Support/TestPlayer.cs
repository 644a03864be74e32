/*
 * Plays the client side of registration and game submission against a running test server. The key
 * pair made with the object is the root of the rest: the public key comes from it, the id from the
 * public key, and both requests are signed with it unless a caller supplies another signature or
 * signer. RegisterAsync hands back a player that the caller must dispose, which releases the key.
 */
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using ZimbaFlux.Game.Online;
using ZimbaFlux.Server.Api;

namespace ZimbaFlux.Server.Tests;

/// <summary>A player's device: its own key pair, registered under a name, signing what it sends as the game will.</summary>
public sealed class TestPlayer(string name) : IDisposable
{
    public ECDsa Key { get; } = SubmissionSignature.NewKey();

    public string Name { get; } = name;

    public string PublicKey => SubmissionSignature.PublicKeyOf(Key);

    /// <summary>
    /// Worked out locally, so a test can look for this id on a board without reading it from an
    /// answer.
    /// </summary>
    public string Id => SubmissionSignature.PlayerIdOf(PublicKey);

    public static async Task<TestPlayer> RegisterAsync(RunningServer server, string name)
    {
        var player = new TestPlayer(name);
        var (status, body) = await player.TryRegisterAsync(server);
        Assert.True(status == 201, $"{status} {body}");
        return player;
    }

    public async Task<(int Status, JsonElement Body)> TryRegisterAsync(RunningServer server, string? signature = null)
    {
        // A signature passed in replaces only the player's own; the name and public key are sent
        // unchanged.
        var request = new RegistrationRequest(Name, PublicKey, signature ?? SubmissionSignature.Sign(Key, SubmissionSignature.RegistrationMessage(Name, PublicKey)));
        using var response = await server.Client.PostAsJsonAsync("/api/v1/players", request);
        return ((int)response.StatusCode, await RunningServer.BodyOf(response));
    }

    /// <summary>POSTs a replay's bytes signed with this player's key (or <paramref name="signer"/>'s, to forge).</summary>
    public async Task<(int Status, JsonElement Body)> PostAsync(RunningServer server, byte[] replay, ECDsa? signer = null)
    {
        using var content = new ByteArrayContent(replay);
        content.Headers.ContentType = new("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/v1/games") { Content = content };
        request.Headers.Add(GameEndpoints.PLAYER_HEADER, Id);
        // Covers the id and the exact bytes sent. With another signer the header still names this
        // player, so key and id disagree.
        request.Headers.Add(GameEndpoints.SIGNATURE_HEADER, SubmissionSignature.Sign(signer ?? Key, SubmissionSignature.GameMessage(Id, replay)));
        using var response = await server.Client.SendAsync(request);
        return ((int)response.StatusCode, await RunningServer.BodyOf(response));
    }

    /// <summary>
    /// Encoded once, so the bytes signed are the bytes sent.
    /// </summary>
    public Task<(int Status, JsonElement Body)> PostAsync(RunningServer server, string replayJson) => PostAsync(server, Encoding.UTF8.GetBytes(replayJson));

    public void Dispose() => Key.Dispose();
}
