using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Abstractions;
using ZimbaFlux.Tests.Desktop;

namespace ZimbaFlux.Tests;

/// <summary>
/// Runs a long window test in a copy of the tests' own program with a display of its own, so that it plays beside
/// the window's collection instead of in its line (raylib keeps one window a process). The test's first line,
/// <c>if (WindowOfItsOwn.RanApart(this, output)) return;</c>, starts the copy and reports what it found; in the
/// copy the same line lets the test's body run.
/// </summary>
internal static class WindowOfItsOwn
{
    /// <summary>The tests' program runs the one test named after this switch (its class, then its method).</summary>
    public const string SWITCH = "--run-window-test";

    /// <summary>A copy that skips says why on its standard error and ends with this code.</summary>
    private const int SKIPPED = 2;

    /// <summary>A safety net for a broken test: far past a whole replay drawn on a loaded machine.</summary>
    private static readonly TimeSpan limit = TimeSpan.FromMinutes(10);

    private static bool inCopy;

    /// <summary>
    /// In the tests' process: runs the calling test in a copy (a theory's case with its <paramref name="arguments"/>,
    /// strings and numbers), relays what it wrote, and fails or skips as it did (true: the test is over). In the
    /// copy: false, and the test goes on.
    /// </summary>
    public static bool RanApart(object test, ITestOutputHelper output, object[]? arguments = null, [CallerMemberName] string method = "")
    {
        if (inCopy) return false;
        WindowShots.RequireDisplay();
        string[] said = [SWITCH, test.GetType().FullName!, method, .. (arguments ?? []).Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)!)];
        var run = ProgramProcess.RunOther(TestsAssembly, limit, said);
        foreach (var line in run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)) output.WriteLine(line);
        if (run.ExitCode == SKIPPED) throw new SkipException(run.Error.Trim());
        Assert.True(run.ExitCode == 0, $"{method} failed in its own window (exit {run.ExitCode}):\n{run.Error}");
        return true;
    }

    private static string TestsAssembly => typeof(WindowOfItsOwn).Assembly.Location;

    /// <summary>The copy's side: makes the test named, runs it, and ends 0 when it passed.</summary>
    public static int RunInCopy(string className, string method, string[] arguments)
    {
        inCopy = true;
        var type = typeof(WindowOfItsOwn).Assembly.GetType(className);
        if (type?.GetMethod(method, BindingFlags.Public | BindingFlags.Instance) is not { } test)
        {
            Console.Error.WriteLine($"no test {className}.{method}");
            return 1;
        }
        var output = new ConsoleOutput();
        var instance = type.GetConstructor([typeof(ITestOutputHelper)]) is { } withOutput
            ? withOutput.Invoke([output])
            : Activator.CreateInstance(type)!;
        try
        {
            var parameters = test.GetParameters();
            test.Invoke(instance, [.. parameters.Select((p, i) => Convert.ChangeType(arguments[i], p.ParameterType, CultureInfo.InvariantCulture))]);
            return 0;
        }
        catch (TargetInvocationException e) when (e.InnerException is SkipException skip)
        {
            Console.Error.WriteLine(skip.Message);
            return SKIPPED;
        }
        catch (TargetInvocationException e)
        {
            Console.Error.WriteLine(e.InnerException);
            return 1;
        }
        finally
        {
            (instance as IDisposable)?.Dispose();
        }
    }

    private sealed class ConsoleOutput : ITestOutputHelper
    {
        public void WriteLine(string message) => Console.WriteLine(message);

        public void WriteLine(string format, params object[] args) => Console.WriteLine(format, args);
    }
}
