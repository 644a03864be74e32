using System.Collections.Concurrent;
namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// Reads save files, keeping the last decoded version of each so that a run decrypts a file once and
/// not once per key. Every read still opens the file and compares its length and first bytes (header
/// and seal) with the kept version: each write draws a fresh random nonce into the header, so a file
/// that another process rewrote is noticed and read again. Writes replace the kept version with what
/// they wrote. (Bytes changed in the middle of the contents alone, which no writer does, go unnoticed
/// while the version is kept; the next save then writes the good copy back.) Calls for one file are serialised
/// by the library; calls for different files may come from several threads.
///
/// A version handed to the file's background writer is "ahead" until its write is over: reads answer from it and not
/// from the disk, which may still hold the one before.
/// </summary>
internal static class SaveFileCache
{
    private static readonly ConcurrentDictionary<string, DecodedSaveFile> files = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, DecodedSaveFile> ahead = new(StringComparer.Ordinal);

    public static DecodedSaveFile Read(string fullPath, string passPhrase, long maximumBytes)
    {
        if (ahead.TryGetValue(fullPath, out DecodedSaveFile? queued) && queued.PassPhrase == passPhrase)
            return queued;

        // Only a plain file is opened: a named pipe in its place would hold the open until something wrote to it.
        var opened = PlainFile.TryOpen(fullPath, out FileStream? stream, out _);
        if (stream == null)
        {
            files.TryRemove(fullPath, out _);
            return opened switch
            {
                PlainFileStatus.NotAPlainFile => DecodedSaveFile.NotAPlainFile(fullPath, passPhrase),
                PlainFileStatus.Missing => DecodedSaveFile.Missing(fullPath, passPhrase),
                _ => DecodedSaveFile.Unavailable(fullPath, passPhrase),
            };
        }

        using (stream)
        {
            try
            {
                return ReadOpen(stream, fullPath, passPhrase, maximumBytes);
            }
            catch (Exception e) when (AtomicFileWriter.IsFileSystemFault(e))
            {
                files.TryRemove(fullPath, out _);
                return DecodedSaveFile.Unavailable(fullPath, passPhrase);
            }
        }
    }

    public static void Remember(DecodedSaveFile file) => files[file.FullPath] = file;

    public static void Forget(string fullPath) => files.TryRemove(fullPath, out _);

    /// <summary>Reads answer from <paramref name="file"/> until its write is over (<see cref="WriteOver"/>).</summary>
    public static void Ahead(DecodedSaveFile file) => ahead[file.FullPath] = file;

    /// <summary>
    /// The write of <paramref name="file"/> is over: when it reached the disk, it is the kept version; when it did not,
    /// reads go back to the disk. A newer version still waiting to be written stays ahead.
    /// </summary>
    public static void WriteOver(DecodedSaveFile file, bool written)
    {
        if (written) Remember(file);
        else Forget(file.FullPath);
        ahead.TryRemove(new KeyValuePair<string, DecodedSaveFile>(file.FullPath, file));
    }

    /// <summary>Forgets the file at <paramref name="fullPath"/> and every file in the folder of that name.</summary>
    public static void ForgetUnder(string fullPath)
    {
        var folder = Path.EndsInDirectorySeparator(fullPath) ? fullPath : fullPath + Path.DirectorySeparatorChar;
        foreach (var path in files.Keys)
            if (path == fullPath || path.StartsWith(folder, StringComparison.Ordinal)) files.TryRemove(path, out _);
    }

    private static DecodedSaveFile ReadOpen(FileStream stream, string fullPath, string passPhrase, long maximumBytes)
    {
        long length = stream.Length;
        Span<byte> fingerprint = stackalloc byte[SaveFileEnvelope.FINGERPRINT_BYTES];
        fingerprint = fingerprint[..ReadUpTo(stream, fingerprint)];

        if (files.TryGetValue(fullPath, out DecodedSaveFile? kept) && kept.IsSameVersion(passPhrase, length, fingerprint))
            return kept;

        byte[] fingerprintCopy = fingerprint.ToArray();
        DecodedSaveFile read;
        if (length > maximumBytes)
        {
            read = new DecodedSaveFile(fullPath, passPhrase, length, fingerprintCopy,
                SaveFileReport.Damaged(SaveFileProblem.TooLarge));
        }
        else
        {
            byte[] file = new byte[length];
            fingerprintCopy.CopyTo(file, 0);
            int got = fingerprintCopy.Length + ReadUpTo(stream, file.AsSpan(fingerprintCopy.Length));
            read = got < length
                ? new DecodedSaveFile(fullPath, passPhrase, length, fingerprintCopy, SaveFileReport.Damaged(SaveFileProblem.Truncated))
                : Decode(file, fullPath, passPhrase, fingerprintCopy);
        }
        files[fullPath] = read;
        return read;
    }

    private static DecodedSaveFile Decode(byte[] file, string fullPath, string passPhrase, byte[] fingerprint)
    {
        SaveFileProblem problem = SaveFileEnvelope.TryOpen(file, passPhrase, out byte[] plaintext, out byte[] salt);
        if (problem == SaveFileProblem.None)
        {
            if (SavePayloadFormat.TryRead(plaintext, out var entries))
                return new DecodedSaveFile(fullPath, passPhrase, file.Length, fingerprint, SaveFileReport.Readable, entries, salt);
            problem = SaveFileProblem.MalformedContent;
        }
        return new DecodedSaveFile(fullPath, passPhrase, file.Length, fingerprint, SaveFileReport.Damaged(problem));
    }

    private static int ReadUpTo(Stream stream, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int got = stream.Read(buffer[total..]);
            if (got == 0)
                break;
            total += got;
        }
        return total;
    }
}
