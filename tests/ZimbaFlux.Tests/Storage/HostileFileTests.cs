using System.Net.Sockets;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Launch;
using ZimbaFlux.Platform;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Storage;

/// <summary>
/// Every file the game reads, from its data folder, beside the program or from the command line, with what a hostile
/// tester puts in its place: a named pipe (whose open waits for a writer for ever), a socket, a folder, a link to a
/// device that never ends and a file far larger than any the game writes. Each reader ends, throws nothing and reads
/// next to nothing of it.
/// </summary>
[Collection(ProcessWide.NAME)] // the settings folder is the process's
public class HostileFileTests
{
    /// <summary>More than any file the game reads may hold; a sparse file, so it takes no room on the disk.</summary>
    private const long OVERSIZED = 96L * 1024 * 1024;

    /// <summary>What a reader may allocate at most while it refuses the file.</summary>
    private const long MOST_ALLOCATED = 8L * 1024 * 1024;

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    /// <summary>A queued game's name (shorter than the hash it would have: a socket's path holds at most 108 characters).</summary>
    private static readonly string QUEUED = new('a', 16);

    private sealed record Reader(string Path, Action<string> Read);

    private static readonly Dictionary<string, Reader> readers = new()
    {
        ["save file"] = new("zimbaflux.sav", folder => SaveFileLibrary.Check(SaveIn(folder))),
        ["save key made ahead"] = new("zimbaflux.sav", folder => SaveFileLibrary.PrepareKey(SaveIn(folder))),
        ["save kept in a replay"] = new("zimbaflux.sav", folder => ReplayRecorder.ReadSaveFile(folder)),
        ["game services"] = new(GameServicesStore.FILE_NAME, folder => _ = new GameServicesStore(folder)),
        ["analytics report"] = new(LocalAnalyticsService.FILE_NAME, folder => AnalyticsLogFile.Read(folder)),
        ["analytics writer"] = new(LocalAnalyticsService.FILE_NAME, folder =>
        {
            using var log = new LocalAnalyticsService(folder, () => DateTime.UnixEpoch, report: _ => { });
            log.Log("Gift_Open", null);
            log.Flush();
        }),
        ["replays pruned"] = new("replay-99999999-999999-9-9.json", folder => ReplayRecorder.Prune(folder)),
        ["replay on the command line"] = new("given.json", folder =>
            DiagnosticRuns.Replay(Path.Combine(folder, "given.json"), check: false, headless: true, TextWriter.Null, TextWriter.Null)),
        ["settings beside the program"] = new(GameSettings.FILE_NAME, _ => GameSettings.Get("API_ADS_ID", "default")),
        ["game queued for the leaderboard server"] = new(Path.Combine(ReplayOutbox.FOLDER, QUEUED + ReplayOutbox.GAME_SUFFIX),
            folder => new ReplayOutbox(folder).Read(QUEUED)),
        ["queued game's id at the server"] = new(Path.Combine(ReplayOutbox.FOLDER, QUEUED + ReplayOutbox.PENDING_SUFFIX),
            folder => new ReplayOutbox(folder).PendingGame(QUEUED)),
        ["player's key"] = new(PlayerIdentity.FILE_NAME, folder => PlayerIdentity.LoadOrCreate(folder, "Player")?.Dispose()),
        ["pictures folder's config"] = new("user-dirs.dirs", folder =>
            PicturesFolder.Find(name => name is "HOME" or "XDG_CONFIG_HOME" ? folder : null, PicturesFolder.ReadIfThere)),
    };

