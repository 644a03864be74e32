using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>A danger zone: a ball that touches it is lost.</summary>
public sealed class Danger : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var gm = GameManager.Instance;
        var layer = other.GameObject.Layer;
        if (layer == gm.playerLayer0 || layer == gm.playerLayer1 || layer == gm.playerLayer2)
            gm.PlayerHitDanger(layer);
    }
}
