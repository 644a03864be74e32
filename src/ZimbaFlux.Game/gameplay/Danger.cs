using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;

namespace ZimbaFlux.Game.Gameplay;

/// <summary>A danger zone: a ball that touches it is lost.</summary>
public sealed class Danger : Component
{
    /// <summary>What the loss is put down to: a danger zone, or the beam whose strip this is.</summary>
    public BALL_FATE fate = BALL_FATE.DANGER;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var gm = GameManager.Instance;
        var layer = other.GameObject.Layer;
        if (layer == gm.playerLayer0 || layer == gm.playerLayer1 || layer == gm.playerLayer2)
            gm.PlayerHitDanger(layer, fate);
    }
}
