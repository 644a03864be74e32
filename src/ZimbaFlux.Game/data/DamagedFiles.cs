using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Game.Data;

/// <summary>
/// The player's files found damaged in this run and kept aside under another name (the save, the local scores), in the
/// order they were found: each is for the player to hear of once, in their language, naming the kept file. Whoever
/// keeps a file aside says it on standard error too.
/// </summary>
public static class DamagedFiles
{
    /// <summary>The message for a damaged save, in the translations; {0} is the kept file.</summary>
    public const string SAVE_TEXT_KEY = "SAVE_DAMAGED";

    /// <summary>The message for a damaged file of the local scores and achievements; {0} is the kept file.</summary>
    public const string SCORES_TEXT_KEY = "SCORES_DAMAGED";

    /// <summary>One file kept aside: the message that tells it, and where it was kept.</summary>
    public readonly record struct KeptFile(string TextKey, string KeptAs);

    private static readonly RunLocal<List<KeptFile>> kept = new(typeof(DamagedFiles), "kept", static () => new List<KeptFile>());

    /// <summary>The files kept aside so far in this run.</summary>
    public static IReadOnlyList<KeptFile> All => kept.Value;

    private static readonly RunEvent<Action> onKept = new(typeof(DamagedFiles), nameof(OnKept));

    /// <summary>A file was kept aside (it is the last of <see cref="All"/>).</summary>
    public static event Action? OnKept { add => onKept.Add(value); remove => onKept.Remove(value); }

    public static void Kept(string _textKey, string _keptAs)
    {
        kept.Value.Add(new KeptFile(_textKey, _keptAs));
        onKept.Handlers?.Invoke();
    }
}
