using System.Numerics;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Rendering;
using Image = ZimbaFlux.Engine.Rendering.Image;

namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// What the best quality spares, in a real window (under Xvfb in CI): a backdrop drawn once at the view's resolution,
/// the finer picture laid over it in the same pass, gives the picture it gave drawn in it, and each screen keeps to
/// its budget of OpenGL draws and state changes (counts that do not depend on the machine).
/// </summary>
[LongRunning]
public class DrawingWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_backdrop_drawn_apart_under_the_finer_picture_changes_nothing_seen()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 1);
        var runtime = host.Runtime;
        var camera = new GameObject("Camera", runtime);
        camera.Transform.LocalPosition = new Vector3(0, 0, RendererFixture.CAMERA_Z);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = RendererFixture.FIELD_OF_VIEW;
        view.ClearColor = new Color(0f, 1f, 0f); // would show wherever the backdrop failed to cover
        new GameObject("Light", runtime).AddComponent<Light>();

        // A striped gradient far behind, as the game's: stretched over the view, larger than it.
        var stripes = new Image(64, 128);
        for (var y = 0; y < 128; y++)
            for (var x = 0; x < 64; x++)
            {
                var stripe = ((x + y) / 8) % 2 == 0 ? 1.04f : 0.97f;
                stripes.SetPixel(x, y, (Color32)new Color((0.1f + y / 200f) * stripe, 0.3f * stripe, (0.7f - y / 300f) * stripe));
            }
        Add(runtime, "Backdrop", MeshBuilder.Quad("backdrop", 10f, 14f), new Material("backdrop") { Lit = false, MainTexture = new Texture("stripes", stripes) { Repeat = false } }, new Vector3(0, 0, 6));
        // In front of it: a lit plate with walls, a shadow half on the plate, a glow half off it, and a puff of smoke and
        // sparks; the light added stays below white (where it saturates, the finer picture clamps each quarter of an
        // edge pixel on its own and the picture over the backdrop the whole pixel once: edges of a glare differ a little).
        Add(runtime, "Plate", MeshBuilder.Disc("plate", 1f, 0.05f), new Material("plate") { Color = new Color(0.9f, 0.95f, 1f) }, new Vector3(0, 0, 0.12f));
        Add(runtime, "Wall", MeshBuilder.Box("wall", new Vector3(1.2f, 0.12f, 0.18f)), new Material("wall") { Color = new Color(0.2f, 0.5f, 0.9f), Gloss = 0.25f }, new Vector3(0, -0.3f, 0));
        Add(runtime, "Shadow", MeshBuilder.Quad("shadow", 0.6f, 0.3f), new Material("shadow") { Color = new Color(0, 0, 0.1f, 0.5f), Lit = false }, new Vector3(0.6f, 0.4f, -0.05f));
        Add(runtime, "Glow", MeshBuilder.Quad("glow", 0.8f, 0.2f), new Material("glow") { Color = new Color(0.4f, 0.15f, 0.1f, 0.8f), Lit = false, Additive = true }, new Vector3(-0.9f, 0.9f, -0.06f));
        foreach (var additive in new[] { false, true })
        {
            var puff = new GameObject(additive ? "Sparks" : "Smoke", runtime);
            puff.Transform.LocalPosition = new Vector3(additive ? 1f : -1f, 1.5f, -0.1f); // where the backdrop is darkest
            var particles = puff.AddComponent<ParticleSystem>();
            particles.Additive = additive;
            particles.SpeedMin = particles.SpeedMax = 0;
            particles.EmitRadius = 0.4f;
            particles.SizeMin = particles.SizeMax = 0.15f;
            particles.StartColor = additive ? new Color(0.15f, 0.12f, 0.05f, 0.9f) : new Color(0.2f, 0.15f, 0.1f, 0.7f);
            particles.Emit(6);
        }
        var quality = QualitySettings.Of(runtime);
        quality.SetLevel(QualitySettings.Levels.Count - 1);
        // The particles are born in the second frame (the window's first lasts no time), and hold still after.
        for (var i = 0; i < 2; i++)
        {
            host.RunFrame();
            Assert.True(host.DrawFrame(null));
        }

        var apart = Shoot(host, "backdrop-apart");
        Assert.Equal("Backdrop", host.Renderer.LastBackdrop?.GameObject.Name);
        Assert.True(host.Renderer.LaysPictureInOnePass, "the program that lays the finer picture over the backdrop did not compile");
        // Steady frames drawn so allocate nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) host.DrawFrame(null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.Renderer.DrawsBackdropApart = false;
        var within = Shoot(host, "backdrop-within");
        Assert.Null(host.Renderer.LastBackdrop);

        long total = 0;
        var worst = 0;
        for (var y = 0; y < apart.Height; y++)
            for (var x = 0; x < apart.Width; x++)
            {
                Color32 a = apart.GetPixel(x, y), b = within.GetPixel(x, y);
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                total += d;
                worst = Math.Max(worst, d);
            }
        var mean = total / (double)(apart.Width * apart.Height);
        output.WriteLine($"mean difference {mean:0.000}, largest {worst}");
        Assert.True(mean < 0.5 && worst <= 8, $"the pictures differ: mean {mean:0.000}, largest {worst}");
        // The camera's own colour shows nowhere: the backdrop covers the view.
        for (var y = 0; y < apart.Height; y += 7)
            for (var x = 0; x < apart.Width; x += 7)
                Assert.False(apart.GetPixel(x, y) is { G: > 200, R: < 60, B: < 60 }, $"the camera's colour shows at {x}, {y}");
    }

    private Image Shoot(DesktopHost host, string name)
    {
        var shot = Path.Combine(WindowShots.Folder, $"drawing-{name}.png");
        Assert.True(host.DrawFrame(shot));
        output.WriteLine(shot);
        return WindowShots.LoadPng(shot);
    }

    private static void Add(EngineRuntime runtime, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name, runtime);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>Per screen at the best quality: at most so many draws in all, and so many state changes for the scene's own (3D) drawing.</summary>
    public static TheoryData<string, int, int> Budgets => new()
    {
        { "main", 30, 90 },
        { "play", 30, 100 },
        // The carousel's models scrolled out of the view are not drawn; its backdrop alone needs no finer picture.
        { "inventory", 400, 40 },
    };

    [SkippableTheory]
    [MemberData(nameof(Budgets))]
    public void Each_screen_keeps_to_its_budget_of_draws_and_state_changes(string screen, int draws, int sceneStateChanges)
    {
        if (WindowOfItsOwn.RanApart(this, output, [screen, draws, sceneStateChanges])) return;
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 1, new WindowOptions((270, 480), Unthrottled: true));
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 1, Screen = screen, RewardedFetchDelay = 0.1f });
        WindowDriver.Until(host, () => ReviewScreens.IsSettled(host.Runtime), screen, 60);
        QualityManager.Instance.SetQualityLevel(QualitySettings.Levels.Count - 1, false, true);
        host.RunFrame();
        host.DrawFrame(null);

        Skip.IfNot(GlCallCounter.Start(), "raylib's OpenGL loader cannot be reached here, so nothing can be counted.");
        GlCalls scene = default;
        host.StageDrawn = stage =>
        {
            if (stage == DrawStage.Scene) scene = GlCallCounter.Take();
        };
        GlCalls frame;
        try
        {
            host.RunFrame();
            GlCallCounter.Take();
            host.DrawFrame(null);
            frame = scene;
            frame.Add(GlCallCounter.Take());
        }
        finally
        {
            host.StageDrawn = null;
            GlCallCounter.Stop();
        }
        output.WriteLine($"{screen}: the frame {frame}\n  the scene: {scene}");
        Assert.True(frame.Draws <= draws, $"{screen}: {frame.Draws} draws, more than {draws}");
        Assert.True(scene.StateChanges <= sceneStateChanges, $"{screen}: the scene changed state {scene.StateChanges} times, more than {sceneStateChanges}");
    }
}
