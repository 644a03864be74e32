namespace ZimbaFlux.Server;

/// <summary>
/// How the server runs: where it keeps its data, how many replays it plays at once, and the limits it holds every
/// request and replay to. Read from the configuration (appsettings.json beside the program, ZIMBAFLUX_SERVER_&lt;NAME&gt;
/// environment variables, --NAME=value arguments), with the defaults below. The database's connection string is a
/// setting like the others and is never written to a log.
/// </summary>
public sealed record ServerSettings
{
    /// <summary>PostgreSQL's connection string; empty: SQLite in <see cref="DataDir"/>.</summary>
    public string Postgres { get; init; } = "";

    /// <summary>
    /// Folder of the SQLite database (default: $XDG_DATA_HOME/zimbaflux-server, else ~/.local/share/zimbaflux-server;
    /// %LOCALAPPDATA%\zimbaflux-server on Windows).
    /// </summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>Whether this process answers HTTP; a worker-only process (false) only plays replays from the queue.</summary>
    public bool Api { get; init; } = true;

    /// <summary>Replays played at once in this process; 0 leaves verification to worker processes.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>The largest replay file taken, in bytes.</summary>
    public int MaxReplayBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>The most frames a replay may claim (one hour at 60 frames a second by default).</summary>
    public long MaxReplayFrames { get; init; } = 60L * 60 * 60;

    /// <summary>The most seconds one replay may take to play before it is refused as too long.</summary>
    public double MaxVerifySeconds { get; init; } = 60;

    /// <summary>Games waiting to be played, beyond which a new one is turned away for a while (503).</summary>
    public int QueueLimit { get; init; } = 1000;

    /// <summary>How long a POST of a game waits for its verdict before it answers 202 with where to ask again.</summary>
    public double VerdictWaitSeconds { get; init; } = 30;

    /// <summary>Requests a second allowed from one address (a bucket that holds twice as many).</summary>
    public int RequestsPerSecondPerAddress { get; init; } = 50;

    /// <summary>Games a minute one player may send (a bucket that holds a backlog of <see cref="GameBurstPerPlayer"/>).</summary>
    public int GamesPerMinutePerPlayer { get; init; } = 10;

    public int GameBurstPerPlayer { get; init; } = 30;

    /// <summary>Players an hour that one address may register.</summary>
    public int RegistrationsPerHourPerAddress { get; init; } = 20;

    /// <summary>
    /// Addresses of the reverse proxies in front of the server (comma-separated), whose X-Forwarded-For is believed:
    /// the per-address limits then count the player's address, not the proxy's. Empty: no header is believed.
    /// </summary>
    public string TrustedProxies { get; init; } = "";

    /// <summary>How often an instance reads the boards' changes made by other instances into its rank cache.</summary>
    public double RankRefreshSeconds { get; init; } = 1;

    public bool UsesPostgres => !string.IsNullOrWhiteSpace(Postgres);

    /// <summary>Fails at start, naming the setting, for a value the server cannot run with.</summary>
    public void Check()
    {
        var problems = new List<string>();
        if (Workers < 0) problems.Add("Workers: 0 or more");
        if (MaxReplayBytes < 1024) problems.Add("MaxReplayBytes: at least 1024");
        if (MaxReplayFrames < 1) problems.Add("MaxReplayFrames: at least 1");
        if (MaxVerifySeconds < 0 || VerdictWaitSeconds < 0) problems.Add("MaxVerifySeconds, VerdictWaitSeconds: 0 or more");
        if (QueueLimit < 1) problems.Add("QueueLimit: at least 1");
        if (RequestsPerSecondPerAddress < 1 || GamesPerMinutePerPlayer < 1 || GameBurstPerPlayer < 1 || RegistrationsPerHourPerAddress < 1)
            problems.Add("RequestsPerSecondPerAddress, GamesPerMinutePerPlayer, GameBurstPerPlayer, RegistrationsPerHourPerAddress: at least 1");
        if (RankRefreshSeconds <= 0) problems.Add("RankRefreshSeconds: above 0");
        if (!UsesPostgres && string.IsNullOrWhiteSpace(DataDir)) problems.Add("DataDir: a folder");
        if (problems.Count > 0) throw new InvalidOperationException("The server's settings cannot be used: " + string.Join("; ", problems) + ".");
    }

    private static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "zimbaflux-server");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "zimbaflux-server");
    }
}
