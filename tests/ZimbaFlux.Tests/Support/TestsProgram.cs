namespace ZimbaFlux.Tests;

/// <summary>
/// The tests' assembly as a program: the test runner loads it as a library, and a window test that runs apart
/// (see <see cref="WindowOfItsOwn"/>) starts it with the test to run.
/// </summary>
internal static class TestsProgram
{
    public static int Main(string[] args) =>
        args is [WindowOfItsOwn.SWITCH, var className, var method, .. var arguments]
            ? WindowOfItsOwn.RunInCopy(className, method, arguments)
            : 1;
}
