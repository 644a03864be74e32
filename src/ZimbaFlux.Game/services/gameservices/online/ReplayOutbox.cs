using System.Security.Cryptography;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Diagnostics;
namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>
/// The games waiting to go to the leaderboard server: a folder "outbox" in the data folder holding each game's
/// replay file, byte for byte as it will be sent, named by the SHA-256 of those bytes ("(hash).json"). A game is
/// written there atomically, so a kill leaves it whole or not there at all, and it stays until the server has given
/// its verdict; the same bytes queued twice are one game. A game the server took but had not played yet has its id
/// beside it ("(hash).pending"): it is asked about, not sent again. Safe to use from one thread at a time.
/// </summary>
public sealed class ReplayOutbox(string dataFolder)
{
    public const string FOLDER = "outbox";
    public const string GAME_SUFFIX = ".json";
    public const string PENDING_SUFFIX = ".pending";

    /// <summary>Games kept at most; past it the oldest goes, so that a device offline for months keeps its latest games.</summary>
    public const int MOST_GAMES = 100;

    public string Folder { get; } = Path.Combine(dataFolder, FOLDER);

    /// <summary>Queues a replay's bytes; its hash, or none when the disk refused (said once by the caller).</summary>
    public string? Add(byte[] replay)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(replay));
        var path = GamePath(hash);
        if (!File.Exists(path) && !AtomicFileWriter.TryReplace(path, replay)) return null;
        var waiting = Waiting();
        for (var i = 0; i < waiting.Count - MOST_GAMES; i++) Remove(waiting[i]);
        return hash;
    }

    /// <summary>The hashes of the games waiting, oldest first; files of other names are left alone.</summary>
    public IReadOnlyList<string> Waiting()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return new DirectoryInfo(Folder).GetFiles("*" + GAME_SUFFIX)
                .Where(f => IsHash(Path.GetFileNameWithoutExtension(f.Name)))
                .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal)
                .Select(f => Path.GetFileNameWithoutExtension(f.Name)).ToList();
        }
        catch (Exception e) when (AtomicFileWriter.IsFileSystemFault(e))
        {
            return [];
        }
    }

    /// <summary>The queued game's bytes; none when it is gone, unreadable, or no longer the bytes its name says (then it is dropped).</summary>
    public byte[]? Read(string hash)
    {
        var read = PlainFile.Read(GamePath(hash), ReplayFile.MAX_BYTES);
        if (!read.IsRead) return null;
        if (Convert.ToHexStringLower(SHA256.HashData(read.Bytes)) == hash) return read.Bytes;
        Remove(hash);
        return null;
    }

    /// <summary>The server's id of a game it took and had not played yet; none when it has none.</summary>
    public string? PendingGame(string hash)
    {
        var read = PlainFile.Read(PendingPath(hash), 64);
        return read.IsRead ? ServerAnswerReader.GameId(read.Text.Trim()) : null;
    }

    /// <summary>Keeps the server's id of a game waiting to be played; none forgets it (the server forgot it too).</summary>
    public void SetPendingGame(string hash, string? gameId)
    {
        if (gameId == null) Delete(PendingPath(hash));
        else AtomicFileWriter.TryReplace(PendingPath(hash), System.Text.Encoding.ASCII.GetBytes(gameId));
    }

    /// <summary>Takes a game out of the queue: it has its verdict.</summary>
    public void Remove(string hash)
    {
        Delete(GamePath(hash));
        Delete(PendingPath(hash));
    }

    public static bool IsHash(string s) => s.Length == 64 && s.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    private string GamePath(string hash) => Path.Combine(Folder, hash + GAME_SUFFIX);

    private string PendingPath(string hash) => Path.Combine(Folder, hash + PENDING_SUFFIX);

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (AtomicFileWriter.IsFileSystemFault(e))
        {
            // Left for the next look: a game still there is asked about again, and answered as before.
        }
    }
}
