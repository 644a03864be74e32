using System.Text;
namespace ZimbaFlux.Engine.Storage;

/// <summary>What came of reading a file: read, or why not.</summary>
public enum PlainFileStatus
{
    Read,
    Missing,
    NotAPlainFile,
    TooLarge,
    Unreadable,
}

/// <summary>A file's bytes, or why there are none (<see cref="Why"/> says it for a message).</summary>
public readonly record struct PlainFileContents(PlainFileStatus Status, byte[] Bytes, string Why)
{
    public bool IsRead => Status == PlainFileStatus.Read;

    /// <summary>The bytes as UTF-8 text, a leading byte-order mark left out; empty when nothing was read.</summary>
    public string Text => Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble)
        ? Encoding.UTF8.GetString(Bytes, 3, Bytes.Length - 3)
        : Encoding.UTF8.GetString(Bytes);
}

/// <summary>
/// The one way the game reads a file that anyone may have put where it looks (its data folder, beside the program,
/// a path on the command line): only a plain file is opened, so a named pipe, whose open waits for a writer for
/// ever, a socket, a device (a link to /dev/zero never ends) or a folder is refused without being touched; and no
/// more than a limit is read, whatever size the file claims or grows to while it is read. Never throws for what it
/// finds at the path.
/// </summary>
public static class PlainFile
{
    public const string NOT_A_PLAIN_FILE = "is not a plain file (a named pipe, a socket, a device or a folder)";

    /// <summary>The whole file, if it is a plain file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static PlainFileContents Read(string path, long maxBytes)
    {
        var status = TryOpen(path, out var stream, out var why);
        if (stream == null) return new PlainFileContents(status, [], why);
        using (stream)
        {
            try
            {
                if (stream.Length > maxBytes) return TooLarge(maxBytes);
                // The length is a hint only: a file that grows while it is read is cut at the limit and refused.
                var bytes = new byte[stream.Length];
                var got = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
                if (got < bytes.Length) Array.Resize(ref bytes, got);
                else if (stream.ReadByte() >= 0) return TooLarge(maxBytes);
                return new PlainFileContents(PlainFileStatus.Read, bytes, "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return new PlainFileContents(PlainFileStatus.Unreadable, [], $"cannot be read ({e.Message})");
            }
        }
    }

    /// <summary>
    /// Opens a plain file for reading, shared with writers and with its removal; none, with the status and why, for
    /// anything else. A link is followed to what it names.
    /// </summary>
    public static PlainFileStatus TryOpen(string path, out FileStream? stream, out string why)
    {
        stream = null;
        why = "";
        try
        {
            if (FileKind.IsNotAPlainFile(path))
            {
                why = NOT_A_PLAIN_FILE;
                return PlainFileStatus.NotAPlainFile;
            }
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            return PlainFileStatus.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            why = "does not exist";
            return PlainFileStatus.Missing;
        }
        catch (Exception e) when (AtomicFileWriter.IsFileSystemFault(e))
        {
            why = $"cannot be read ({e.Message})";
            return PlainFileStatus.Unreadable;
        }
    }

    private static PlainFileContents TooLarge(long maxBytes) =>
        new(PlainFileStatus.TooLarge, [], $"is larger than {maxBytes} bytes, more than such a file ever holds");
}
