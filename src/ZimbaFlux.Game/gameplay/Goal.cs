using System.Numerics;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>A room's goal: a spinning trigger that catches balls.</summary>
public sealed class Goal : Component
{
    public const float SPIN_DEGREES_PER_SECOND = 100f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var gm = GameManager.Instance;
        var layer = other.GameObject.Layer;
        if (layer == gm.playerLayer0 || layer == gm.playerLayer1 || layer == gm.playerLayer2)
            gm.PlayerHitGoal(layer, other.GameObject, Transform);
    }

    private float spin;

    protected override void Start() => spin = Transform.LocalEulerAngles.Z;

    /// <summary>The goal turns about its own axis; the angle is kept here so the turned-round y does not fold into it.</summary>
    protected override void Update()
    {
        spin = EulerAngles.Wrap(spin + Time.DeltaTime * SPIN_DEGREES_PER_SECOND);
        Transform.LocalEulerAngles = new Vector3(0, 180, spin);
    }
}
