using System.Security.Cryptography;
namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// Turns the pass phrase and a file's salt into its AES-256 key with PBKDF2-SHA256, once per run for
/// each (pass phrase, salt): a file keeps its salt when it is rewritten, so saves after the first
/// never derive again.
///
/// 100 000 iterations take about 30 ms on a desktop core (measured: 10 000 → 3 ms, 50 000 → 15 ms,
/// 100 000 → 29 ms, 210 000 → 61 ms, 600 000 → 175 ms), paid once at start-up. The pass phrase is a
/// 128-character build setting, far beyond guessing, so more rounds would only slow the start.
/// </summary>
internal static class SaveKeyDerivation
{
    public const int ITERATIONS = 100_000;
    public const int KEY_BYTES = 32;

    // A run of the game brings one or two salts; the room bot's trials and the tests, each a run with its own
    // file, bring hundreds to one process. A key and its name take about 300 bytes.
    private const int MAX_CACHED_KEYS = 4096;

    private static readonly Dictionary<(string PassPhrase, string Salt), byte[]> keys = new();
    private static readonly Lock gate = new();
    [ThreadStatic] private static int derivations;

    // Per pass phrase, a salt drawn ahead for the next new file, its key already derived (see PrepareFresh).
    private static readonly Dictionary<string, byte[]> freshSalts = new();

    /// <summary>How many keys this thread actually derived (the cache's misses).</summary>
    public static int Derivations => derivations;

    public static byte[] KeyFor(string passPhrase, ReadOnlySpan<byte> salt)
    {
        var id = (passPhrase, Convert.ToHexString(salt));
        lock (gate)
        {
            if (keys.TryGetValue(id, out byte[]? cached))
                return cached;
        }

        byte[] key = Rfc2898DeriveBytes.Pbkdf2(passPhrase, salt, ITERATIONS, HashAlgorithmName.SHA256, KEY_BYTES);
        derivations++;
        lock (gate)
        {
            if (keys.Count >= MAX_CACHED_KEYS)
                keys.Clear();
            keys[id] = key;
        }
        return key;
    }

    /// <summary>
    /// Draws, on the calling thread, the salt the next new file sealed with <paramref name="passPhrase"/> will take, and
    /// derives its key: a start-up does it on another core while the window opens, so that a first run's first save
    /// does not wait for the derivation. A salt is handed out once.
    /// </summary>
    public static void PrepareFresh(string passPhrase)
    {
        var salt = RandomNumberGenerator.GetBytes(SaveFileEnvelope.SALT_BYTES);
        KeyFor(passPhrase, salt);
        lock (gate) freshSalts.TryAdd(passPhrase, salt);
    }

    /// <summary>The salt of a new file: the one drawn ahead for its pass phrase, if any is left, else a fresh draw.</summary>
    public static byte[] TakeFreshSalt(string passPhrase)
    {
        lock (gate)
        {
            if (freshSalts.Remove(passPhrase, out var prepared)) return prepared;
        }
        return RandomNumberGenerator.GetBytes(SaveFileEnvelope.SALT_BYTES);
    }
}
