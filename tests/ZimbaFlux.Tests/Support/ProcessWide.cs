namespace ZimbaFlux.Tests;

/// <summary>
/// Tests that change what every other test reads (environment variables, the settings folder) or measure the whole
/// process (its managed heap) run here, one at a time and alone: xunit runs this collection after all the others.
/// Keep it short: whatever can take its state as an argument, or run as a child program, belongs elsewhere.
/// Windows go to <see cref="OneWindow"/>, child programs to no collection at all (see README.md beside these files).
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string NAME = "process-wide";
}
