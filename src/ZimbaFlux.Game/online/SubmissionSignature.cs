using System.Security.Cryptography;
using System.Text;
namespace ZimbaFlux.Game.Online;

/// <summary>
/// What a player's device signs for the leaderboard server, and how the server checks it. A player is a key pair
/// made on the device at the first sign-in (ECDSA over P-256 with SHA-256); the server keeps only the public half.
/// The messages are plain text, one field a line, so that both sides build exactly the same bytes: a replay is
/// signed by the SHA-256 of its file's bytes as sent, so that no byte of it can change on the way.
/// </summary>
public static class SubmissionSignature
{
    public const string REGISTRATION_CONTEXT = "zimbaflux-player-v1";
    public const string GAME_CONTEXT = "zimbaflux-game-v1";

    private const string P256_OID = "1.2.840.10045.3.1.7";

    /// <summary>A new key pair for a player, made on the device.</summary>
    public static ECDsa NewKey() => ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>The public half as sent to the server: its SubjectPublicKeyInfo (DER), in base64.</summary>
    public static string PublicKeyOf(ECDsa key) => Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());

    /// <summary>
    /// The player's id on the server: the first 16 bytes of the SHA-256 of the public key's DER, in lower-case hex
    /// (32 characters). Both sides derive it, so the device knows its id before it has asked anything.
    /// </summary>
    public static string PlayerIdOf(string publicKeyBase64) =>
        Convert.ToHexStringLower(SHA256.HashData(Convert.FromBase64String(publicKeyBase64)).AsSpan(0, 16));

    /// <summary>"zimbaflux-player-v1\n{name}\n{public key}\n": signed once, when the player registers.</summary>
    public static byte[] RegistrationMessage(string name, string publicKeyBase64) =>
        Encoding.UTF8.GetBytes($"{REGISTRATION_CONTEXT}\n{name}\n{publicKeyBase64}\n");

    /// <summary>"zimbaflux-game-v1\n{player id}\n{SHA-256 of the replay's bytes, lower-case hex}\n": signed for each game sent.</summary>
    public static byte[] GameMessage(string playerId, ReadOnlySpan<byte> replay) =>
        Encoding.UTF8.GetBytes($"{GAME_CONTEXT}\n{playerId}\n{Convert.ToHexStringLower(SHA256.HashData(replay))}\n");

    /// <summary>The signature of a message (IEEE P1363: r then s, 64 bytes), in base64.</summary>
    public static string Sign(ECDsa key, byte[] message) =>
        Convert.ToBase64String(key.SignData(message, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation));

    /// <summary>
    /// Whether <paramref name="signatureBase64"/> signs <paramref name="message"/> with the key (one that
    /// <see cref="IsPublicKey"/> accepted); false for anything malformed.
    /// </summary>
    public static bool Verify(string publicKeyBase64, byte[] message, string signatureBase64)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKeyBase64), out _);
            return key.VerifyData(message, Convert.FromBase64String(signatureBase64), HashAlgorithmName.SHA256,
                DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }

    /// <summary>Whether the text is a P-256 public key in the form <see cref="PublicKeyOf"/> gives.</summary>
    public static bool IsPublicKey(string? publicKeyBase64)
    {
        if (string.IsNullOrEmpty(publicKeyBase64) || publicKeyBase64.Length > 512) return false;
        try
        {
            using var key = ECDsa.Create();
            var der = Convert.FromBase64String(publicKeyBase64);
            key.ImportSubjectPublicKeyInfo(der, out var read);
            return read == der.Length && key.ExportParameters(false).Curve.Oid.Value == P256_OID;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }
}
