namespace ZimbaFlux.Tests;

/// <summary>The repository the tests were built from, found upwards from the test binaries by its solution file.</summary>
public static class SourceTree
{
    private static readonly Lazy<string> root = new(FindRoot);

    public static string Root => root.Value;

    /// <summary>Every C# file of the game, the engine and the desktop program (not the tests, not build output).</summary>
    public static IEnumerable<string> ProgramSources() =>
        Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ZimbaFlux.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no ZimbaFlux.slnx above " + AppContext.BaseDirectory);
    }
}
