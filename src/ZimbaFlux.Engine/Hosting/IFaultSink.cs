namespace ZimbaFlux.Engine.Hosting;

/// <summary>Hears the exceptions of game code that a run contains (see <see cref="FaultRouter"/>).</summary>
public interface IFaultSink
{
    /// <summary>
    /// An exception left game code at <paramref name="place"/> (such as "ZimbaFlux.Game.Gameplay.GameManager.FixedUpdate") and
    /// the run went on.
    /// </summary>
    void Report(string place, Exception exception);
}
