namespace ZimbaFlux.Tests;

/// <summary>
/// Long runs (kill loops, replay sweeps, soaks) keep the suite fast with a short count; the same tests run at full
/// length when the environment variable ZIMBAFLUX_LONG_RUNS is 1: <c>ZIMBAFLUX_LONG_RUNS=1 dotnet test --filter "FullyQualifiedName~.Long"</c>.
/// </summary>
public static class LongRuns
{
    public static bool Enabled => Environment.GetEnvironmentVariable("ZIMBAFLUX_LONG_RUNS") == "1";

    public static int Count(int inTheSuite, int atFullLength) => Enabled ? atFullLength : inTheSuite;
}
