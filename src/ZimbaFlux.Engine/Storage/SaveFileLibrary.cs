using System.Collections.Concurrent;
namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// Typed values under string keys in one encrypted, authenticated file per save.
///
/// - Keys are addressed by identifier, the file path + "?tag=" + key (<see cref="SaveIdentifier"/>).
/// - A load of a key that is not there gives <see cref="SaveValue.Missing"/>, whose typed reads are
///   the missing values 0, false, "", (0, 0, 0) and no list.
/// - Every save and delete rewrites the whole file at once, atomically (<see cref="AtomicFileWriter"/>); a
///   <see cref="SaveBatch"/> of changes to many keys is written in one such rewrite, at once or by the file's
///   background writer (<see cref="SaveBatchInBackground"/>), whose writes every other write waits for.
/// - A file that cannot be read never makes a call throw: it reads as empty, <see cref="Check"/> says
///   why, and saves refuse to write over it (<see cref="SaveWriteResult.RefusedUnreadableFile"/>) so
///   that nothing in it is lost until the caller decides, for instance with <see cref="MoveAside"/>.
/// - The decoded file is kept in memory between calls and checked against the file on disk at every
///   call, so another process's writes are seen. Two processes writing the same file at the same moment
///   is not supported: each write is whole, but the later one wins.
///
/// Calls on one file are serialised by that file's lock; runs on several threads (the room bot's trials, tests)
/// each keep their own file and never wait for each other.
/// </summary>
public static class SaveFileLibrary
{
    /// <summary>No save file grows anywhere near this; a larger file is not ours and is not read.</summary>
    public const long MAX_FILE_BYTES = 16 * 1024 * 1024;

    private static readonly ConcurrentDictionary<string, Lock> gates = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> tidiedFiles = new(StringComparer.Ordinal);

    public static bool FolderExists(string? folderPath) =>
        !string.IsNullOrEmpty(folderPath) && Directory.Exists(folderPath);

    /// <summary>Whether the file named by <paramref name="identifier"/> holds its key, whatever the type.</summary>
    public static bool KeyExists(string identifier, SaveSettings settings)
    {
        var id = SaveIdentifier.Parse(identifier, settings);
        lock (GateFor(id.FilePath))
            return Read(id.FilePath, settings).Entries.ContainsKey(id.Key);
    }

    /// <summary>The stored value, or <see cref="SaveValue.Missing"/>; read it with the typed accessors.</summary>
    public static SaveValue Load(string identifier, SaveSettings settings)
    {
        var id = SaveIdentifier.Parse(identifier, settings);
        lock (GateFor(id.FilePath))
            return Read(id.FilePath, settings).Entries.TryGetValue(id.Key, out SaveValue value) ? value : SaveValue.Missing;
    }

    /// <summary>Stores <paramref name="value"/> under the identifier's key, replacing any value there and
    /// creating the file (and its folder) if needed.</summary>
    public static SaveWriteResult Save(string identifier, SaveValue value, SaveSettings settings)
    {
        if (value.IsMissing)
            throw new ArgumentException("There is no value to save; use Delete to remove a key.", nameof(value));

        var id = SaveIdentifier.Parse(identifier, settings);
        lock (GateFor(id.FilePath))
            return Rewrite(id.FilePath, settings, entries => { entries[id.Key] = value; return true; });
    }

    /// <summary>Removes the identifier's key from its file if it is there.</summary>
    public static SaveWriteResult Delete(string identifier, SaveSettings settings)
    {
        var id = SaveIdentifier.Parse(identifier, settings);
        lock (GateFor(id.FilePath))
            return Rewrite(id.FilePath, settings, entries => entries.Remove(id.Key));
    }

