namespace ZimbaFlux.Tests;

/// <summary>
/// Tests that touch what the whole process shares (the one native window and sound device, environment variables,
/// the settings folder) run one at a time in this collection. Every other test owns its game and runs in parallel.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string NAME = "process-wide";
}
