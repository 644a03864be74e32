namespace ZimbaFlux.Engine;

/// <summary>Runs the tweens of a run, once per frame after the routines.</summary>
public sealed class TweenEngine
{
    internal TweenEngine() { }

    internal void Update(float gameDelta, float realDelta)
    {
        _ = gameDelta;
        _ = realDelta;
    }
}
