using System.Numerics;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game.Models;

/// <summary>Templates of the in-game pooled objects: the explosion effect and the bomb's model.</summary>
internal static class EffectModels
{
    private const int EMBERS = 20;

    public static ObjectTemplate Explosion(ModelKit kit)
    {
        var ember = kit.Mesh("ember", static () => MeshBuilder.Sphere("Ember", 0.024f, 10, 6));
        var ringMesh = kit.Mesh("blast ring", static () => MeshBuilder.Ring("Blast ring", 0.07f, 0.1f, 0.004f, 40));
        var flashMesh = kit.Mesh("flash", static () => MeshBuilder.Disc("Flash", 0.11f, 0.002f, 32));
        Material[] colors =
        [
            kit.Material(new Vector4(1f, 0.85f, 0.3f, 1f), 0.6f, lit: false),
            kit.Material(new Vector4(1f, 0.5f, 0.12f, 1f), 0.6f, lit: false),
            kit.Material(new Vector4(1f, 0.97f, 0.85f, 1f), 0.6f, lit: false),
            kit.Material(new Vector4(0.95f, 0.25f, 0.15f, 1f), 0.6f, lit: false),
        ];
        return new ObjectTemplate("FX explosion", () =>
        {
            var root = kit.Root("FX explosion");
            var burst = root.AddComponent<ExplosionBurst>();
            burst.embers = new Transform[EMBERS];
            burst.emberSizes = new float[EMBERS];
            for (var i = 0; i < EMBERS; i++)
            {
                burst.emberSizes[i] = 0.7f + 0.9f * SphereMath.Hash(i, 31);
                burst.embers[i] = kit.Child(root, "Ember", ember, colors[i % colors.Length], Vector3.Zero, Vector3.Zero, Vector3.One).Transform;
            }
            // Each copy fades its own ring and flash, so they get materials of their own.
            burst.ringMaterial = new Material("Blast ring") { Color = new Color(1f, 0.8f, 0.45f, 0.8f), Lit = false };
            burst.ring = kit.Child(root, "Ring", ringMesh, burst.ringMaterial, new Vector3(0, 0, 0.01f), Vector3.Zero, Vector3.One).Transform;
            burst.flashMaterial = new Material("Flash") { Color = new Color(1f, 1f, 0.9f, 0.99f), Lit = false };
            burst.flash = kit.Child(root, "Flash", flashMesh, burst.flashMaterial, new Vector3(0, 0, -0.02f), Vector3.Zero, Vector3.One).Transform;
            return root;
        });
    }

    /// <summary>A round black bomb with a metal cap, a fuse and a glowing spark. Model only: the bomb's behaviour is the bomb's own.</summary>
    public static ObjectTemplate Bomb(ModelKit kit)
    {
        const float R = 0.09f;
        var body = kit.Mesh("bomb body", static () => MeshBuilder.Sphere("Bomb", R, 24, 12));
        var cap = kit.Mesh("bomb cap", static () => MeshBuilder.Disc("Bomb cap", R * 0.32f, R * 0.25f, 20));
        var fuse = kit.Mesh("bomb fuse", static () => MeshBuilder.Box("Bomb fuse", new Vector3(R * 0.12f, R * 0.45f, R * 0.12f)));
        var spark = kit.Mesh("bomb spark", static () => MeshBuilder.Sphere("Spark", R * 0.14f, 10, 6));
        var black = kit.Material(new Vector4(0.13f, 0.13f, 0.16f, 1f), 0.8f);
        var metal = kit.Material(new Vector4(0.62f, 0.62f, 0.66f, 1f), 0.7f);
        var cord = kit.Material(new Vector4(0.72f, 0.58f, 0.38f, 1f), 0.1f);
        var glow = kit.Material(new Vector4(1f, 0.75f, 0.2f, 1f), 0f, lit: false);
        return new ObjectTemplate("Bomb", () =>
        {
            var root = kit.Root("Bomb");
            ModelKit.Draw(root, body, black);
            kit.Child(root, "Cap", cap, metal, new Vector3(0, R * 0.95f, 0), new Vector3(90, 0, 0), Vector3.One);
            kit.Child(root, "Fuse", fuse, cord, new Vector3(R * 0.12f, R * 1.25f, 0), new Vector3(0, 0, -20), Vector3.One);
            kit.Child(root, "Spark", spark, glow, new Vector3(R * 0.22f, R * 1.5f, 0), Vector3.Zero, Vector3.One);
            return root;
        }, black);
    }
}
