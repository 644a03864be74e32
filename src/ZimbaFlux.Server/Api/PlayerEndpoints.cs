/*
 * Registers players by their public key and looks them up by id. A registration passes the address
 * limit, then the checks of body, name, key and signature, before RegisterAsync decides the
 * outcome. The id is derived from the key, so no id is taken from the client.
 */
using System.Threading.RateLimiting;
using ZimbaFlux.Game.Online;
using ZimbaFlux.Server.Players;

namespace ZimbaFlux.Server.Api;

/// <summary>
/// POST /api/v1/players registers the device's key under a name (no e-mail, no password: the key is the account);
/// GET /api/v1/players/{id} shows a player.
/// </summary>
public static class PlayerEndpoints
{
    public static void Map(IEndpointRouteBuilder api, ServerSettings settings)
    {
        // Each address has one counter per window of an hour. The lease is taken before the body
        // is checked, so failed attempts count too: with a limit of 10, the eleventh request in a
        // window gets 429 whatever the first ten contained.
        var registrations = PartitionedRateLimiter.Create<string, string>(address => RateLimitPartition.GetFixedWindowLimiter(address,
            _ => new FixedWindowRateLimiterOptions { PermitLimit = settings.RegistrationsPerHourPerAddress, Window = TimeSpan.FromHours(1), QueueLimit = 0 }));

        api.MapPost("/players", async (RegistrationRequest? request, HttpContext context, PlayerStore players) =>
        {
            using var lease = registrations.AttemptAcquire(Addresses.Of(context));
            if (!lease.IsAcquired) return Problems.Of(429, "too-many-requests", "Too many players registered from this address; try again later.");
            if (request == null) return Problems.Of(400, "bad-request", "The body must be {\"name\", \"publicKey\", \"signature\"}.");
            // Problem gives null for a usable name; name and key are taken as set below only
            // because this check and the next have passed.
            if (PlayerName.Problem(request.Name) is { } nameProblem) return Problems.Of(400, "bad-name", "The name cannot be used.", nameProblem);
            if (!SubmissionSignature.IsPublicKey(request.PublicKey))
                return Problems.Of(400, "bad-key", "The public key is not one the server takes.", "publicKey: an ECDSA P-256 public key, its SubjectPublicKeyInfo in base64");
            var name = request.Name!;
            var key = request.PublicKey!;
            // The signature covers name and key together and must verify with that same key, which
            // shows the sender holds the private half and chose this name.
            if (request.Signature == null || !SubmissionSignature.Verify(key, SubmissionSignature.RegistrationMessage(name, key), request.Signature))
                return Problems.Of(401, Games.Refusal.BAD_SIGNATURE, "The signature does not sign the name and key with that key.");
            var (outcome, player) = await players.RegisterAsync(SubmissionSignature.PlayerIdOf(key), name, key);
            // Registering the same key and name again answers 200 instead of 201, so a client may
            // retry after a lost reply. KeyTaken sends the existing player's id along.
            return outcome switch
            {
                PlayerStore.Outcome.Registered => Results.Created($"/api/v1/players/{player!.Id}", new PlayerAnswer(player.Id, player.Name)),
                PlayerStore.Outcome.AlreadyRegistered => Results.Ok(new PlayerAnswer(player!.Id, player.Name)),
                PlayerStore.Outcome.KeyTaken => Problems.Of(409, "key-taken", "This key is registered under another name.", null,
                    new Dictionary<string, object?> { ["player"] = player!.Id }),
                _ => Problems.Of(409, "name-taken", "Another player has this name.", name),
            };
        });

        api.MapGet("/players/{id}", async (string id, PlayerStore players) =>
            await players.FindAsync(id) is { } player
                ? Results.Ok(new PlayerAnswer(player.Id, player.Name))
                : Problems.Of(404, Games.Refusal.UNKNOWN_PLAYER, "No player has this id."));
    }
}
