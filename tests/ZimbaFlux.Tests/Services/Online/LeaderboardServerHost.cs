using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using ZimbaFlux.Server;
using ZimbaFlux.Server.Verification;

namespace ZimbaFlux.Tests.Services.Online;

/// <summary>
/// The real leaderboard server in this process on a loopback port, on SQLite in a folder of the test's, with
/// generous limits. It can be stopped and started again on the same folder and port: the server going away and
/// coming back.
/// </summary>
public sealed class LeaderboardServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly HttpClient client;

    private LeaderboardServerHost(WebApplication app, string address)
    {
        this.app = app;
        Address = address;
        client = new HttpClient { BaseAddress = new Uri(address) };
    }

    /// <summary>"http://127.0.0.1:port", as the game is given it.</summary>
    public string Address { get; }

    public int Port => new Uri(Address).Port;

    /// <summary>Wakes when a game is queued to be played here (with no workers of its own, nothing else takes the wake).</summary>
    public VerdictNotices Notices => app.Services.GetRequiredService<VerdictNotices>();

    /// <summary>A server on <paramref name="dataDir"/>, on <paramref name="port"/> (0: any free one), changed by <paramref name="change"/>.</summary>
    public static async Task<LeaderboardServerHost> StartAsync(string dataDir, int port = 0, Func<ServerSettings, ServerSettings>? change = null)
    {
        var settings = new ServerSettings
        {
            DataDir = dataDir, Workers = 2, RankRefreshSeconds = 0.1,
            RequestsPerSecondPerAddress = 10_000, RegistrationsPerHourPerAddress = 10_000, GamesPerMinutePerPlayer = 1000, GameBurstPerPlayer = 1000,
        };
        settings = change?.Invoke(settings) ?? settings;
        var app = await ServerApp.CreateAsync(["--urls", $"http://127.0.0.1:{port}", "--Logging:LogLevel:Default=Warning"], settings);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LeaderboardServerHost(app, address);
    }

    /// <summary>A loopback port that nothing listens on (a moment ago): a server that is down.</summary>
    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>A board's rows as "name score" (rank order), and how many players it has.</summary>
    public async Task<(List<string> Rows, long Players)> BoardAsync(string board)
    {
        using var response = await client.GetAsync($"/api/v1/leaderboards/{board}?limit=100");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var rows = doc.RootElement.GetProperty("entries").EnumerateArray()
            .Select(e => $"{e.GetProperty("name").GetString()} {e.GetProperty("score").GetInt64()}").ToList();
        return (rows, doc.RootElement.GetProperty("players").GetInt64());
    }

    public async ValueTask DisposeAsync()
    {
        client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }
}
