using System.Runtime;

namespace ZimbaFlux.Launch;

/// <summary>
/// A start in the window has the .NET runtime compile on spare cores, ahead of the main thread, the methods the last
/// start compiled, from a profile it keeps in the data folder (some tens of kilobytes, rewritten each start). The
/// development build's main menu comes about a tenth sooner from the second start on; the Linux package, compiled
/// ahead of time, has nothing to compile and keeps no profile. Headless runs keep none, so theirs never stands in for
/// the window's.
/// </summary>
internal static class StartupJitProfile
{
    public const string FILE = "startup.jitprofile";

    public static void Start(string dataDir)
    {
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FILE);
    }
}
