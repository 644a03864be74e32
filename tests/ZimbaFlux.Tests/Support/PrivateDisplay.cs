using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ZimbaFlux.Tests;

/// <summary>
/// A virtual display of a child program's own: an Xvfb server started for it and ended with it, so that children
/// run side by side without their windows overlapping, taking the focus from one another or from the tests' own
/// window. Where Xvfb is missing (a desktop session without it), children share the tests' display one at a time.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    /// <summary>As the virtual display the tests themselves run under (see .ci/run).</summary>
    private const string SCREEN = "1280x1024x24";

    /// <summary>Far past the few milliseconds a server takes to start; only a broken server waits this long.</summary>
    private static readonly TimeSpan startLimit = TimeSpan.FromSeconds(60);

    private static readonly string? xvfb = FindOnPath("Xvfb");

    /// <summary>Children without a display of their own take turns on the tests' display.</summary>
    private static readonly SemaphoreSlim sharedDisplay = new(1, 1);

    private readonly Process? server;
    private int disposed;

    private PrivateDisplay(Process? server, string? name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY (":12"), or none when the child shares the tests' display.</summary>
    public string? Name { get; }

    /// <summary>
    /// Starts a server and waits until it says which display it took (it writes the number on its standard output
    /// once it accepts connections); without Xvfb, waits for the shared display's turn.
    /// </summary>
    public static PrivateDisplay Start()
    {
        if (xvfb == null)
        {
            sharedDisplay.Wait();
            return new PrivateDisplay(null, null);
        }
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", SCREEN, "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { }; // drained, never read: Xvfb's notices about fonts and extensions
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(startLimit).GetAwaiter().GetResult();
        if (!int.TryParse(number, out _))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException($"Xvfb gave no display number (it said '{number}')");
        }
        return new PrivateDisplay(server, ":" + number);
    }

    /// <summary>Gives the child this display (and no authority file: the private server asks for none).</summary>
    public void Apply(ProcessStartInfo child)
    {
        if (Name == null) return;
        child.Environment["DISPLAY"] = Name;
        child.Environment.Remove("XAUTHORITY");
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        if (server == null)
        {
            sharedDisplay.Release();
            return;
        }
        // Asked to end, so that it removes its lock file and socket; killed only if it will not.
        if (!server.HasExited && (Kill(server.Id, SIGTERM) != 0 || !server.WaitForExit(startLimit))) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
