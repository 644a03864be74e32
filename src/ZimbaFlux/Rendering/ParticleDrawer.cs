using System.Numerics;
using Raylib_cs;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Rendering;

/// <summary>
/// Draws particle effects after the scene's surfaces: every living particle as a sprite square to the camera, tested
/// against the depth of the surfaces but not hiding other particles. Smoke covers what is behind it; glows and sparks
/// add their light to it. Makes no managed allocation.
/// </summary>
internal static class ParticleDrawer
{
    public static void Draw(List<ParticleSystem> systems, Camera camera, GpuTextureCache textures, long frame)
    {
        if (systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var rotation = camera.Transform.Rotation;
        var right = GameSpace.ToRaylib(Vector3.Transform(Vector3.UnitX, rotation));
        var up = GameSpace.ToRaylib(Vector3.Transform(Vector3.UnitY, rotation));
        // Covering smoke first, then light added on top of it.
        DrawPass(systems, camera, textures, frame, additive: false, right, up);
        DrawPass(systems, camera, textures, frame, additive: true, right, up);
        SceneBlend.Alpha();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawPass(List<ParticleSystem> systems, Camera camera, GpuTextureCache textures, long frame,
        bool additive, Vector3 right, Vector3 up)
    {
        var blendSet = false;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Additive != additive || !camera.Shows(system.GameObject.Layer)) continue;
            if (!blendSet)
            {
                if (additive) SceneBlend.Additive();
                else SceneBlend.Alpha();
                blendSet = true;
            }
            var texture = system.SpriteTexture;
            var id = texture != null ? textures.Get(texture, frame).Id : Rlgl.GetTextureIdDefault();
            var positions = system.Positions;
            Rlgl.SetTexture(id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = 0; i < positions.Length; i++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                var c = (Color32)system.ColorOf(i);
                var half = system.SizeOf(i) * 0.5f;
                var p = GameSpace.ToRaylib(positions[i]);
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p - r - u, 0, 1);
                Corner(p + r - u, 1, 1);
                Corner(p + r + u, 1, 0);
                Corner(p - r + u, 0, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
