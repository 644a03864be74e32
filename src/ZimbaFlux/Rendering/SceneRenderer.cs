using System.Numerics;
using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Rendering;

/// <summary>
/// Draws the game's 3D scene into the window's 9:16 view: every active camera in order of depth, each drawing the
/// mesh renderers of the layers it shows that lie in its view, opaque ones first from near to far, then transparent
/// ones blended from back to front (see <see cref="MeshDrawer"/> for how little each costs). Drawn twice as fine, the
/// first camera's backdrop goes straight into the view and only what lies in front of it into the finer picture (see
/// <see cref="Backdrop"/>). An offscreen camera draws into its own picture of the view's size instead; while its
/// Rendered hook runs, that picture is what <see cref="CaptureOffscreen"/> gives. Makes no managed allocation once
/// every mesh and texture has been uploaded.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>GPU copies not drawn for this many frames are released (pooled objects come back within it).</summary>
    public const int RELEASE_AFTER_FRAMES = 600;

    private readonly RenderCollector collector = new();
    private readonly RenderQueue opaque = new(farthestFirst: false);
    private readonly RenderQueue transparent = new(farthestFirst: true);
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly SurfaceShader lit = SurfaceShader.Lit();
    private readonly SurfaceShader unlit = SurfaceShader.Unlit();
    private readonly SurfaceShader underPicture = SurfaceShader.UnderPicture();
    private readonly MeshDrawer drawer;
    private readonly OffscreenTarget offscreen = new();
    private readonly OffscreenTarget supersampled = new(smoothed: true);
    private bool offscreenReadable;
    private readonly uint white = Rlgl.GetTextureIdDefault();
    private long frame;

    public SceneRenderer()
    {
        if (!lit.IsOwn || !unlit.IsOwn) Console.Error.WriteLine("warning: the surface shaders did not compile; surfaces are drawn unlit.");
        drawer = new MeshDrawer(lit, unlit, underPicture);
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
    public void DrawOverInterface(Camera camera, in FramebufferRect view)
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

    private void DrawOnScreen(Camera camera, in FramebufferRect view)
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
        SceneBlend.Interface();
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
    /// multisampling, and a screenshot shows what the window shows. 1 draws straight into the view.
    /// The graphics quality sets it.
    /// </summary>
    public int Supersampling { get; set; } = 1;

    /// <summary>Whether a camera's backdrop is drawn at the view's resolution under the finer picture (off: in it, as a test compares).</summary>
    internal bool DrawsBackdropApart { get; set; } = true;

    /// <summary>The backdrop the last frame drew apart, if it did.</summary>
    internal MeshRenderer? LastBackdrop { get; private set; }

    /// <summary>Whether a backdrop drawn apart takes the finer picture over it in its own pass (else in a blended copy after it).</summary>
    internal bool LaysPictureInOnePass => drawer.DrawsUnderPictures;

    /// <summary>The largest side of the finer picture; larger views are drawn less fine.</summary>
    private const int MAX_TARGET_SIDE = 4096;

    /// <summary>A camera drawn into the view before any interface: neither offscreen nor waiting for its canvas.</summary>
    private static bool DrawsWithTheScene(Camera camera) => !camera.Offscreen && !camera.DrawsOverItsCanvas;

    private void DrawOnScreen(List<Camera> cameras, in FramebufferRect view)
    {
        var scale = Math.Max(1, Math.Min(Supersampling, MAX_TARGET_SIDE / Math.Max(1, Math.Max(view.Width, view.Height))));
        LastBackdrop = null;
        if (scale == 1)
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (DrawsWithTheScene(camera)) DrawOnScreen(camera, view);
            }
            return;
        }

        // What lies in front of the first camera's backdrop is drawn twice as fine, and the backdrop goes straight into
        // the view with that picture laid over it in the same pass.
        Camera? first = null;
        var withTheScene = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (!DrawsWithTheScene(cameras[i])) continue;
            first ??= cameras[i];
            withTheScene++;
        }
        MeshRenderer? backdrop = null;
        if (DrawsBackdropApart && first?.ClearColor != null)
        {
            var frustum = Look(first, view.Aspect);
            Queue(first, frustum);
            backdrop = Backdrop.Of(opaque, transparent, collector.Particles, first, frustum, new Vector2(view.Width, view.Height));
        }
        LastBackdrop = backdrop;
        var inFront = backdrop == null || opaque.Count > 1 || transparent.Count > 0 || collector.Particles.Count > 0 || withTheScene > 1;
        var picture = inFront ? DrawSupersampled(cameras, view, scale, first, backdrop) : (RenderTexture2D?)null;

        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
        if (backdrop != null) DrawBackdrop(first!, backdrop, view, picture);
        else if (picture is { } alone) CopyIntoView(alone, view);
        for (var i = 0; i < cameras.Count; i++)
            if (DrawsWithTheScene(cameras[i])) cameras[i].NotifyRendered();
    }

    /// <summary>
    /// The cameras drawn with the scene into a picture <paramref name="scale"/> times as fine as the view. Over a
    /// backdrop (drawn after it), the first camera's picture starts clear rather than in its colour.
    /// </summary>
    private RenderTexture2D DrawSupersampled(List<Camera> cameras, in FramebufferRect view, int scale, Camera? first, MeshRenderer? backdrop)
    {
        var target = supersampled.For(view.Width * scale, view.Height * scale);
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(target);
        try
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, backdrop == null ? 255 : 0));
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!DrawsWithTheScene(camera)) continue;
                if (camera == first && backdrop != null)
                {
                    // Queued already, for the backdrop; the picture's own drawing state is set again.
                    var frustum = Look(camera, view.Aspect);
                    DrawQueued(camera, frustum, backdrop);
                }
                else DrawCamera(camera, view.Aspect);
            }
        }
        finally
        {
            Raylib.EndTextureMode();
            if (OuterTarget is { } outer) Raylib.BeginTextureMode(outer);
        }
        return target;
    }

    /// <summary>A picture of the scene drawn alone (no backdrop under it), shrunk smooth into the view as it is, its alpha saying nothing.</summary>
    private static void CopyIntoView(RenderTexture2D picture, in FramebufferRect view)
    {
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, view.Width, view.Height, 0, -1, 1));
        Rlgl.SetMatrixModelView(Raymath.MatrixIdentity());
        var source = new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height); // render textures are upside down
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(picture.Texture, source, new Rectangle(0, 0, view.Width, view.Height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        SceneBlend.Interface();
    }

    /// <summary>
    /// A backdrop at the view's own resolution, under everything: with the finer picture, if one was drawn, over it
    /// in the same pass (the picture's colours are already weighed by its alpha, which says how much it covers).
    /// </summary>
    private void DrawBackdrop(Camera camera, MeshRenderer backdrop, in FramebufferRect view, RenderTexture2D? picture)
    {
        var frustum = Look(camera, view.Aspect);
        // It fills the view: nothing of the camera's colour would show, and nothing behind it to blend with.
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        drawer.Begin(collector.Light, GameSpace.ToRaylib(frustum.Eye));
        if (picture is { } over && drawer.DrawsUnderPictures)
        {
            DrawRenderer(backdrop, over.Texture.Id, new Vector4(view.X, view.Y, view.Width, view.Height));
            drawer.End();
        }
        else
        {
            DrawRenderer(backdrop);
            drawer.End();
            if (picture is { } laid) LayOver(laid, view);
        }
        Rlgl.EnableColorBlend();
    }

    /// <summary>The finer picture shrunk smooth over what the view holds, covering it as its alpha says (where the program under pictures is missing).</summary>
    private static void LayOver(RenderTexture2D picture, in FramebufferRect view)
    {
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, view.Width, view.Height, 0, -1, 1));
        Rlgl.SetMatrixModelView(Raymath.MatrixIdentity());
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        var source = new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height);
        Raylib.DrawTexturePro(picture.Texture, source, new Rectangle(0, 0, view.Width, view.Height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        SceneBlend.Interface();
    }

    /// <summary>The picture the offscreen camera whose Rendered hook is running drew, or none outside such a hook.</summary>
    public Engine.Rendering.Image? CaptureOffscreen() => offscreenReadable ? offscreen.Read() : null;

    public bool IsInOffscreenHook => offscreenReadable;

    /// <summary>The picture the whole scene is being drawn into at a lower quality; none when drawing to the window.</summary>
    public RenderTexture2D? OuterTarget { get; set; }

    private void DrawOffscreen(Camera camera, in FramebufferRect view)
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

    private void DrawCamera(Camera camera, float aspect)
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
        var frustum = Look(camera, aspect);
        Queue(camera, frustum);
        DrawQueued(camera, frustum, skip: null);
    }

    /// <summary>Sets the camera's projection and view and the drawing state of surfaces; what it can see.</summary>
    private static ViewFrustum Look(Camera camera, float aspect)
    {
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
        SceneBlend.Alpha();
        return new ViewFrustum(t.Position, rotation, fov, aspect, near, far);
    }

    /// <summary>The renderers the camera shows that lie in its view, opaque ones nearest first, transparent ones farthest first.</summary>
    private void Queue(Camera camera, in ViewFrustum frustum)
    {
        opaque.Clear();
        transparent.Clear();
        var renderers = collector.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.Shows(r.GameObject.Layer) || !frustum.Sees(r)) continue;
            // Opaque ones by where their mesh lies (a plate behind its walls); transparent ones by where they stand.
            if (r.Material!.Transparent) transparent.Add(r, frustum.Distance(r.Transform.Position));
            else opaque.Add(r, frustum.Distance(ViewFrustum.WorldSphere(r).Centre));
        }
        opaque.Sort();
        transparent.Sort();
    }

    /// <summary>The queued renderers (but <paramref name="skip"/>) and the particles, over the opaque ones with their depth.</summary>
    private void DrawQueued(Camera camera, in ViewFrustum frustum, MeshRenderer? skip)
    {
        drawer.Begin(collector.Light, GameSpace.ToRaylib(frustum.Eye));
        // Opaque surfaces cover what is behind them: nothing to blend, which spares reading every pixel back.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < opaque.Count; i++)
            if (opaque[i] != skip) DrawRenderer(opaque[i]);
        Rlgl.EnableColorBlend();
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            var additive = false;
            for (var i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i];
                if (r.Material!.Additive != additive)
                {
                    // A change of blending flushes raylib's own batch, which leaves the drawer's program unbound.
                    additive = r.Material.Additive;
                    drawer.End();
                    if (additive) SceneBlend.Additive();
                    else SceneBlend.Alpha();
                }
                DrawRenderer(r);
            }
            if (additive)
            {
                drawer.End();
                SceneBlend.Alpha();
            }
            Rlgl.EnableDepthMask();
        }
        drawer.End();
        ParticleDrawer.Draw(collector.Particles, camera, textures, frame);
    }

    /// <summary>Draws a renderer; with a <paramref name="picture"/>, that laid over it where it lies in <paramref name="pictureView"/>.</summary>
    private void DrawRenderer(MeshRenderer renderer, uint picture = 0, Vector4 pictureView = default)
    {
        if (!meshes.TryGet(renderer.Mesh!, frame, out var mesh)) return;
        var m = renderer.Material!;
        var texture = m.MainTexture != null ? textures.Get(m.MainTexture, frame).Id : white;
        var tint = renderer.Tint;
        // In 8 bits a channel, as raylib's colours are.
        var c = (Color32)(tint == Engine.Rendering.Color.White ? m.Color : new Engine.Rendering.Color(m.Color.R * tint.R, m.Color.G * tint.G, m.Color.B * tint.B, m.Color.A * tint.A));
        var model = GameSpace.ModelMatrix(renderer.Transform.LocalToWorld);
        var color = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        if (picture != 0) drawer.DrawUnderPicture(mesh, model, texture, color, m, picture, pictureView);
        else drawer.Draw(mesh, model, texture, color, m);
    }

    private static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c)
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
        lit.Dispose();
        unlit.Dispose();
        underPicture.Dispose();
    }
}
