using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Rendering;

/// <summary>
/// A camera's backdrop: one opaque picture on a flat quad that fills the camera's whole view and lies behind
/// everything else it shows. Drawing it finer smooths nothing (no edge of it lies in the view, and its picture is
/// stretched, never shrunk), so the best quality draws it once at the view's own resolution and only what lies in
/// front of it twice as fine, over it: a quarter of the backdrop's pixels, which under a software renderer are most
/// of a frame's.
/// </summary>
internal static class Backdrop
{
    /// <summary>
    /// The backdrop among a camera's queued renderers (the farthest opaque one, if it is one), or none.
    /// <paramref name="viewPixels"/> is the view's size: a picture larger than that would be shrunk, and is not one.
    /// </summary>
    public static MeshRenderer? Of(RenderQueue opaque, RenderQueue transparent, List<ParticleSystem> particles, Camera camera,
        in ViewFrustum frustum, Vector2 viewPixels)
    {
        if (opaque.Count == 0) return null;
        var candidate = opaque[opaque.Count - 1];
        var mesh = candidate.Mesh!;
        var texture = candidate.Material!.MainTexture;
        if (texture != null && (texture.Width > viewPixels.X || texture.Height > viewPixels.Y)) return null;
        if (frustum.NearestOfFilling(mesh, candidate.Transform.LocalToWorld) is not { } nearest) return null;
        // Nothing may reach behind it: it would have been hidden, and would show over it.
        for (var i = 0; i < opaque.Count - 1; i++)
            if (frustum.Farthest(opaque[i]) >= nearest) return null;
        for (var i = 0; i < transparent.Count; i++)
            if (frustum.Farthest(transparent[i]) >= nearest) return null;
        foreach (var system in particles)
        {
            if (!camera.Shows(system.GameObject.Layer)) continue;
            var positions = system.Positions;
            for (var i = 0; i < positions.Length; i++)
                if (frustum.Distance(positions[i]) + system.SizeOf(i) >= nearest) return null;
        }
        return candidate;
    }
}
