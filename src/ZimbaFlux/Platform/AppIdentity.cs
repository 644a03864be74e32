using System.Reflection;

namespace ZimbaFlux.Platform;

/// <summary>The application's identifier and version as both hosts report them.</summary>
internal static class AppIdentity
{
    public const string IDENTIFIER = "com.orvantu.zimbaflux";

    /// <summary>The game's version as the build gives it (the Version of Directory.Build.props), "1.0.0" or "1.1.0-beta".</summary>
    public static string Version { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(AppIdentity).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
        var v = assembly.GetName().Version ?? new Version(1, 0, 0);
        return $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
    }
}
