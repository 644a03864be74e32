namespace ZimbaFlux.Engine;

/// <summary>The 2D physics of a run.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineRuntime runtime;

    internal PhysicsWorld(EngineRuntime runtime) => this.runtime = runtime;

    public System.Numerics.Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Advances the simulation by one fixed step and then delivers the contacts it found.</summary>
    internal void Step(float dt)
    {
        _ = runtime;
        _ = dt;
    }
}