    private static readonly string[] hostiles = ["named pipe", "socket", "folder", "link to a device", "oversized file"];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var reader in readers.Keys)
        foreach (var hostile in hostiles)
            cases.Add(reader, hostile);
        return cases;
    }

    private static SaveSettings SaveIn(string folder) => new(Path.Combine(folder, "zimbaflux.sav"), TemporarySaveFolder.PassPhrase);

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Each_file_the_game_reads_is_refused_unread_when_it_is_no_plain_file_of_a_sane_size(string reader, string hostile)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes, sockets and devices at a path are made here the Linux way");
        using var dir = new TempDir();
        var (path, read) = readers[reader];
        path = Path.Combine(dir.Path, path);
        // Older replays beside the hostile one, so that the prune has to weigh them all.
        if (reader == "replays pruned")
            for (var i = 0; i < ReplayRecorder.KEEP_LAST; i++)
                File.WriteAllText(Path.Combine(dir.Path, $"replay-20000101-0000{i:00}-1-1.json"), "{}");
        using var socket = Make(hostile, path);
        var settings = (GameSettings.SettingsFolder, GameSettings.Warnings);
        GameSettings.SettingsFolder = dir.Path;
        GameSettings.Warnings = TextWriter.Null;
        GameSettings.Reload();
        SaveFileLibrary.ForgetCachedFiles(dir.Path);
        try
        {
            long allocated = -1;
            Exception? thrown = null;
            var reading = new Thread(() =>
            {
                var before = GC.GetTotalAllocatedBytes(precise: true);
                try { read(dir.Path); }
                catch (Exception e) { thrown = e; }
                allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            }) { IsBackground = true };
            reading.Start();
            var ended = reading.Join(patience);
            if (!ended && hostile == "named pipe") ReleaseReaderOf(path);

            Assert.True(ended, $"the {reader} waited on the {hostile} (or read it for ever)");
            Assert.True(thrown == null, $"the {reader} threw on the {hostile}: {thrown}");
            Assert.True(allocated < MOST_ALLOCATED, $"the {reader} allocated {allocated} bytes on the {hostile}");
        }
        finally
        {
            (GameSettings.SettingsFolder, GameSettings.Warnings) = settings;
            GameSettings.Reload();
            SaveFileLibrary.ForgetCachedFiles(dir.Path);
        }
    }

    [Theory]
    [InlineData("plain", PlainFileStatus.Read)]
    [InlineData("missing", PlainFileStatus.Missing)]
    [InlineData("at the limit", PlainFileStatus.Read)]
    [InlineData("one byte past the limit", PlainFileStatus.TooLarge)]
    [InlineData("folder", PlainFileStatus.NotAPlainFile)]
    public void The_shared_reader_reads_a_plain_file_up_to_its_limit_and_says_why_it_read_nothing(string kind, PlainFileStatus status)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "file");
        switch (kind)
        {
            case "plain": File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "hello"u8]); break;
            case "at the limit": File.WriteAllBytes(path, new byte[64]); break;
            case "one byte past the limit": File.WriteAllBytes(path, new byte[65]); break;
            case "folder": Directory.CreateDirectory(path); break;
        }

        var read = PlainFile.Read(path, 64);

        Assert.Equal(status, read.Status);
        Assert.Equal(status == PlainFileStatus.Read, read.IsRead);
        Assert.Equal(read.IsRead, read.Why.Length == 0);
        if (kind == "plain") Assert.Equal("hello", read.Text);
        if (kind == "at the limit") Assert.Equal(64, read.Bytes.Length);
        if (!read.IsRead) Assert.Empty(read.Bytes);
    }

    /// <summary>Puts the hostile thing at the path; a socket is kept open while the test runs.</summary>
    private static IDisposable? Make(string hostile, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (hostile)
        {
            case "named pipe":
                NamedPipe.Make(path);
                return null;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case "folder":
                Directory.CreateDirectory(path);
                return null;
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case "oversized file":
                using (var file = File.Create(path)) file.SetLength(OVERSIZED);
                return null;
            default:
                throw new ArgumentException(hostile);
        }
    }

    /// <summary>A reader stuck opening a pipe goes on once a writer opens it and goes away.</summary>
    private static void ReleaseReaderOf(string pipe)
    {
        using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
    }
}
