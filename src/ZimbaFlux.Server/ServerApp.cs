/*
 * Builds the two kinds of process the server runs as: an API host, and a worker host without HTTP.
 * Both go through AddCoreAsync, which checks the settings, prepares the database and the ranks,
 * and registers the shared services and background work, so a bad setting or an unreachable
 * database stops the start before a host exists. CreateAsync adds request limits, proxy handling,
 * the endpoints and a health check around that core. The caller runs the host it gets back.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.HttpOverrides;
using ZimbaFlux.Server.Api;
using ZimbaFlux.Server.Boards;
using ZimbaFlux.Server.Games;
using ZimbaFlux.Server.Players;
using ZimbaFlux.Server.Storage;
using ZimbaFlux.Server.Verification;

namespace ZimbaFlux.Server;

/// <summary>
/// The leaderboard server put together: the database (its schema brought up to date before anything is served),
/// the rank cache read from it, this process's replay workers, and the HTTP API with its limits.
/// </summary>
public static class ServerApp
{
    public const string SETTINGS_PREFIX = "ZIMBAFLUX_SERVER_";

    /// <summary>The settings from the configuration: appsettings.json, ZIMBAFLUX_SERVER_ variables, --Name=value arguments.</summary>
    public static ServerSettings ReadSettings(IConfiguration configuration) => configuration.Get<ServerSettings>() ?? new ServerSettings();

    /// <summary>The API server (with its workers, unless their number is 0), ready to run.</summary>
    public static async Task<WebApplication> CreateAsync(string[] args, ServerSettings? settings = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddEnvironmentVariables(SETTINGS_PREFIX);
        // Program passes settings it has already read; this reading serves callers that pass none.
        settings ??= ReadSettings(builder.Configuration);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Room for the replay's own limit to answer first, with its reason.
            kestrel.Limits.MaxRequestBodySize = settings.MaxReplayBytes + 64 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(15);
        });
        await AddCoreAsync(builder.Services, settings);
        // UseExceptionHandler without arguments needs this service, and UseStatusCodePages uses it
        // to give bare error codes a body.
        builder.Services.AddProblemDetails();
        builder.Services.AddRateLimiter(limits =>
        {
            // One token bucket per address: with a setting of 10, a quiet address can send 20
            // requests at once, then 10 more each second. Nothing is queued, so a request that
            // finds no token is rejected immediately.
            limits.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context => RateLimitPartition.GetTokenBucketLimiter(
                Addresses.Of(context), _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = settings.RequestsPerSecondPerAddress * 2, TokensPerPeriod = settings.RequestsPerSecondPerAddress,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1), QueueLimit = 0, AutoReplenishment = true,
                }));
            limits.OnRejected = async (rejected, cancel) =>
            {
                // One second is the bucket's refill period, so new tokens are due by then.
                rejected.HttpContext.Response.Headers.RetryAfter = "1";
                await Problems.Of(429, "too-many-requests", "Too many requests from this address; slow down.").ExecuteAsync(rejected.HttpContext);
            };
        });
        builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
        {
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
            // The framework puts loopback in these lists by default; clearing them leaves just the
            // addresses named in TrustedProxies. An entry that does not parse throws when the
            // options are first built, not while this method registers them.
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (var proxy in settings.TrustedProxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                forwarded.KnownProxies.Add(IPAddress.TryParse(proxy, out var address)
                    ? address
                    : throw new InvalidOperationException($"TrustedProxies: '{proxy}' is not an IP address."));
        });
        var app = builder.Build();
        // Comes first because it rewrites the connection's remote address from the header, and
        // whatever runs later, the rate limiter included, should see the result.
        app.UseForwardedHeaders();
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseRateLimiter();
        var api = app.MapGroup("/api/v1");
        PlayerEndpoints.Map(api, settings);
        GameEndpoints.Map(api, settings);
        LeaderboardEndpoints.Map(api);
        app.MapGet("/health", async (GameStore games) =>
        {
            // Counting the queue doubles as the database probe: a failed query gives 503, while
            // exceptions of other kinds go on to the exception handler.
            try
            {
                return Results.Ok(new HealthAnswer("healthy", ReplayVerifier.GameVersion, await games.QueuedAsync()));
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
            {
                return Problems.Of(503, "unhealthy", "The database does not answer.");
            }
        });
        return app;
    }

    /// <summary>A process that only plays replays from the queue (Api false): no HTTP, as many workers as set.</summary>
    public static async Task<IHost> CreateWorkerAsync(string[] args, ServerSettings? settings = null)
    {
        var builder = Host.CreateApplicationBuilder(new HostApplicationBuilderSettings { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddEnvironmentVariables(SETTINGS_PREFIX);
        settings ??= ReadSettings(builder.Configuration);
        await AddCoreAsync(builder.Services, settings);
        return builder.Build();
    }

    /// <summary>
    /// The order matters: settings are checked before they are used, and the schema is migrated
    /// before the ranks are read from its tables.
    /// </summary>
    private static async Task AddCoreAsync(IServiceCollection services, ServerSettings settings)
    {
        settings.Check();
        var database = Database.Open(settings);
        await Schema.MigrateAsync(database);
        var boards = new BoardStore(database);
        var ranks = new RankCache(boards);
        // Also sets the time from which RankRefresher's first refresh reads, so it must finish
        // before the host starts.
        await ranks.WarmAsync(DateTimeOffset.UtcNow);
        services.AddSingleton(settings);
        services.AddSingleton(database);
        services.AddSingleton(boards);
        services.AddSingleton(ranks);
        services.AddSingleton(new PlayerStore(database));
        services.AddSingleton(new GameStore(database));
        services.AddSingleton(new ReplayVerifier(settings));
        services.AddSingleton<VerdictNotices>();
        services.AddSingleton<VerificationWorkers>();
        // Resolves the singleton registered above, so the host runs the same instance that other
        // services are given; registering the type directly would create a second set of workers.
        services.AddHostedService(s => s.GetRequiredService<VerificationWorkers>());
        services.AddHostedService<RankRefresher>();
    }
}
