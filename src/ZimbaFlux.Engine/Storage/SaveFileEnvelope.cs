using System.Security.Cryptography;
namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// The sealed form of a save file: a short header, then the contents under AES-256-GCM.
///
/// Layout: signature "ZFSV" (4 bytes), format version (1), PBKDF2 salt (16), GCM nonce (12), GCM tag (16),
/// ciphertext. The signature, version, salt and nonce are authenticated with the contents, so changing
/// any byte of the file makes it fail to open. A fresh nonce is drawn for every write, which also makes
/// the header a fingerprint of one exact version of the file.
/// </summary>
internal static class SaveFileEnvelope
{
    public const byte VERSION = 1;
    public const int SALT_BYTES = 16;

    /// <summary>Where the salt starts: after the signature and the version.</summary>
    public const int SALT_OFFSET = 4 + 1;
    public const int NONCE_BYTES = 12;
    public const int TAG_BYTES = 16;

    /// <summary>Signature, version, salt and nonce: the authenticated header.</summary>
    public const int HEADER_BYTES = SALT_OFFSET + SALT_BYTES + NONCE_BYTES;

    public const int MINIMUM_BYTES = HEADER_BYTES + TAG_BYTES;

    /// <summary>Header and tag: unique to one written version of the file (fresh nonce, and a tag that
    /// seals the contents).</summary>
    public const int FINGERPRINT_BYTES = MINIMUM_BYTES;

    private static ReadOnlySpan<byte> Signature => "ZFSV"u8;

    public static byte[] NewSalt(string passPhrase) => SaveKeyDerivation.TakeFreshSalt(passPhrase);

    public static byte[] Seal(ReadOnlySpan<byte> plaintext, string passPhrase, ReadOnlySpan<byte> salt)
    {
        byte[] file = new byte[MINIMUM_BYTES + plaintext.Length];
        var span = file.AsSpan();
        Signature.CopyTo(span);
        span[4] = VERSION;
        salt.CopyTo(span.Slice(SALT_OFFSET, SALT_BYTES));
        Span<byte> nonce = span.Slice(SALT_OFFSET + SALT_BYTES, NONCE_BYTES);
        RandomNumberGenerator.Fill(nonce);

        using var aes = new AesGcm(SaveKeyDerivation.KeyFor(passPhrase, salt), TAG_BYTES);
        aes.Encrypt(nonce, plaintext, span[MINIMUM_BYTES..], span.Slice(HEADER_BYTES, TAG_BYTES), span[..HEADER_BYTES]);
        return file;
    }

    /// <summary>Checks and decrypts a whole file. Never throws; a fault is named in the result.</summary>
    public static SaveFileProblem TryOpen(ReadOnlySpan<byte> file, string passPhrase, out byte[] plaintext, out byte[] salt)
    {
        plaintext = [];
        salt = [];
        if (file.Length == 0)
            return SaveFileProblem.Empty;

        int signatureBytes = Math.Min(file.Length, Signature.Length);
        if (!file[..signatureBytes].SequenceEqual(Signature[..signatureBytes]))
            return SaveFileProblem.NotASaveFile;
        if (file.Length <= Signature.Length)
            return SaveFileProblem.Truncated;
        if (file[4] != VERSION)
            return SaveFileProblem.UnsupportedVersion;
        if (file.Length < MINIMUM_BYTES)
            return SaveFileProblem.Truncated;

        ReadOnlySpan<byte> fileSalt = file.Slice(SALT_OFFSET, SALT_BYTES);
        ReadOnlySpan<byte> nonce = file.Slice(SALT_OFFSET + SALT_BYTES, NONCE_BYTES);
        ReadOnlySpan<byte> tag = file.Slice(HEADER_BYTES, TAG_BYTES);
        ReadOnlySpan<byte> ciphertext = file[MINIMUM_BYTES..];

        byte[] decrypted = new byte[ciphertext.Length];
        try
        {
            using var aes = new AesGcm(SaveKeyDerivation.KeyFor(passPhrase, fileSalt), TAG_BYTES);
            aes.Decrypt(nonce, ciphertext, tag, decrypted, file[..HEADER_BYTES]);
        }
        catch (CryptographicException)
        {
            return SaveFileProblem.FailedAuthentication;
        }

        plaintext = decrypted;
        salt = fileSalt.ToArray();
        return SaveFileProblem.None;
    }
}
