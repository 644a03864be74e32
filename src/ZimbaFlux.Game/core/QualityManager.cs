using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Frame-rate quality control; not built yet: it reports ready and never changes the quality.</summary>
public sealed class QualityManager : GenericSingleton<QualityManager>
{
    public override void Init() => initialized = true;

    /// <summary>Starts the automatic quality check when it is on and has not settled yet.</summary>
    public void StartAutomaticQualityCheckIfNeeded() { }
}
