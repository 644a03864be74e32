using System.Runtime.InteropServices;
namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// Whether a path names something other than a plain file: a named pipe, a device, a socket or a folder. Opening a
/// named pipe to read it waits for a writer, for ever, so the game asks before it opens a file it did not make.
/// </summary>
public static class FileKind
{
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const int STATX_SIZE = 256;
    private const int STX_MODE_OFFSET = 28;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;

    /// <summary>
    /// True when <paramref name="path"/> exists and is not a plain file (a link is followed to what it names).
    /// False when it is a plain file, does not exist, or its kind cannot be learnt here (then opening it is the only
    /// test, as on systems whose files cannot be pipes at a path).
    /// </summary>
    public static bool IsNotAPlainFile(string path)
    {
        if (Directory.Exists(path)) return true;
        if (!OperatingSystem.IsLinux()) return false;
        return ModeOf(path) is { } mode && (mode & S_IFMT) != S_IFREG;
    }

    // statx has one layout on every Linux machine, unlike stat.
    private static int? ModeOf(string path)
    {
        var buffer = new byte[STATX_SIZE];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, STX_MODE_OFFSET);
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, [Out] byte[] statxbuf);
}
