using System.Reflection;
using ZimbaFlux.Desktop;

namespace ZimbaFlux.Tests;

/// <summary>
/// A test that cannot run here must say so: without a display a window test ends as skipped, and every test that
/// can skip is one the runner reports as skipped rather than passed.
/// </summary>
public class SkipReportingTests
{
    private static readonly MethodInfo[] skipCalls =
    [
        typeof(WindowShots).GetMethod(nameof(WindowShots.RequireDisplay))!,
        typeof(WindowShots).GetMethod(nameof(WindowShots.NoDisplay))!,
        typeof(DesktopHost).GetMethod(nameof(DesktopHost.WhyNoWindow))!,
    ];

    [Fact]
    public void WithoutADisplayAWindowTestEndsAsSkippedSayingWhy()
    {
        // The reason as the desktop host gives it; the environment itself is left alone, since native threads of the
        // window tests read it.
        var skip = Assert.Throws<SkipException>(() => WindowShots.SkipIf("No display found (DISPLAY is not set)"));
        Assert.Contains("DISPLAY", skip.Message);
        WindowShots.SkipIf(null);
        if (DesktopHost.WhyNoWindow() is { } reason) Assert.Equal(reason, Assert.Throws<SkipException>(WindowShots.RequireDisplay).Message);
    }

    [Fact]
    public void EveryTestThatChecksForADisplayIsOneTheRunnerCanReportAsSkipped()
    {
        var checking = typeof(SkipReportingTests).Assembly.GetTypes().Where(t => t != typeof(SkipReportingTests))
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttributes<FactAttribute>().Any() && Calls(m, skipCalls))
            .ToList();

        Assert.True(checking.Count >= 14, $"only {checking.Count} window tests were found");
        var plain = checking
            .Where(m => !m.GetCustomAttributes<FactAttribute>().All(a => a is SkippableFactAttribute or SkippableTheoryAttribute))
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}");
        Assert.Empty(plain);
    }

    // Whether the method's own code calls one of the targets (a call or callvirt whose token resolves to it).
    private static bool Calls(MethodInfo method, MethodInfo[] targets)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) return false;
        for (var i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] is not (0x28 or 0x6F)) continue;
            var token = BitConverter.ToInt32(il, i + 1);
            if ((token >> 24) is not (0x0A or 0x06 or 0x2B)) continue;
            try
            {
                if (method.Module.ResolveMethod(token) is MethodInfo called && targets.Contains(called)) return true;
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException)
            {
                // A byte that only looked like a call.
            }
        }
        return false;
    }
}
