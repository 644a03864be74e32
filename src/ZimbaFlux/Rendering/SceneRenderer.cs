using System.Numerics;
using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Rendering;

/// <summary>
/// Draws the game's 3D scene into the window's 9:16 view: every active camera in order of depth, each drawing the
/// mesh renderers of the layers it shows, opaque ones first, then transparent ones blended from back to front.
/// An offscreen camera draws into its own picture of the view's size instead; while its Rendered hook runs, that
/// picture is what <see cref="CaptureOffscreen"/> gives. Makes no managed allocation once every mesh and texture
/// has been uploaded.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>GPU copies not drawn for this many frames are released (pooled objects come back within it).</summary>
    public const int RELEASE_AFTER_FRAMES = 600;

    private readonly RenderCollector collector = new();
    private readonly TransparentQueue transparent = new();
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly LitShader shader = new();
    private readonly OffscreenTarget offscreen = new();
    private readonly OffscreenTarget supersampled = new(smoothed: true);
    private bool offscreenReadable;
    private readonly Texture2D white;
    private Raylib_cs.Material material;
    private long frame;

    public SceneRenderer()
    {
        if (!shader.IsOwn) Console.Error.WriteLine("warning: the surface shader did not compile; surfaces are drawn unlit.");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    public GpuMeshCache Meshes => meshes;

    public GpuTextureCache Textures => textures;

    /// <summary>
    /// Draws one frame; call between BeginDrawing and EndDrawing, before the UI. Cameras that draw over their canvas
    /// wait for <see cref="DrawOverInterface"/>.
    /// </summary>
    public void Draw(EngineRuntime runtime, in FramebufferRect view)
    {
        frame++;
        collector.Collect(runtime.Scenes);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        try
        {
            var cameras = collector.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Offscreen && !cameras[i].DrawsOverItsCanvas) DrawOffscreen(cameras[i], view);
            }
            DrawOnScreen(cameras, view);
        }
        finally
        {
            BackTo2D(view, savedProjection, savedModelView);
        }
        if (frame % RELEASE_AFTER_FRAMES == 0)
        {
            meshes.ReleaseUnusedSince(frame - RELEASE_AFTER_FRAMES);
            textures.ReleaseUnusedSince(frame - RELEASE_AFTER_FRAMES);
        }
    }

    /// <summary>
    /// Draws a camera that draws over its canvas, in the middle of the interface (the painter calls it right after
    /// that canvas), with the meshes collected for this frame; the interface's 2D state is restored after.
    /// </summary>
    public void DrawOverInterface(Engine.Camera camera, in FramebufferRect view)
    {
        if (!camera.IsActiveAndEnabled || camera.Offscreen) return;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        try
        {
            DrawOnScreen(camera, view);
        }
        finally
        {
            BackTo2D(view, savedProjection, savedModelView);
        }
    }

    private void DrawOnScreen(Engine.Camera camera, in FramebufferRect view)
    {
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
        DrawCamera(camera, view.Aspect);
        Rlgl.DrawRenderBatchActive();
        camera.NotifyRendered();
    }

    /// <summary>Back to raylib's 2D state for the UI: whole framebuffer, its projection, no depth test.</summary>
    private static void BackTo2D(in FramebufferRect view, Matrix4x4 savedProjection, Matrix4x4 savedModelView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.Viewport(0, 0, view.FramebufferWidth, view.FramebufferHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>
    /// Drawn pixels per view pixel along each side: with 2 the scene is drawn twice as fine and shrunk into the view
    /// with smooth filtering, so edges are smoothed alike on every display, with or without the window's own
    /// multisampling (none under Xvfb), and a screenshot shows what the window shows. 1 draws straight into the view.
    /// The graphics quality sets it.
    /// </summary>
    public int Supersampling { get; set; } = 1;

    /// <summary>The largest side of the finer picture; larger views are drawn less fine.</summary>
    private const int MAX_TARGET_SIDE = 4096;

    /// <summary>A camera drawn into the view before any interface: neither offscreen nor waiting for its canvas.</summary>
    private static bool DrawsWithTheScene(Engine.Camera camera) => !camera.Offscreen && !camera.DrawsOverItsCanvas;

    private void DrawOnScreen(List<Engine.Camera> cameras, in FramebufferRect view)
    {
        var scale = Math.Max(1, Math.Min(Supersampling, MAX_TARGET_SIDE / Math.Max(1, Math.Max(view.Width, view.Height))));
        if (scale == 1)
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (DrawsWithTheScene(camera)) DrawOnScreen(camera, view);
            }
            return;
        }

        var target = supersampled.For(view.Width * scale, view.Height * scale);
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(target);
        try
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            for (var i = 0; i < cameras.Count; i++)
                if (DrawsWithTheScene(cameras[i])) DrawCamera(cameras[i], view.Aspect);
        }
        finally
        {
            Raylib.EndTextureMode();
            if (OuterTarget is { } outer) Raylib.BeginTextureMode(outer);
        }

        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, view.Width, view.Height, 0, -1, 1));
        Rlgl.SetMatrixModelView(Raymath.MatrixIdentity());
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height); // render textures are upside down
        // Copied as it is: the picture's alpha says nothing about how it covers the window.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, view.Width, view.Height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        for (var i = 0; i < cameras.Count; i++)
            if (DrawsWithTheScene(cameras[i])) cameras[i].NotifyRendered();
    }

    /// <summary>The picture the offscreen camera whose Rendered hook is running drew, or none outside such a hook.</summary>
    public Engine.Image? CaptureOffscreen() => offscreenReadable ? offscreen.Read() : null;

    public bool IsInOffscreenHook => offscreenReadable;

    /// <summary>The picture the whole scene is being drawn into at a lower quality; none when drawing to the window.</summary>
    public RenderTexture2D? OuterTarget { get; set; }

    private void DrawOffscreen(Engine.Camera camera, in FramebufferRect view)
    {
        var target = offscreen.For(view.Width, view.Height);
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(target);
        try
        {
            DrawCamera(camera, view.Width / (float)view.Height);
        }
        finally
        {
            Raylib.EndTextureMode();
            // Ending a picture goes back to the window: the scene's own picture, if any, takes the next cameras.
            if (OuterTarget is { } outer) Raylib.BeginTextureMode(outer);
        }
        offscreenReadable = true;
        try
        {
            camera.NotifyRendered();
        }
        finally
        {
            offscreenReadable = false;
        }
    }

    private void DrawCamera(Engine.Camera camera, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        if (camera.ClearColor is { } clear)
        {
            Raylib.ClearBackground(ToRaylib(clear));
        }
        else
        {
            // Keep the earlier cameras' picture, forget their depth.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        var t = camera.Transform;
        var rotation = t.Rotation;
        var eye = GameSpace.ToRaylib(t.Position);
        var forward = GameSpace.ToRaylib(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = GameSpace.ToRaylib(Vector3.Transform(Vector3.UnitY, rotation));
        var near = MathF.Max(camera.Near, 0.001f);
        var far = MathF.Max(camera.Far, near + 0.01f);
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fov, aspect, near, far));
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, eye + forward, up));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        shader.SetLighting(collector.Light, eye);

        var cameraPosition = t.Position;
        var cameraForward = Vector3.Transform(Vector3.UnitZ, rotation);
        transparent.Clear();
        var renderers = collector.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.Shows(r.GameObject.Layer)) continue;
            if (r.Material!.Transparent) transparent.Add(r, Vector3.Dot(r.Transform.Position - cameraPosition, cameraForward));
            else DrawRenderer(r);
        }
        if (transparent.Count > 0)
        {
            transparent.Sort();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i];
                if (r.Material!.Additive)
                {
                    Rlgl.SetBlendMode(BlendMode.Additive);
                    DrawRenderer(r);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                }
                else DrawRenderer(r);
            }
            Rlgl.EnableDepthMask();
        }
        ParticleDrawer.Draw(collector.Particles, camera, textures, frame);
    }

    private void DrawRenderer(MeshRenderer renderer)
    {
        if (!meshes.TryGet(renderer.Mesh!, frame, out var mesh)) return;
        var m = renderer.Material!;
        var albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Texture = m.MainTexture != null ? textures.Get(m.MainTexture, frame) : white;
        var tint = renderer.Tint;
        albedo->Color = ToRaylib(tint == Engine.Color.White ? m.Color : new Engine.Color(m.Color.R * tint.R, m.Color.G * tint.G, m.Color.B * tint.B, m.Color.A * tint.A));
        shader.SetMaterial(m);
        Raylib.DrawMesh(mesh, material, GameSpace.ModelMatrix(renderer.Transform.LocalToWorld));
    }

    private static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        var b = (Color32)c;
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        offscreen.Dispose();
        supersampled.Dispose();
        // The material's maps are ours to free; its shader is released with the shader.
        Raylib.MemFree(material.Maps);
        shader.Dispose();
    }
}
