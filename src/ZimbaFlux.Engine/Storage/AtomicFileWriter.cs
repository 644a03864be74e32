using System.Security.Cryptography;
namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// Replaces a file so that, whatever moment the process dies at, the path holds either the old
/// contents or the new ones: the bytes go to a temporary file in the same folder, are flushed to the
/// disk, and the temporary file is then renamed over the old one (a single atomic rename).
/// </summary>
public static class AtomicFileWriter
{
    private const string TEMPORARY_SUFFIX = ".tmp";

    // A temporary file this old was left by a process that died while writing; newer ones may belong
    // to another process writing right now.
    private static readonly TimeSpan staleAfter = TimeSpan.FromMinutes(1);

    /// <summary>Writes <paramref name="contents"/> to <paramref name="path"/>; false when the disk refused.</summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> contents)
    {
        string? temporary = null;
        try
        {
            string folder = Path.GetDirectoryName(path) ?? ".";
            Directory.CreateDirectory(folder);
            temporary = TemporaryNameFor(path);

            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.None,
            };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            temporary = null;
            return true;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            return false;
        }
        finally
        {
            if (temporary is not null)
                TryDelete(temporary);
        }
    }

    /// <summary>Removes temporary files that a killed writer left beside <paramref name="path"/>.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (folder is null || !Directory.Exists(folder))
                return;
            DateTime cutoff = DateTime.UtcNow - staleAfter;
            foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TEMPORARY_SUFFIX))
            {
                if (File.GetLastWriteTimeUtc(leftover) < cutoff)
                    TryDelete(leftover);
            }
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // Tidying is a courtesy; a folder we cannot list is no reason to fail a save.
        }
    }

    public static bool IsFileSystemFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;

    private static string TemporaryNameFor(string path) =>
        $"{path}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(8))}{TEMPORARY_SUFFIX}";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
        }
    }
}
