using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// A still scene that exercises the renderer: the game camera's view with a lit glossy sphere, an unlit disc, walls
/// made by extruding outlines (with vertex colours), a sphere half hidden behind a wall, a translucent pane, a
/// textured quad, a turned box and a tilted ring. Points of interest are kept so tests can find them on screen.
/// </summary>
internal sealed class RendererFixture
{
    public const float CAMERA_Z = -3.92f;
    public const float FIELD_OF_VIEW = 60f;

    public static readonly Color Clear = new(0.2f, 0.2f, 0.22f);
    public static readonly Color Magenta = new(1, 0, 1);

    public static readonly Vector3 UnlitDiscCentre = new(-0.8f, 1.9f, 0);
    public static readonly Vector3 RedSphereCentre = new(0.3f, 0.85f, 0);
    public const float RED_SPHERE_RADIUS = 0.4f;
    /// <summary>On the front of the bottom wall, in front of the hidden sphere.</summary>
    public static readonly Vector3 WallInFrontOfSphere = new(0, -1.1f, -0.15f);
    /// <summary>On the hidden sphere, above the wall.</summary>
    public static readonly Vector3 HiddenSphereAboveWall = new(0, -0.85f, 0.6f);
    /// <summary>On the left wall seen through the translucent pane, and on the same wall without it.</summary>
    public static readonly Vector3 WallThroughPane = new(-0.75f, -0.3f, -0.5f);
    public static readonly Vector3 WallBare = new(-0.8f, -0.9f, -0.15f);
    public static readonly Vector3 TexturedQuadCentre = new(0.75f, 1.5f, 0);

    public RendererFixture(EngineRuntime runtime)
    {
        Runtime = runtime;
        var cameraObject = new GameObject("Camera", runtime);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, CAMERA_Z);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = FIELD_OF_VIEW;
        Camera.ClearColor = Clear;

        var lightObject = new GameObject("Light", runtime);
        lightObject.Transform.LocalEulerAngles = new Vector3(35f, -25f, 0f);
        lightObject.AddComponent<Light>();

        Add("UnlitDisc", MeshBuilder.Disc("disc", 0.15f, 0.05f), new Material("unlit") { Color = Magenta, Lit = false }, UnlitDiscCentre);
        Add("RedSphere", MeshBuilder.Sphere("sphere", RED_SPHERE_RADIUS), new Material("red") { Color = new Color(0.85f, 0.12f, 0.1f), Gloss = 0.7f }, RedSphereCentre);

        // A U of walls drawn as one mesh; white material times teal vertex colour.
        IReadOnlyList<Vector2>[] walls =
        [
            [new(-0.9f, -1.2f), new(-0.7f, -1.2f), new(-0.7f, 0.2f), new(-0.9f, 0.2f)],
            [new(-0.7f, -1.2f), new(0.7f, -1.2f), new(0.7f, -1.0f), new(-0.7f, -1.0f)],
            [new(0.7f, -1.2f), new(0.9f, -1.2f), new(0.9f, 0.2f), new(0.7f, 0.2f)],
        ];
        Add("Walls", MeshBuilder.ExtrudeMany("walls", walls, -0.15f, 0.15f, new Color32(20, 170, 160)), new Material("wall") { Gloss = 0.2f }, Vector3.Zero);
        // Drawn after the walls, so only the depth test keeps it behind them.
        Add("HiddenSphere", MeshBuilder.Sphere("behind", 0.35f), new Material("green") { Color = new Color(0.2f, 0.8f, 0.25f) }, new Vector3(0, -1.1f, 0.6f));
        Add("Pane", MeshBuilder.Quad("pane", 0.4f, 0.4f), new Material("glass") { Color = new Color(1, 1, 1, 0.5f), Lit = false }, WallThroughPane);

        // Four checks a side, shown one and a half times over and shifted: the picture repeats beyond its edge.
        var checker = new Image(64, 64);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                checker.SetPixel(x, y, (x / 16 + y / 16) % 2 == 0 ? new Color32(250, 230, 60) : new Color32(40, 40, 160));
        var textured = Add("TexturedQuad", MeshBuilder.Quad("picture", 0.4f, 0.4f),
            new Material("checker")
            {
                MainTexture = new Texture("checker", checker),
                TextureScale = new Vector2(1.5f, 1.5f),
                TextureOffset = new Vector2(0.25f, 0),
                Lit = false,
            }, TexturedQuadCentre);
        textured.Transform.LocalEulerAngles = new Vector3(0, 0, 15);

        var box = Add("Box", MeshBuilder.Box("box", new Vector3(0.35f, 0.35f, 0.35f)), new Material("blue") { Color = new Color(0.25f, 0.4f, 0.95f), Gloss = 0.5f }, new Vector3(-0.35f, 0.25f, 0));
        box.Transform.LocalEulerAngles = new Vector3(30, 45, 0);

        // The ring hangs under a turned parent: world matrices compose.
        var holder = new GameObject("RingHolder", runtime);
        holder.Transform.LocalPosition = new Vector3(0.45f, -1.65f, 0);
        holder.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var ring = Add("Ring", MeshBuilder.Ring("ring", 0.18f, 0.3f, 0.1f), new Material("gold") { Color = new Color(0.95f, 0.75f, 0.15f), Gloss = 0.8f }, Vector3.Zero);
        ring.Transform.SetParent(holder.Transform, false);
        ring.Transform.LocalEulerAngles = new Vector3(50, 0, 0);
    }

    public EngineRuntime Runtime { get; }

    public Camera Camera { get; }

    private GameObject Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name, Runtime);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    /// <summary>Where a game-space point shows in a view of the given size, by the game's camera conventions.</summary>
    public static Vector2 Project(Vector3 p, Vector2 viewSize)
    {
        var distance = p.Z - CAMERA_Z;
        var halfHeight = distance * MathF.Tan(FIELD_OF_VIEW / 2 * MathF.PI / 180);
        var halfWidth = halfHeight * viewSize.X / viewSize.Y;
        return new Vector2((0.5f + p.X / halfWidth / 2) * viewSize.X, (0.5f - p.Y / halfHeight / 2) * viewSize.Y);
    }
}
