using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Timing;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>A room's goal: a trigger that catches balls, under a spinning ring that the balls sink into.</summary>
public sealed class Goal : Component
{
    public const float SPIN_DEGREES_PER_SECOND = 100f;

    /// <summary>What spins, and what a ball home sinks into (the goal's own object when there is no ring).</summary>
    public Transform? ring;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var gm = GameManager.Instance;
        var layer = other.GameObject.Layer;
        if (layer == gm.playerLayer0 || layer == gm.playerLayer1 || layer == gm.playerLayer2)
            gm.PlayerHitGoal(layer, other.GameObject, ring ?? Transform);
    }

    private float spin;

    /// <summary>The ring turns about its own axis, within the goal (which faces the viewer, turned round in y).</summary>
    protected override void Update()
    {
        if (ring == null) return;
        spin = EulerAngles.Wrap(spin + Time.DeltaTime * SPIN_DEGREES_PER_SECOND);
        ring.LocalEulerAngles = new Vector3(0, 0, spin);
    }
}
