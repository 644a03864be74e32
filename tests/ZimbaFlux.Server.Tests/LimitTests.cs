/*
 * Drives a server past its limits and checks the status and reason it answers with. Each test
 * starts a server on SQLite with the setting in question turned down to 1 or 0, so that few
 * requests are needed to cross it, and no state passes from one test to another. The later tests
 * cover the form of error answers in general, what the health address reports, and settings that
 * keep a server from starting.
 */
using System.Net.Http.Headers;

namespace ZimbaFlux.Server.Tests;

/// <summary>The limits a server holds requests and replays to, each answered as problem details saying which.</summary>
public class LimitTests
{
    /// <summary>
    /// With a burst of 1 and 1 game a minute, the first game uses up the allowance and the second,
    /// sent right after it, is over the limit. The second is a different recording, so it cannot be
    /// taken for a resend of the first.
    /// </summary>
    [Fact]
    public async Task A_player_who_sends_more_games_than_the_limit_is_told_to_wait_and_the_game_is_not_played()
    {
        await using var backend = Backend.Sqlite();
        await using var server = await RunningServer.StartAsync(backend, s => s with { GameBurstPerPlayer = 1, GamesPerMinutePerPlayer = 1 });
        using var ada = await TestPlayer.RegisterAsync(server, "Ada");
        Assert.Equal(200, (await ada.PostAsync(server, RecordedGames.First.ToJson())).Status);

        Assert.Equal((429, "too-many-requests"), PlayerTests.Reason(await ada.PostAsync(server, RecordedGames.Second.ToJson())));
        // The board still shows the first game's score alone, so the refused game added nothing to
        // the total.
        Assert.Equal(["1 " + ada.Id + " Ada " + RecordedGames.First.Outcome.Score], await server.BoardAsync("total"));
    }

    [Fact]
    public async Task An_address_past_its_limits_of_requests_and_registrations_is_answered_429_with_when_to_come_back()
    {
        await using var backend = Backend.Sqlite();
        await using var server = await RunningServer.StartAsync(backend, s => s with { RequestsPerSecondPerAddress = 1, RegistrationsPerHourPerAddress = 1 });
        // A bucket of 2 refilled by 1 a second: 40 requests in a row cannot all pass.
        var statuses = new List<int>();
        // Kept open after the loop because its headers are read below; the responses that passed
        // are disposed of at once.
        HttpResponseMessage? refused = null;
        // The loop ends at the first refusal. For all 40 to pass, 38 would have to wait for a
        // refill, which takes about 38 seconds.
        for (var i = 0; i < 40 && refused == null; i++)
        {
            var response = await server.Client.GetAsync("/health");
            statuses.Add((int)response.StatusCode);
            if ((int)response.StatusCode == 429) refused = response;
            else response.Dispose();
        }
        Assert.NotNull(refused);
        Assert.Equal("application/problem+json", refused!.Content.Headers.ContentType?.MediaType);
        Assert.NotNull(refused.Headers.RetryAfter);
        refused.Dispose();

        // A second server that tightens registrations only, so the limit of 1 request a second
        // above cannot be what refuses a player here.
        await using var calmBackend = Backend.Sqlite();
        await using var calm = await RunningServer.StartAsync(calmBackend, s => s with { RegistrationsPerHourPerAddress = 1 });
        using var ada = new TestPlayer("Ada");
        using var bea = new TestPlayer("Bea");
        Assert.Equal(201, (await ada.TryRegisterAsync(calm)).Status);
        // Bea has a name and key of her own, so the refusal comes from the address she shares with
        // Ada, whose registration used up the hour's allowance.
        Assert.Equal((429, "too-many-requests"), PlayerTests.Reason(await bea.TryRegisterAsync(calm)));
    }

    [Fact]
    public async Task A_replay_that_takes_longer_to_play_than_the_server_allows_is_refused_as_too_long()
    {
        await using var backend = Backend.Sqlite();
        // At 0 seconds any playing time is too long, so an ordinary recorded game will do and the
        // test needs no slow replay.
        await using var server = await RunningServer.StartAsync(backend, s => s with { MaxVerifySeconds = 0 });
        using var ada = await TestPlayer.RegisterAsync(server, "Ada");

        var (status, body) = await ada.PostAsync(server, RecordedGames.First.ToJson());

        Assert.Equal((422, "too-long"), PlayerTests.Reason((status, body)));
        // The detail quotes the configured limit, so this text follows the value set above.
        Assert.Contains("took more than 0 s", body.GetProperty("detail").GetString());
        // Ada is registered, yet the board is empty: a replay refused for its time earns no place.
        Assert.Empty(await server.BoardAsync("best"));
    }

    [Fact]
    public async Task Unknown_addresses_and_malformed_requests_are_answered_as_problem_details_and_health_says_what_it_plays()
    {
        await using var backend = Backend.Sqlite();
        await using var server = await RunningServer.StartAsync(backend);
        using var missing = await server.Client.GetAsync("/api/v1/nothing");
        Assert.Equal(404, (int)missing.StatusCode);
        Assert.Equal("application/problem+json", missing.Content.Headers.ContentType?.MediaType);

        // The content type is right and the address exists, so it is the broken JSON itself that
        // gets the 400.
        using var broken = new StringContent("{ not json", new MediaTypeHeaderValue("application/json"));
        using var malformed = await server.Client.PostAsync("/api/v1/players", broken);
        Assert.Equal(400, (int)malformed.StatusCode);
        Assert.Equal("application/problem+json", malformed.Content.Headers.ContentType?.MediaType);

        var (status, health) = await server.GetAsync("/health");
        Assert.Equal(200, status);
        Assert.Equal("healthy", health.GetProperty("status").GetString());
        // Compared with the verifier's own version and not with a literal, so the test holds when
        // the game version changes.
        Assert.Equal(Verification.ReplayVerifier.GameVersion, health.GetProperty("gameVersion").GetString());
    }

    [Fact]
    public async Task A_setting_the_server_cannot_run_with_stops_it_at_start_naming_the_setting()
    {
        await using var backend = Backend.Sqlite();
        // Two bad settings at once: the message must name both, so the check may not stop at the
        // first problem. Workers may be 0, which the queue tests rely on, but QueueLimit may not.
        var failed = await Assert.ThrowsAsync<InvalidOperationException>(() => RunningServer.StartAsync(backend, s => s with { Workers = -1, QueueLimit = 0 }));
        Assert.Contains("Workers: 0 or more", failed.Message);
        Assert.Contains("QueueLimit: at least 1", failed.Message);
    }
}
