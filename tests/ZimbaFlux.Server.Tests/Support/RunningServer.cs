using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace ZimbaFlux.Server.Tests;

/// <summary>The real server on a free loopback port, and a real HTTP client that talks to it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningServer(WebApplication app, Uri address, ServerSettings settings)
    {
        this.app = app;
        Settings = settings;
        Client = new HttpClient { BaseAddress = address };
    }

    public HttpClient Client { get; }

    public ServerSettings Settings { get; }

    public IServiceProvider Services => app.Services;

    /// <summary>Starts a server with the backend's settings, changed by <paramref name="change"/>.</summary>
    public static async Task<RunningServer> StartAsync(Backend backend, Func<ServerSettings, ServerSettings>? change = null)
    {
        // Generous limits, so that only the tests of the limits meet them.
        var settings = backend.Settings with
        {
            RequestsPerSecondPerAddress = 10_000, RegistrationsPerHourPerAddress = 10_000, GamesPerMinutePerPlayer = 1000, GameBurstPerPlayer = 1000,
            Workers = 2, RankRefreshSeconds = 0.1,
        };
        settings = change?.Invoke(settings) ?? settings;
        var app = await ServerApp.CreateAsync(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"], settings);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServer(app, new Uri(address), settings);
    }

    /// <summary>GET of a JSON answer, with its status.</summary>
    public async Task<(int Status, JsonElement Body)> GetAsync(string path)
    {
        using var response = await Client.GetAsync(path);
        return ((int)response.StatusCode, await BodyOf(response));
    }

    /// <summary>The rows of a board, as (rank, player, name, score) lines, to compare two moments.</summary>
    public async Task<List<string>> BoardAsync(string board, int limit = 100)
    {
        var (status, body) = await GetAsync($"/api/v1/leaderboards/{board}?limit={limit}");
        Assert.Equal(200, status);
        return body.GetProperty("entries").EnumerateArray()
            .Select(e => $"{e.GetProperty("rank")} {e.GetProperty("player")} {e.GetProperty("name")} {e.GetProperty("score")}").ToList();
    }

    public static async Task<JsonElement> BodyOf(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        return text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
