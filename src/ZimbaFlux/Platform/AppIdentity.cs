namespace ZimbaFlux.Platform;

/// <summary>The application's identifier and version as both hosts report them.</summary>
internal static class AppIdentity
{
    public const string IDENTIFIER = "com.orvantu.zimbaflux";

    /// <summary>Major.minor.build of the program's assembly.</summary>
    public static string Version
    {
        get
        {
            var v = typeof(AppIdentity).Assembly.GetName().Version ?? new Version(1, 0, 0);
            return $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
        }
    }
}
