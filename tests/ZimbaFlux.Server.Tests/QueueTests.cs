/*
 * Checks that games wait as jobs in the database and that each is decided once, whichever server
 * or worker takes it. Servers started on the same backend share its database, and one with Workers
 * = 0 only queues, which lets a test choose who does the work. The first test calls GameStore
 * directly; the next two send games over HTTP and follow the verdict between instances; the last
 * starts two servers at the same moment. The sealed subclasses run it all on each database.
 */
using Microsoft.Extensions.DependencyInjection;
using ZimbaFlux.Server.Games;
using ZimbaFlux.Server.Storage;

namespace ZimbaFlux.Server.Tests;

/// <summary>
/// Verification as jobs in the database: any number of workers, in this process or others, take each job once;
/// a job whose worker vanished is taken again; an API instance with no workers of its own gets its verdicts from
/// a worker process.
/// </summary>
public abstract class QueueTests
{
    /// <summary>
    /// Several servers may run on one backend. Tests declare it before them, so that it is disposed
    /// of after them.
    /// </summary>
    protected abstract Task<Backend> BackendAsync();

    [SkippableFact]
    public async Task Workers_taking_jobs_at_once_each_get_a_job_of_their_own_and_a_lease_that_ran_out_is_taken_again()
    {
        await using var backend = await BackendAsync();
        // Without workers of its own the server leaves the queue alone, and only the calls below
        // take jobs.
        await using var server = await RunningServer.StartAsync(backend, s => s with { Workers = 0 });
        var games = server.Services.GetRequiredService<GameStore>();
        using var ada = await TestPlayer.RegisterAsync(server, "Ada");
        var player = (await server.Services.GetRequiredService<Players.PlayerStore>().FindAsync(ada.Id))!.RowId;
        var queued = new HashSet<long>();
        // Each hash is different, so each submission becomes a game of its own. The replay is
        // never played here, so three bytes are enough.
        for (var i = 0; i < 12; i++) queued.Add((await games.SubmitAsync(player, $"hash{i}", (ulong)i, 1, [1, 2, 3])).GameId);

        // Task.Run puts the calls on the thread pool so that they can overlap; awaited one after
        // another they would not compete for a job.
        var taken = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => Task.Run(() => games.TakeAsync(TimeSpan.FromMinutes(5)))));

        // Twelve takes for twelve jobs: had two got the same one, the set would hold 11 at most
        // and differ from what was queued.
        Assert.Equal(queued, taken.Select(j => j!.GameId).ToHashSet());
        // No job is finished, but all twelve are under leases of five minutes, so there is nothing
        // to take.
        Assert.Null(await games.TakeAsync(TimeSpan.FromMinutes(5)));

        // A worker that took a job and died: its lease runs out (here it has already) and the job comes again, counted.
        var extra = (await games.SubmitAsync(player, "hash-lost", 99, 1, [4])).GameId;
        var first = await games.TakeAsync(TimeSpan.FromSeconds(-1));
        // The twelve earlier leases still run, so the lost job is the only one that can come. Its
        // attempts go from 1 to 2.
        var again = await games.TakeAsync(TimeSpan.FromMinutes(5));
        Assert.Equal((extra, 1), (first!.GameId, first.Attempts));
        Assert.Equal((extra, 2), (again!.GameId, again.Attempts));
    }

    [SkippableFact]
    public async Task An_api_instance_without_workers_answers_with_the_verdict_a_worker_process_wrote()
    {
        await using var backend = await BackendAsync();
        await using var api = await RunningServer.StartAsync(backend, s => s with { Workers = 0 });
        // The worker copies the settings of the running server, so both use the same database;
        // only the roles differ.
        using var worker = await ServerApp.CreateWorkerAsync(["--Logging:LogLevel:Default=Warning"], api.Settings with { Api = false, Workers = 1 });
        await worker.StartAsync();
        try
        {
            using var ada = await TestPlayer.RegisterAsync(api, "Ada");
            var (status, body) = await ada.PostAsync(api, RecordedGames.First.ToJson());
            // Assert.True is used for its message: a failure shows the body, which says why the
            // game was refused.
            Assert.True(status == 200, body.ToString());
            Assert.Equal(1, body.GetProperty("ranks").GetProperty("best").GetInt64());
            // The counters tell who played the game: the worker once, the API instance not at all.
            Assert.Equal(1, worker.Services.GetRequiredService<Verification.VerificationWorkers>().Played);
            Assert.Equal(0, api.Services.GetRequiredService<Verification.VerificationWorkers>().Played);
        }
        finally
        {
            // Runs even when an assertion fails, and before the server and the backend are
            // disposed of, so the worker does not go on polling a database that is gone.
            await worker.StopAsync();
        }
    }

    [SkippableFact]
    public async Task A_game_not_decided_within_the_wait_is_answered_202_with_where_to_ask_and_that_address_gives_the_verdict_later()
    {
        await using var backend = await BackendAsync();
        // With a wait of 0 the answer comes at once, and without workers the game stays pending
        // until another server plays it.
        await using var quick = await RunningServer.StartAsync(backend, s => s with { Workers = 0, VerdictWaitSeconds = 0 });
        using var ada = await TestPlayer.RegisterAsync(quick, "Ada");
        // Encoded once and sent twice, so the resend is the same game byte for byte.
        var replay = System.Text.Encoding.UTF8.GetBytes(RecordedGames.First.ToJson());

        var (status, body) = await ada.PostAsync(quick, replay);
        Assert.Equal(202, status);
        var game = body.GetProperty("game").GetString();
        Assert.Equal((202, "pending"), ((await quick.GetAsync($"/api/v1/games/{game}")).Status, (await quick.GetAsync($"/api/v1/games/{game}")).Body.GetProperty("status").GetString()));

        // A server with workers on the same database plays it; the device's resend there waits for that verdict.
        await using var working = await RunningServer.StartAsync(backend, s => s with { Workers = 1 });
        var (resent, verdict) = await ada.PostAsync(working, replay);
        // The resend gets the id of the first submission, so it joined the waiting game and did
        // not queue a second one.
        Assert.Equal((200, game), (resent, verdict.GetProperty("game").GetString()));
        // This server played nothing; it reads the verdict the other one left in the shared
        // database.
        var (asked, later) = await quick.GetAsync($"/api/v1/games/{game}");
        Assert.Equal((200, "accepted", 1L), (asked, later.GetProperty("status").GetString(), later.GetProperty("ranks").GetProperty("best").GetInt64()));
        Assert.Equal(404, (await quick.GetAsync("/api/v1/games/12345")).Status);
    }

    [SkippableFact]
    public async Task Two_servers_starting_on_one_new_database_bring_its_schema_up_once()
    {
        await using var backend = await BackendAsync();
        // Both starts are under way before either is awaited, so they can meet in the middle of
        // setting up the schema.
        var both = await Task.WhenAll(RunningServer.StartAsync(backend), RunningServer.StartAsync(backend));
        try
        {
            var database = both[0].Services.GetRequiredService<Database>();
            await using var connection = await database.OpenAsync();
            await using var command = connection.Command("SELECT COUNT(*) FROM schema_steps");
            // There is one row for each schema step, so steps recorded twice would push the count
            // above the version.
            Assert.Equal(Schema.Version, Convert.ToInt32(await command.ExecuteScalarAsync()));
            Assert.Equal(200, (await both[1].GetAsync("/health")).Status);
        }
        finally
        {
            // The servers sit in an array, out of reach of an await using declaration, so they are
            // disposed of by hand.
            foreach (var server in both) await server.DisposeAsync();
        }
    }
}

public sealed class QueueTestsOnSqlite : QueueTests
{
    protected override Task<Backend> BackendAsync() => Task.FromResult(Backend.Sqlite());
}

public sealed class QueueTestsOnPostgres : QueueTests
{
    protected override Task<Backend> BackendAsync() => Backend.PostgresAsync();
}
