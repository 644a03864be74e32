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
}
