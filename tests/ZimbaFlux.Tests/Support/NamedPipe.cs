using System.Runtime.InteropServices;

namespace ZimbaFlux.Tests;

/// <summary>Makes a named pipe at a path, as a hostile tester puts one where the game expects a file.</summary>
public static class NamedPipe
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Skips the test where the system has no named pipes at a path.</summary>
    public static void Make(string path)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(), "named pipes at a path exist only on Unix systems");
        Assert.True(MakeFifo(path, 0x180) == 0, $"mkfifo {path} failed: error {Marshal.GetLastPInvokeError()}");
    }
}
