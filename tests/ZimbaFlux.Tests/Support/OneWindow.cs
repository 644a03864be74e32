namespace ZimbaFlux.Tests;

/// <summary>
/// Tests that open the window in this process (raylib keeps one window, one graphics context and one sound device
/// a process) run here one at a time, side by side with the rest of the suite. Child programs need no collection:
/// each gets a display of its own (see <see cref="PrivateDisplay"/>).
/// </summary>
[CollectionDefinition(NAME)]
[LongRunning(Longest = true)]
public sealed class OneWindow
{
    public const string NAME = "one window";
}
