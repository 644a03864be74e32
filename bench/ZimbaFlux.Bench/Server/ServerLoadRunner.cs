/*
 * Measures how fast the leaderboard server checks posted games and answers board reads, with
 * client and server sharing one process and its cores. Run turns the arguments into Options and
 * blocks on RunAsync, which goes through the stages in a fixed order: record games, open a
 * throwaway database, seed it, start the server, register players, post and read, then read again
 * at rest. Seeding comes before the server starts, so the start finds the full board.
 * BenchDatabase owns the database and outlives the server, because the await using locals are
 * disposed in reverse order. The exit code is 0 if a real game was accepted, 1 if none was, 2 for
 * bad arguments.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Online;
using ZimbaFlux.Server;
using ZimbaFlux.Server.Api;
using ZimbaFlux.Server.Storage;

namespace ZimbaFlux.Bench.Server;

/// <summary>
/// The leaderboard server under load, on this machine: real games recorded headless first (on every core), then a
/// server started in this process on a loopback port, N players who register, post the games (one in five forged:
/// its score raised) and read the boards between posts, all at once, over real HTTP. It prints the games accepted a
/// second per replay worker, the forgeries refused, and the board reads' p50 and p99, under the load and after it.
/// With --scores M the best board holds M more players (written straight into the database first), so that reads
/// are measured against a board of that size.
/// </summary>
public static class ServerLoadRunner
{
    /// <summary>
    /// A null Postgres selects SQLite in a temporary folder. Scores of 0 skips seeding, and Readers
    /// caps how many of the Reads run at once at rest.
    /// </summary>
    private sealed record Options(int Players, int Games, int Workers, long Scores, string? Postgres, int Reads, int Readers);

    public static int Run(string[] args)
    {
        if (Parse(args) is not { } options)
        {
            Console.Error.WriteLine("usage: server-load [--players N] [--games G] [--workers W] [--scores M] [--reads R] [--readers K] [--postgres CONNECTION]");
            return 2;
        }
        // GetResult rethrows a failure as itself, where Wait would wrap it in an
        // AggregateException.
        return RunAsync(options).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(Options o)
    {
        Console.WriteLine($"server-load: {o.Players} players, {o.Games} games, {o.Workers} replay workers on {Environment.ProcessorCount} cores, "
            + $"{(o.Postgres != null ? "PostgreSQL" : "SQLite")}, {o.Scores} scores more on the best board; load average {LoadAverage()}");
        var recording = Stopwatch.StartNew();
        var games = RecordGames(o.Games);
        // Forged games count here too, so the frame rates printed after the load cover the frames
        // of the whole list, not only of accepted games.
        var frames = games.Sum(g => g.LastFrame);
        Console.WriteLine($"recorded {games.Count} games headless in {recording.Elapsed.TotalSeconds:F1} s, {frames / games.Count} frames "
            + $"({frames / games.Count / 60.0:F0} s of play) a run on average, {frames / recording.Elapsed.TotalSeconds / Environment.ProcessorCount:F0} frames a second per core");

        await using var place = await BenchDatabase.OpenAsync(o.Postgres);
        // All players share the loopback address, so ordinary limits would throttle the run and
        // the figures would show the limiter. The verdict wait of 600 seconds equals the HTTP
        // client's ten-minute timeout below.
        var settings = place.Settings with
        {
            Workers = o.Workers, RequestsPerSecondPerAddress = 1_000_000, GamesPerMinutePerPlayer = 1_000_000, GameBurstPerPlayer = 1_000_000,
            RegistrationsPerHourPerAddress = 1_000_000, QueueLimit = 1_000_000, VerdictWaitSeconds = 600,
        };
        if (o.Scores > 0)
        {
            var seeding = Stopwatch.StartNew();
            await SeedAsync(settings, o.Scores);
            Console.WriteLine($"wrote {o.Scores} players and their best scores in {seeding.Elapsed.TotalSeconds:F1} s");
        }
        var starting = Stopwatch.StartNew();
        // Port 0 lets the system pick a free port, so runs do not collide with another listener.
        // Logging is held to warnings, which keeps request logs out of the output and the timings.
        await using var app = await ServerApp.CreateAsync(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"], settings);
        await app.StartAsync();
        Console.WriteLine($"server started (schema, rank cache) in {starting.Elapsed.TotalSeconds:F2} s");
        // The chosen port is known only once StartAsync has bound it, so the address must be read
        // after that call.
        var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        // A player has one request in flight at a time. With more than 256 players some requests
        // queue for a connection in the client, and TimedGetAsync counts that wait as read time.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = address, Timeout = TimeSpan.FromMinutes(10) };

        var players = await Task.WhenAll(Enumerable.Range(0, o.Players).Select(i => RegisterAsync(http, $"Player{i:D4}")));
        // Indexes 4, 9, 14 and so on are forged, so 200 games hold 40 forgeries, matching
        // games.Count / 5 in the report. Only the claimed score changes, and PostAsync signs the
        // altered bytes, so a forgery carries a matching signature and has to be caught by its
        // content.
        var work = new ConcurrentQueue<(byte[] Body, bool Forged)>(games.Select((g, i) => i % 5 == 4
            ? (Encoding.UTF8.GetBytes((g with { Outcome = g.Outcome with { Score = g.Outcome.Score + 10 } }).ToJson()), true)
            : (Encoding.UTF8.GetBytes(g.ToJson()), false)));
        var loadReads = new ConcurrentBag<double>();
        var outcomes = new ConcurrentBag<string>();
        var load = Stopwatch.StartNew();
        // Players pull from one shared queue, so a quick one posts more games than a slow one, and
        // the posts in flight never exceed the number of players.
        await Task.WhenAll(players.Select(async p =>
        {
            while (work.TryDequeue(out var game))
            {
                using var response = await PostAsync(http, p, game.Body);
                var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
                // The label is "accepted" for status 200, else the reason in the body, else the
                // bare status number. The body is parsed first, so an answer that is not JSON
                // throws and ends the run.
                var said = (int)response.StatusCode == 200 ? "accepted" : body.TryGetProperty("reason", out var r) ? r.GetString()! : ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
                outcomes.Add((game.Forged ? "forged " : "real ") + said);
                loadReads.Add(await TimedGetAsync(http, "/api/v1/leaderboards/best?limit=10"));
                // A 404 is let through here, as the player may have no place on the board; its
                // time still counts.
                loadReads.Add(await TimedGetAsync(http, $"/api/v1/leaderboards/best/around/{p.Id}?radius=5", allowMissing: true));
            }
        }));
        // The clock also covers the reads between posts, so the rates below describe the mixed
        // load, not posting alone.
        var seconds = load.Elapsed.TotalSeconds;
        var counts = outcomes.GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        var accepted = counts.GetValueOrDefault("real accepted");
        Console.WriteLine($"posted {games.Count} games in {seconds:F1} s: " + string.Join(", ", counts.OrderBy(c => c.Key).Select(c => $"{c.Value} {c.Key}")));
        // For example, 160 accepted games and 480,000 frames in 20 s on 8 workers give 8.0 games a
        // second, 1.00 per worker, and 3,000 frames a second per worker, which is 50 times real
        // time at 60 frames a second.
        Console.WriteLine($"accepted games: {accepted / seconds:F1} a second, {accepted / seconds / o.Workers:F2} a second per replay worker (core); "
            + $"{frames / seconds / o.Workers:F0} frames played a second per worker ({frames / seconds / o.Workers / 60:F0} times real time)");
        // Only this one reason counts as a caught forgery; one refused on other grounds shows in
        // the counts line above but not here.
        Console.WriteLine($"refused forgeries: {counts.GetValueOrDefault("forged not-the-recorded-end")} of {games.Count / 5}");
        Report("board reads under load", loadReads);

        // At rest: the top and the neighbourhoods of players spread over the whole board.
        var restReads = new ConcurrentBag<double>();
        // With 1,000 seeded players the step is 5, giving seeds 1, 6, 11 up to 996 beside the
        // registered players.
        var ids = players.Select(p => p.Id).Concat(o.Scores > 0 ? Enumerable.Range(0, 200).Select(i => SeededId(1 + i * (o.Scores / 200))) : []).ToArray();
        // Even indexes read the top ten and odd ones a neighbourhood, so 4,000 reads make 2,000 of
        // each.
        await Parallel.ForAsync(0, o.Reads, new ParallelOptions { MaxDegreeOfParallelism = o.Readers }, async (i, _) =>
            restReads.Add(await TimedGetAsync(http, i % 2 == 0 ? "/api/v1/leaderboards/best?limit=10" : $"/api/v1/leaderboards/best/around/{ids[i % ids.Length]}?radius=5", allowMissing: true)));
        Report($"board reads at rest ({o.Readers} at a time)", restReads);
        Console.WriteLine($"load average at the end {LoadAverage()}");
        await app.StopAsync();
        return accepted > 0 ? 0 : 1;
    }

    private static List<ReplayFile> RecordGames(int count)
    {
        var games = new ConcurrentBag<ReplayFile>();
        // The upper bound is exclusive, hence count + 1 for seeds 1 to count. The second argument
        // runs from 30 to 99: seed 1 gives 31, seed 69 gives 99, seed 70 gives 30. A null game is
        // dropped, so the list can be shorter than count.
        Parallel.For(1, count + 1, seed =>
        {
            if (RecordedGame.Play((ulong)seed, 30 + seed % 70) is { } game) games.Add(game);
        });
        // Parallel runs finish in any order; sorting by seed keeps the order the same between
        // runs, and with it the choice of games to forge.
        return games.OrderBy(g => g.Seed).ToList();
    }

    private sealed record BenchPlayer(string Id, System.Security.Cryptography.ECDsa Key);

    /// <summary>
    /// Signs the name and public key with the new key itself. The id is derived from the public key
    /// rather than read from the answer, and a refused registration throws and ends the run.
    /// </summary>
    private static async Task<BenchPlayer> RegisterAsync(HttpClient http, string name)
    {
        var key = SubmissionSignature.NewKey();
        var publicKey = SubmissionSignature.PublicKeyOf(key);
        using var response = await http.PostAsJsonAsync("/api/v1/players",
            new RegistrationRequest(name, publicKey, SubmissionSignature.Sign(key, SubmissionSignature.RegistrationMessage(name, publicKey))));
        response.EnsureSuccessStatusCode();
        return new BenchPlayer(SubmissionSignature.PlayerIdOf(publicKey), key);
    }

    /// <summary>
    /// The signature covers the player id and these exact bytes, so the body is sent as the same
    /// array, never serialised again. The caller disposes the response.
    /// </summary>
    private static Task<HttpResponseMessage> PostAsync(HttpClient http, BenchPlayer player, byte[] body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/api/v1/games") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new("application/json");
        request.Headers.Add(GameEndpoints.PLAYER_HEADER, player.Id);
        request.Headers.Add(GameEndpoints.SIGNATURE_HEADER, SubmissionSignature.Sign(player.Key, SubmissionSignature.GameMessage(player.Id, body)));
        return http.SendAsync(request);
    }

    /// <summary>Milliseconds one GET took; a failed read fails the run.</summary>
    private static async Task<double> TimedGetAsync(HttpClient http, string path, bool allowMissing = false)
    {
        var clock = Stopwatch.StartNew();
        using var response = await http.GetAsync(path);
        await response.Content.ReadAsByteArrayAsync();
        // Taken before the status check; GetAsync buffers the body by default, so the time
        // includes its transfer.
        var ms = clock.Elapsed.TotalMilliseconds;
        if (!response.IsSuccessStatusCode && !(allowMissing && (int)response.StatusCode == 404))
            throw new InvalidOperationException($"GET {path}: {(int)response.StatusCode}");
        return ms;
    }

    private static void Report(string what, IEnumerable<double> milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        if (sorted.Length == 0) return;
        // Picks a measured value without interpolation: of 4,000 reads, p50 is sorted[2000] and
        // p99 is sorted[3960]. Min keeps the index inside the array for q near 1.
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"{what}: {sorted.Length} reads, p50 {At(0.50):F2} ms, p99 {At(0.99):F2} ms, max {sorted[^1]:F2} ms");
    }

    /// <summary>The machine's load over the last 1, 5 and 15 minutes (Linux), which the figures depend on.</summary>
    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A system without /proc lands here, since a missing file or folder is an IOException;
            // the run goes on without the figure.
            return "unknown";
        }
    }

    /// <summary>
    /// Must give the same text as the SQL id in SeedAsync, or the reads at rest would ask for
    /// unknown players: 7 becomes seed000000000007 in both.
    /// </summary>
    private static string SeededId(long i) => "seed" + i.ToString("D12", CultureInfo.InvariantCulture);

    /// <summary>M players on the best and total boards, written in one statement each, as a board of that size would stand.</summary>
    private static async Task SeedAsync(ServerSettings settings, long count)
    {
        await using var database = Database.Open(settings);
        // The server has not started yet, so the tables must be created here before the inserts.
        await Schema.MigrateAsync(database);
        await using var connection = await database.OpenAsync();
        var numbers = database.IsPostgres
            ? "SELECT g FROM generate_series(1, @n) AS s (g)"
            : "WITH RECURSIVE s (g) AS (SELECT 1 UNION ALL SELECT g + 1 FROM s WHERE g < @n) SELECT g FROM s";
        var id = database.IsPostgres ? "'seed' || lpad(g::text, 12, '0')" : "printf('seed%012d', g)";
        await using (var command = connection.Command(
            $"INSERT INTO players (id, public_id, name, name_key, public_key, created_at) SELECT 100000000 + g, {id}, 'Seeded ' || g, 'SEEDED ' || g, 'none', 0 FROM ({numbers}) AS n"))
        {
            // One statement writes all the rows, so it gets ten minutes.
            command.With("@n", count).CommandTimeout = 600;
            await command.ExecuteNonQueryAsync();
        }
        // The multiplication scatters scores over the ids: best takes 0 to 499 (g = 1 gives 419, g
        // = 2 gives 338), total 0 to 99,999. With 100,000 players each best score is shared by
        // 200, and the tiebreak -g still tells them apart. The player_id offset must match the one
        // in the players insert.
        foreach (var (board, score) in new[] { ("best", "(g * 7919) % 500"), ("total", "(g * 104729) % 100000") })
        {
            await using var command = connection.Command(
                $"INSERT INTO board_entries (board, period, player_id, score, tiebreak, changed_at) SELECT '{board}', 'all', 100000000 + g, {score}, -g, 0 FROM ({numbers}) AS n");
            command.With("@n", count).CommandTimeout = 600;
            await command.ExecuteNonQueryAsync();
        }
        // Refreshes the planner's statistics after the bulk insert, so that queries are not
        // planned as if the tables were still empty.
        if (database.IsPostgres) await connection.RunAsync("ANALYZE");
    }

    private static Options? Parse(string[] args)
    {
        var o = new Options(32, 200, Environment.ProcessorCount, 0, null, 4000, 16);
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option comes last; TryParse then fails and the switch falls to
            // default.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--players" when int.TryParse(value, out var n) && n > 0: o = o with { Players = n }; break;
                case "--games" when int.TryParse(value, out var n) && n > 0: o = o with { Games = n }; break;
                case "--workers" when int.TryParse(value, out var n) && n > 0: o = o with { Workers = n }; break;
                case "--scores" when long.TryParse(value, out var n) && n >= 0: o = o with { Scores = n }; break;
                case "--reads" when int.TryParse(value, out var n) && n > 0: o = o with { Reads = n }; break;
                case "--readers" when int.TryParse(value, out var n) && n > 0: o = o with { Readers = n }; break;
                case "--postgres" when !string.IsNullOrWhiteSpace(value): o = o with { Postgres = value }; break;
                // Unknown names, missing values and numbers out of range all end here, and Run
                // prints the usage. A repeated option takes its last value.
                default: return null;
            }
            i++;
        }
        return o;
    }

    /// <summary>A fresh database for one run: a folder for SQLite, or a database made on the PostgreSQL server and dropped after.</summary>
    private sealed class BenchDatabase : IAsyncDisposable
    {
        /// <summary>
        /// Either folder is set (SQLite) or admin and name are (PostgreSQL); DisposeAsync chooses
        /// its clean-up by folder.
        /// </summary>
        private readonly string? folder;
        private readonly string? admin;
        private readonly string? name;

        private BenchDatabase(ServerSettings settings, string? folder, string? admin, string? name)
        {
            Settings = settings;
            this.folder = folder;
            this.admin = admin;
            this.name = name;
        }

        public ServerSettings Settings { get; }

        public static async Task<BenchDatabase> OpenAsync(string? postgres)
        {
            if (postgres == null)
            {
                var folder = Directory.CreateTempSubdirectory("zimbaflux-server-load-").FullName;
                return new BenchDatabase(new ServerSettings { DataDir = folder }, folder, null, null);
            }
            // CREATE DATABASE takes no parameters, so the name goes into the text; lower-case
            // letters, digits and underscores need no quoting.
            var name = "zimbaflux_load_" + Guid.NewGuid().ToString("N")[..12];
            await using (var connection = new NpgsqlConnection(postgres))
            {
                await connection.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
                await create.ExecuteNonQueryAsync();
            }
            // Only the database name is replaced. The given connection string is kept as admin,
            // because PostgreSQL cannot drop the database a connection is using.
            return new BenchDatabase(new ServerSettings { Postgres = new NpgsqlConnectionStringBuilder(postgres) { Database = name }.ConnectionString }, null, postgres, name);
        }

        public async ValueTask DisposeAsync()
        {
            if (folder != null)
            {
                // Pooled connections keep the database file open, which would block deleting the
                // folder on Windows.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                Directory.Delete(folder, true);
                return;
            }
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            // FORCE ends sessions still connected to the database, which would otherwise make the
            // drop fail.
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
