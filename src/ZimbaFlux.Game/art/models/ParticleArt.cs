using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>The sprites particles are drawn with, painted once for the whole process, and the look every effect shares.</summary>
internal static class ParticleArt
{
    private static readonly Lazy<Texture> softDot = new(() =>
    {
        var canvas = new FlatCanvas(32, 32);
        canvas.ForEach((p, _) =>
        {
            var r = Vector2.Distance(p, new Vector2(0.5f, 0.5f)) * 2f;
            var a = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.6f);
            return new Vector4(1f, 1f, 1f, a);
        });
        return new Texture("soft dot", canvas.ToImage()) { Repeat = false };
    });

    /// <summary>A white dot that fades to clear at its rim; particles tint it.</summary>
    public static Texture SoftDot => softDot.Value;

    private static readonly Lazy<Texture> shadow = new(() =>
    {
        var canvas = new FlatCanvas(32, 32);
        canvas.ForEach((p, _) =>
        {
            var r = Vector2.Distance(p, new Vector2(0.5f, 0.5f)) * 2f;
            return new Vector4(1f, 1f, 1f, SphereMath.Smoothstep(1f, 0.5f, r));
        });
        return new Texture("shadow", canvas.ToImage()) { Repeat = false };
    });

    /// <summary>A round shadow: solid in its middle, soft towards its rim.</summary>
    public static Texture Shadow => shadow.Value;

    /// <summary>
    /// A particle effect on <paramref name="on"/> drawn the way all of this game's effects are: soft dots that cover
    /// rather than add light, so they show on a light plate as well as a dark one.
    /// </summary>
    public static ParticleSystem AddEmitter(GameObject on)
    {
        var particles = on.AddComponent<ParticleSystem>();
        particles.Additive = false;
        particles.Texture = SoftDot;
        return particles;
    }
}
