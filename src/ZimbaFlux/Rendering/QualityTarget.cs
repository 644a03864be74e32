using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Rendering;

/// <summary>
/// Draws the 3D scene at the run's graphics quality. The best setting draws the scene twice as fine and shrinks it
/// into the window (smooth edges on every display and in screenshots); the middle one draws it straight into the
/// window at the window's resolution; the lowest into a picture of its own at its share of the view's resolution,
/// stretched over the view with smoothing. The user interface is drawn over it at full resolution.
/// </summary>
internal sealed class QualityTarget : IDisposable
{
    /// <summary>How much finer than the view the best setting draws the scene.</summary>
    public const int BEST_SUPERSAMPLING = 2;

    private readonly OffscreenTarget target = new(smoothed: true);

    /// <summary>The size the scene was last drawn at, in pixels (for tests).</summary>
    public (int Width, int Height) LastSize { get; private set; }

    /// <summary>The size a level draws the scene at for a view, and whether that is a picture of its own rather than the view.</summary>
    public static ((int Width, int Height) Size, bool OwnPicture) SceneSize(QualitySettings quality, int viewWidth, int viewHeight)
    {
        var scale = quality.ResolutionScale;
        if (quality.Level.AntiAliasing && scale >= 1f) return ((viewWidth * BEST_SUPERSAMPLING, viewHeight * BEST_SUPERSAMPLING), true);
        return ((Math.Max(1, (int)(viewWidth * scale)), Math.Max(1, (int)(viewHeight * scale))), scale < 1f);
    }

    public void Draw(SceneRenderer renderer, EngineRuntime runtime, in ViewLayout layout, in FramebufferRect view)
    {
        var quality = QualitySettings.Of(runtime);
        var scale = quality.ResolutionScale;
        if (scale >= 1f)
        {
            LastSize = (view.Width, view.Height);
            // The best smoothed by drawing finer, which also smooths displays without multisampling and the
            // screenshots; the middle one straight into the window.
            renderer.Supersampling = quality.Level.AntiAliasing ? BEST_SUPERSAMPLING : 1;
            renderer.Draw(runtime, view);
            return;
        }
        renderer.Supersampling = 1;
        var width = Math.Max(1, (int)(view.Width * scale));
        var height = Math.Max(1, (int)(view.Height * scale));
        LastSize = (width, height);
        var picture = target.For(width, height);
        renderer.OuterTarget = picture;
        Raylib.BeginTextureMode(picture);
        try
        {
            Raylib.ClearBackground(DesktopHost.Background);
            renderer.Draw(runtime, new FramebufferRect(0, 0, width, height, width, height));
        }
        finally
        {
            Raylib.EndTextureMode();
            renderer.OuterTarget = null;
        }
        // Render textures are stored bottom row first: read them upside down.
        var source = new Rectangle(0, 0, width, -height);
        var dest = new Rectangle(layout.ViewX, layout.ViewY, layout.ViewWidth, layout.ViewHeight);
        Raylib.DrawTexturePro(picture.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => target.Dispose();
}
