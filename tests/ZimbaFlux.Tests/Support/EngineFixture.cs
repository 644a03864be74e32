using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Storage;
namespace ZimbaFlux.Tests;

/// <summary>A bare runtime on the headless host, with no game booted: for engine tests.</summary>
public sealed class EngineFixture : IDisposable
{
    /// <summary>
    /// A fixed default seed gives each fixture the same starting seed unless a test passes its own.
    /// </summary>
    public EngineFixture(ulong seed = 7)
    {
        DataDir = Directory.CreateTempSubdirectory("zimbaflux-engine-").FullName;
        Host = new HeadlessHost(new HeadlessPlatform(DataDir), seed);
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public string DataDir { get; }

    public GameObject Make(string name = "Object") => new(name, Runtime);

    public void Dispose()
    {
        SaveFileLibrary.ReleaseFolder(DataDir); // no save may still be on its way there
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>A component that writes down every hook it receives.</summary>
public class HookRecorder : Component
{
    /// <summary>
    /// Settable, so that several recorders can share one list and show the order of hooks between
    /// them.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public string Tag { get; set; } = "";

    /// <summary>
    /// With the tag "A", Awake is logged as "A.Awake"; without a tag, as "Awake".
    /// </summary>
    private void Note(string hook) => Log.Add(Tag.Length == 0 ? hook : $"{Tag}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
