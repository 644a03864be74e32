using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace ZimbaFlux.Tests.Desktop;

/// <summary>Runs the built program (ZimbaFlux.dll beside the tests) as its own process and collects what it said.</summary>
internal static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "ZimbaFlux.dll");

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs the program with some environment variables set (or, given as none, removed) for it alone.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var running = new Running(Start(environment, args), args);
        return running.WaitForExit(timeout);
    }

    /// <summary>Runs another program built beside the tests (a .dll started by dotnet) as the game's copies run.</summary>
    public static Result RunOther(string program, TimeSpan timeout, params string[] args)
    {
        using var running = new Running(Start(null, args, [], program), args);
        return running.WaitForExit(timeout);
    }

    /// <summary>Starts the program and leaves it running; what it writes is gathered as it comes.</summary>
    public static Running StartWatched(params string[] args) => new(Start(null, args), args);

    /// <summary>
    /// Runs the program under another command, given its program and arguments, which is handed the command line
    /// that runs the game after its own arguments.
    /// </summary>
    public static Result RunUnder(TimeSpan timeout, string[] wrapper, params string[] args)
    {
        using var running = new Running(Start(null, args, wrapper), args);
        return running.WaitForExit(timeout);
    }

    /// <summary>
    /// Starts the program and hands it over running, its output redirected (the caller reads or kills it). A run
    /// that may open a window (any without --headless) gets a display of its own, ended when the run ends, so
    /// children run side by side; none inherits the game's settings from the tests' environment (ZIMBAFLUX_*), only
    /// those given.
    /// </summary>
    public static Process Start(IReadOnlyDictionary<string, string?>? environment, params string[] args) => Start(environment, args, []);

    private static Process Start(IReadOnlyDictionary<string, string?>? environment, string[] args, string[] wrapper, string? program = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(wrapper.Length > 0 ? wrapper[0] : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var w in wrapper.Skip(1)) info.ArgumentList.Add(w);
        if (wrapper.Length > 0) info.ArgumentList.Add(dotnet);
        info.ArgumentList.Add(program ?? ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var inherited in info.Environment.Keys.Where(k => k.StartsWith(SETTINGS_PREFIX, StringComparison.Ordinal)).ToList())
            info.Environment.Remove(inherited);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        if (args.Contains("--headless")) return Process.Start(info)!;
        var display = PrivateDisplay.Start();
        try
        {
            display.Apply(info);
            var process = Process.Start(info)!;
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => display.Dispose();
            if (process.HasExited) display.Dispose(); // it may have ended before the handler was there
            return process;
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    /// <summary>The game's settings in the environment (ZIMBAFLUX_SERVER_GAMESERVICES_URL, say).</summary>
    private const string SETTINGS_PREFIX = "ZIMBAFLUX_";

    /// <summary>A started copy of the program.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly string[] args;
        private readonly StringBuilder output = new();
        private readonly StringBuilder error = new();
        private bool errorEnded;

        public Running(Process process, string[] args)
        {
            this.process = process;
            this.args = args;
            process.OutputDataReceived += (_, e) => Append(output, e.Data);
            process.ErrorDataReceived += (_, e) =>
            {
                lock (error)
                {
                    Append(error, e.Data);
                    errorEnded |= e.Data == null; // the end of the stream: the program has gone
                    Monitor.PulseAll(error);
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Id => process.Id;

        public bool HasExited => process.HasExited;

        /// <summary>The display its window is on (its own, given it at the start), for tools that look at the window.</summary>
        public string? Display => process.StartInfo.Environment.TryGetValue("DISPLAY", out var display) ? display : null;

        public string ErrorSoFar
        {
            get { lock (error) return error.ToString(); }
        }

        /// <summary>
        /// Waits until standard error holds <paramref name="text"/>, woken by each line the program writes; false when
        /// the time ran out or the program ended without it.
        /// </summary>
        public bool WaitForError(string text, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            lock (error)
                while (!error.ToString().Contains(text, StringComparison.Ordinal))
                {
                    var left = until - DateTime.UtcNow;
                    if (errorEnded || left <= TimeSpan.Zero || !Monitor.Wait(error, left)) return error.ToString().Contains(text, StringComparison.Ordinal);
                }
            return true;
        }

        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Kill(int pid, int signal);

        /// <summary>Sends a POSIX signal (15 SIGTERM, 2 SIGINT, 9 SIGKILL).</summary>
        public void Signal(int signal) => Assert.Equal(0, Kill(process.Id, signal));

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"ZimbaFlux {string.Join(' ', args)} did not finish within {timeout}; it said: {ErrorSoFar}");
            }
            process.WaitForExit(); // the last lines of output
            lock (output)
            lock (error)
                return new Result(process.ExitCode, output.ToString(), error.ToString());
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }

        private static void Append(StringBuilder to, string? line)
        {
            if (line == null) return;
            lock (to) to.Append(line).Append('\n');
        }
    }
}
