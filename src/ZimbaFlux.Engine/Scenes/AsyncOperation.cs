using ZimbaFlux.Engine.Scheduling;

namespace ZimbaFlux.Engine.Scenes;

/// <summary>
/// A scene load or unload under way. A load reports progress up to 0.9 while building; it then waits for
/// <see cref="AllowSceneActivation"/> before it activates the scene and reaches 1.
/// </summary>
public sealed class AsyncOperation : IRequest
{
    internal AsyncOperation(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, when the operation is done.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
