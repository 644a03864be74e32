/*
 * Rasterises meshes on the CPU into an image that starts as a plain background. Draw walks the
 * renderers, DrawMesh moves vertices into pixel space, and Triangle fills pixels with what Shade
 * returns, testing them against a depth buffer. The image and the depth buffer last as long as the
 * object, so successive Draw calls add to one picture and hide one another by depth. Blit writes
 * pixels only and leaves the depth alone.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Tests;

/// <summary>
/// Draws object trees into an image the way the game camera sees them (looking along +z, x right, y up), orthographic,
/// with a z-buffer, textures and simple lighting. Only for contact sheets a developer looks at; the game's picture
/// comes from the desktop renderer.
/// </summary>
public sealed class SoftwareRaster
{
    private readonly float[] depth;
    private static readonly Vector3 toLight = Vector3.Normalize(new Vector3(-0.45f, 0.6f, -0.75f));

    public SoftwareRaster(int width, int height, Color32 background)
    {
        Image = new Image(width, height);
        depth = new float[width * height];
        for (var i = 0; i < width * height; i++) Image.SetPixel(i % width, i / width, background);
        Array.Fill(depth, float.MaxValue);
    }

    public Image Image { get; }

    /// <summary>Draws every mesh renderer under <paramref name="root"/> (active or not), <paramref name="pixelsPerUnit"/> pixels to a unit, centred at a pixel.</summary>
    public void Draw(GameObject root, Vector2 centre, float pixelsPerUnit)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        // Opaque meshes go first so that their depths are complete before the transparent ones are
        // tested and blended over them; a renderer without a material counts as opaque.
        foreach (var pass in new[] { false, true })
            foreach (var r in renderers)
                if (r.Mesh != null && (r.Material?.Transparent ?? false) == pass) DrawMesh(r.Mesh, r.Material, r.Transform.LocalToWorld, r.Transform.Rotation, centre, pixelsPerUnit);
    }

    /// <summary>Copies an image into the picture at a corner, scaled by a whole factor.</summary>
    public void Blit(Image source, int left, int top, int scale = 1)
    {
        for (var y = 0; y < source.Height * scale; y++)
            for (var x = 0; x < source.Width * scale; x++)
            {
                int tx = left + x, ty = top + y;
                // Clipped pixel by pixel, so the corner may lie outside the picture, even at
                // negative coordinates.
                if (tx < 0 || ty < 0 || tx >= Image.Width || ty >= Image.Height) continue;
                Image.SetPixel(tx, ty, source.GetPixel(x / scale, y / scale));
            }
    }

    private void DrawMesh(Mesh mesh, Material? material, Matrix4x4 world, Quaternion rotation, Vector2 centre, float ppu)
    {
        var p = mesh.Positions;
        var screen = new Vector3[p.Length];
        for (var i = 0; i < p.Length; i++)
        {
            var w = Vector3.Transform(p[i], world);
            // Image rows grow downwards, hence the minus for y. Depth stays in world units. With
            // the centre at (100, 100) and 10 pixels to a unit, (2, 3, 5) lands at (120, 70, 5).
            screen[i] = new Vector3(centre.X + w.X * ppu, centre.Y - w.Y * ppu, w.Z);
        }
        var normals = Array.ConvertAll(mesh.Normals, n => Vector3.Normalize(Vector3.Transform(n, rotation)));
        var tris = mesh.Indices;
        for (var t = 0; t < tris.Length; t += 3)
            Triangle(screen, normals, mesh.Uvs, tris[t], tris[t + 1], tris[t + 2], material);
    }

    private void Triangle(Vector3[] s, Vector3[] n, Vector2[]? uv, int i0, int i1, int i2, Material? material)
    {
        Vector3 a = s[i0], b = s[i1], c = s[i2];
        // Twice the signed area; its sign depends on the winding. The weights below divide by it,
        // so both windings fill and no back face is dropped.
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // A triangle seen edge-on covers no pixels and would make the divisions below blow up.
        if (MathF.Abs(area) < 1e-6f) return;
        // The box is clipped to the image, which keeps the depth index and the pixel writes below
        // in range.
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(Image.Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(Image.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                // Coverage is tested at the pixel's centre.
                float px = x + 0.5f, py = y + 0.5f;
                var w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                var w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                var w2 = 1f - w0 - w1;
                // The small tolerance lets pixels on a shared edge through despite rounding, so no
                // gaps open between neighbouring triangles.
                if (w0 < -1e-4f || w1 < -1e-4f || w2 < -1e-4f) continue;
                var z = a.Z * w0 + b.Z * w1 + c.Z * w2;
                var k = y * Image.Width + x;
                var transparent = material?.Transparent ?? false;
                if (z >= depth[k]) continue;
                // Transparent surfaces are hidden by nearer opaque ones but leave no depth, so
                // they do not hide what is drawn after them.
                if (!transparent) depth[k] = z;
                var normal = Vector3.Normalize(n[i0] * w0 + n[i1] * w1 + n[i2] * w2);
                var color = Shade(material, uv == null ? null : uv[i0] * w0 + uv[i1] * w1 + uv[i2] * w2, normal);
                var under = (Color)Image.GetPixel(x, y);
                // The colour's alpha is the blend weight for opaque materials too: at 1 it
                // replaces the pixel, at 0.25 it keeps three quarters of what was there.
                Image.SetPixel(x, y, (Color32)Color.Lerp(under, color with { A = 1 }, color.A));
            }
    }

    private static Color Shade(Material? material, Vector2? uv, Vector3 normal)
    {
        var baseColor = material?.Color ?? Color.White;
        if (material?.MainTexture is { } texture && uv is { } st) baseColor = Multiply(baseColor, Sample(texture.Image, st));
        if (material is { Lit: false }) return baseColor;
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, toLight));
        var half = Vector3.Normalize(toLight + new Vector3(0, 0, -1));
        var gloss = material?.Gloss ?? 0.3f;
        // Gloss both sharpens and strengthens the highlight: at 0.3 the exponent is 24.8 and the
        // peak 0.18.
        var specular = gloss * MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), 8f + 56f * gloss) * 0.6f;
        // Faces turned from the light keep 0.42 of their colour; a face straight towards it
        // reaches 1.12, which is why the channels are capped at 1.
        var light = 0.42f + 0.7f * diffuse;
        return new Color(
            MathF.Min(1, baseColor.R * light + specular), MathF.Min(1, baseColor.G * light + specular),
            MathF.Min(1, baseColor.B * light + specular), baseColor.A);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Color Sample(Image image, Vector2 uv)
    {
        // Texel centres sit at half coordinates. In an image 4 wide, u = 0.5 gives x = 1.5, an
        // even mix of texels 1 and 2.
        var x = uv.X * image.Width - 0.5f;
        var y = Math.Clamp(uv.Y, 0f, 1f) * image.Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Columns wrap round and rows stop at the edge; the second remainder brings negative
        // columns into range, so -1 in a width of 4 becomes 3.
        Color Texel(int tx, int ty) => image.GetPixel(((tx % image.Width) + image.Width) % image.Width, Math.Clamp(ty, 0, image.Height - 1));
        var top = Color.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), fx);
        var bottom = Color.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(top, bottom, fy);
    }
}