    /// <summary>
    /// Writes every change of <paramref name="batch"/> to the settings file in one atomic rewrite: after a crash the
    /// file holds all of them or none. An empty batch, or one that changes nothing, writes nothing.
    /// </summary>
    public static SaveWriteResult SaveBatch(SaveBatch batch, SaveSettings settings)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.IsEmpty)
            return SaveWriteResult.Unchanged;
        lock (GateFor(settings.FilePath))
            return Rewrite(settings.FilePath, settings, batch.ApplyTo);
    }

    /// <summary>
    /// <see cref="SaveBatch(Storage.SaveBatch, SaveSettings)"/> with the disk's part off the calling
    /// thread: the changes are sealed here, and the file's own writer puts them on the disk (the file, its flush, the
    /// rename) after any write before them. Reads answer with them at once. <see cref="SaveWriteResult.Queued"/> with
    /// the write's <paramref name="ticket"/>; <see cref="TakeFinishedWrites"/> later says whether it is done and
    /// whether the disk refused it. Any other result is final and nothing was handed over.
    /// </summary>
    public static SaveWriteResult SaveBatchInBackground(SaveBatch batch, SaveSettings settings, out long ticket)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ticket = 0;
        if (batch.IsEmpty)
            return SaveWriteResult.Unchanged;
        if (!TryGetFullPath(settings.FilePath, out string full))
            return SaveWriteResult.WriteFailed;
        lock (GateFor(settings.FilePath))
        {
            var result = Encode(full, settings, batch.ApplyTo, out byte[] sealedFile, out DecodedSaveFile? version);
            if (result != SaveWriteResult.Written)
                return result;
            ticket = BackgroundSaveWriter.For(full).Submit(sealedFile, version!);
            return SaveWriteResult.Queued;
        }
    }

    /// <summary>
    /// The highest ticket of the settings file's background writes that is done (0 while none is), and whether any of
    /// them failed since the last call: a failed write left the file as it was before it, and reads are back to it.
    /// </summary>
    public static long TakeFinishedWrites(SaveSettings settings, out bool failed)
    {
        failed = false;
        return ExistingWriter(settings)?.TakeFinished(out failed) ?? 0;
    }

    /// <summary>Blocks until every background write of the settings file is over.</summary>
    public static void WaitForWrites(SaveSettings settings) => ExistingWriter(settings)?.WaitUntilDone();

    private static BackgroundSaveWriter? ExistingWriter(SaveSettings settings) =>
        TryGetFullPath(settings.FilePath, out string full) ? BackgroundSaveWriter.Existing(full) : null;

    /// <summary>
    /// The run that used the save files in <paramref name="folderOrFile"/> (or below it) is over: waits until their
    /// background writes are on the disk, then lets go of what was kept of them, so the folder can be deleted.
    /// </summary>
    public static void ReleaseFolder(string folderOrFile)
    {
        if (!TryGetFullPath(folderOrFile, out string full)) return;
        BackgroundSaveWriter.WaitUntilDoneUnder(full, retire: true);
        SaveFileCache.ForgetUnder(full);
    }

    /// <summary>A copy of the whole settings file, answering by key; empty if there is no usable file.</summary>
    public static SaveFileSnapshot LoadWholeFile(SaveSettings settings)
    {
        lock (GateFor(settings.FilePath))
        {
            DecodedSaveFile file = Read(settings.FilePath, settings);
            return new SaveFileSnapshot(settings.FilePath, file.Report, file.Entries);
        }
    }

    /// <summary>
    /// Derives ahead, on the calling thread, the key the first read or write of the file will need: that of the
    /// file's salt, or, with no file yet, of the salt its first write will take. Start-up work for another core; it
    /// reads the file's header only, writes nothing and never throws for a file it cannot read.
    /// </summary>
    public static void PrepareKey(SaveSettings settings)
    {
        var header = new byte[SaveFileEnvelope.HEADER_BYTES];
        // Anything but a missing file or a plain one is left to the read at start-up, which says what is wrong.
        var opened = PlainFile.TryOpen(settings.FilePath, out FileStream? file, out _);
        if (opened == PlainFileStatus.Missing)
        {
            SaveKeyDerivation.PrepareFresh(settings.PassPhrase);
            return;
        }
        if (file == null) return;
        using (file)
        {
            try
            {
                if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length)
                    SaveKeyDerivation.KeyFor(settings.PassPhrase, header.AsSpan(SaveFileEnvelope.SALT_OFFSET, SaveFileEnvelope.SALT_BYTES));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the read at start-up will say what is wrong
            }
        }
    }

    /// <summary>What the settings file is: missing, readable, damaged (and why) or unavailable.</summary>
    public static SaveFileReport Check(SaveSettings settings)
    {
        lock (GateFor(settings.FilePath))
            return Read(settings.FilePath, settings).Report;
    }

    /// <summary>
    /// Renames the settings file to its name + "." + <paramref name="label"/> (with "-2", "-3" ... when that
    /// name is taken), never replacing another file. Returns the new path, or null when there was no file
    /// or it could not be moved.
    /// </summary>
    public static string? MoveAside(SaveSettings settings, string label)
    {
        lock (GateFor(settings.FilePath))
        {
            if (!TryGetFullPath(settings.FilePath, out string full))
                return null;
            BackgroundSaveWriter.Existing(full)?.WaitUntilDone();
            if (!File.Exists(full))
                return null;
            SaveFileCache.Forget(full);
            for (int attempt = 1; attempt <= 100; attempt++)
            {
                string aside = attempt == 1 ? $"{full}.{label}" : $"{full}.{label}-{attempt}";
                if (File.Exists(aside) || Directory.Exists(aside))
                    continue;
                try
                {
                    File.Move(full, aside, overwrite: false);
                    return aside;
                }
                catch (Exception e) when (AtomicFileWriter.IsFileSystemFault(e))
                {
                    if (!File.Exists(full))
                        return null;
                }
            }
            return null;
        }
    }

    /// <summary>
    /// Drops the decoded files kept in memory that lie in <paramref name="folderOrFile"/> or below it, as a new
    /// process would start (tests use it to start cold, each in its own folder, without touching the others').
    /// </summary>
    internal static void ForgetCachedFiles(string folderOrFile)
    {
        if (!TryGetFullPath(folderOrFile, out string full)) return;
        BackgroundSaveWriter.WaitUntilDoneUnder(full); // a new process finds on the disk what this one handed over
        SaveFileCache.ForgetUnder(full);
    }

    /// <summary>The background writer of the settings file (tests hold its writes).</summary>
    internal static BackgroundSaveWriter WriterOf(SaveSettings settings) =>
        BackgroundSaveWriter.For(Path.GetFullPath(settings.FilePath));

    /// <summary>The lock of one file, by its full path (the path as given where it has none).</summary>
    private static Lock GateFor(string path) =>
        gates.GetOrAdd(TryGetFullPath(path, out string full) ? full : path, static _ => new Lock());

    private static DecodedSaveFile Read(string path, SaveSettings settings)
    {
        if (!TryGetFullPath(path, out string full))
            return DecodedSaveFile.Unavailable(path, settings.PassPhrase);
        return SaveFileCache.Read(full, settings.PassPhrase, MAX_FILE_BYTES);
    }

    private static SaveWriteResult Rewrite(string filePath, SaveSettings settings,
        Func<Dictionary<string, SaveValue>, bool> change)
    {
        if (!TryGetFullPath(filePath, out string full))
            return SaveWriteResult.WriteFailed;

        // A write made here comes after every write handed to the background, never beside one.
        BackgroundSaveWriter.Existing(full)?.WaitUntilDone();
        var result = Encode(full, settings, change, out byte[] sealedFile, out DecodedSaveFile? version);
        if (result != SaveWriteResult.Written)
            return result;

        if (!AtomicFileWriter.TryReplace(full, sealedFile))
        {
            SaveFileCache.Forget(full);
            return SaveWriteResult.WriteFailed;
        }
        SaveFileCache.Remember(version!);
        return SaveWriteResult.Written;
    }

    // The file's next contents, sealed, and the version they are once written; Written when there is something to write.
    private static SaveWriteResult Encode(string full, SaveSettings settings, Func<Dictionary<string, SaveValue>, bool> change,
        out byte[] sealedFile, out DecodedSaveFile? version)
    {
        sealedFile = [];
        version = null;
        DecodedSaveFile current = SaveFileCache.Read(full, settings.PassPhrase, MAX_FILE_BYTES);
        if (!current.Report.IsUsable)
            return SaveWriteResult.RefusedUnreadableFile;

        // The kept entries are shared with snapshots, so a change is made on a copy.
        var entries = new Dictionary<string, SaveValue>(current.Entries, StringComparer.Ordinal);
        if (!change(entries))
            return SaveWriteResult.Unchanged;

        byte[] salt = current.Salt ?? SaveFileEnvelope.NewSalt(settings.PassPhrase);
        sealedFile = SaveFileEnvelope.Seal(SavePayloadFormat.Write(entries), settings.PassPhrase, salt);
        if (sealedFile.Length > MAX_FILE_BYTES)
            return SaveWriteResult.WriteFailed;

        if (tidiedFiles.TryAdd(full, true))
            AtomicFileWriter.RemoveStaleTemporaries(full);

        version = new DecodedSaveFile(full, settings.PassPhrase, sealedFile.Length,
            sealedFile[..SaveFileEnvelope.FINGERPRINT_BYTES], SaveFileReport.Readable, entries, salt);
        return SaveWriteResult.Written;
    }

    private static bool TryGetFullPath(string path, out string full)
    {
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (AtomicFileWriter.IsFileSystemFault(e))
        {
            full = path;
            return false;
        }
    }
}
