using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// The gift of the gift menu: a red box a unit across with a slightly wider lid, wrapped both ways in a gold ribbon
/// and tied on top with a bow of two loops, two tails and a knot. Built once per run; the menu shows it on the
/// models' stage.
/// </summary>
public static class GiftBoxModel
{
    public static readonly Color BOX = new Color32(226, 62, 84);
    public static readonly Color LID = new Color32(240, 78, 98);
    public static readonly Color RIBBON = new Color32(255, 206, 64);

    private const float BODY_HEIGHT = 0.78f;
    private const float LID_HEIGHT = 0.22f;
    private const float RIBBON_WIDTH = 0.2f;

    public static GameObject Build(EngineRuntime runtime, string name)
    {
        var box = new Material("Gift box") { Color = BOX, Gloss = 0.35f };
        var lid = new Material("Gift lid") { Color = LID, Gloss = 0.4f };
        var ribbon = new Material("Gift ribbon") { Color = RIBBON, Gloss = 0.75f };
        var cube = MeshBuilder.Box("Gift cube", Vector3.One);
        var ball = MeshBuilder.Sphere("Gift bow", 0.5f, 24, 12);

        var root = new GameObject(name, runtime);
        var bottom = -0.5f;
        Part(root, "Body", cube, box, new Vector3(0, bottom + BODY_HEIGHT / 2, 0), Vector3.Zero, new Vector3(1f, BODY_HEIGHT, 1f));
        var lidY = bottom + BODY_HEIGHT + LID_HEIGHT / 2;
        Part(root, "Lid", cube, lid, new Vector3(0, lidY, 0), Vector3.Zero, new Vector3(1.08f, LID_HEIGHT, 1.08f));

        // The ribbon round the body and over the lid, both ways, standing a hair proud of the faces.
        const float proud = 0.012f;
        Part(root, "RibbonAcross", cube, ribbon, new Vector3(0, bottom + BODY_HEIGHT / 2, 0), Vector3.Zero, new Vector3(1f + proud, BODY_HEIGHT, RIBBON_WIDTH));
        Part(root, "RibbonAlong", cube, ribbon, new Vector3(0, bottom + BODY_HEIGHT / 2, 0), Vector3.Zero, new Vector3(RIBBON_WIDTH, BODY_HEIGHT, 1f + proud));
        Part(root, "LidRibbonAcross", cube, ribbon, new Vector3(0, lidY, 0), Vector3.Zero, new Vector3(1.08f + proud, LID_HEIGHT + proud, RIBBON_WIDTH));
        Part(root, "LidRibbonAlong", cube, ribbon, new Vector3(0, lidY, 0), Vector3.Zero, new Vector3(RIBBON_WIDTH, LID_HEIGHT + proud, 1.08f + proud));

        // The bow: two flattened loops leaning out, two short tails, and a knot between them.
        var top = bottom + BODY_HEIGHT + LID_HEIGHT;
        Part(root, "LoopLeft", ball, ribbon, new Vector3(-0.17f, top + 0.12f, 0), new Vector3(0, 0, 35), new Vector3(0.36f, 0.2f, 0.14f));
        Part(root, "LoopRight", ball, ribbon, new Vector3(0.17f, top + 0.12f, 0), new Vector3(0, 0, -35), new Vector3(0.36f, 0.2f, 0.14f));
        Part(root, "TailLeft", cube, ribbon, new Vector3(-0.1f, top + 0.02f, -0.12f), new Vector3(0, 30, -20), new Vector3(0.24f, 0.03f, 0.1f));
        Part(root, "TailRight", cube, ribbon, new Vector3(0.1f, top + 0.02f, 0.12f), new Vector3(0, 30, 20), new Vector3(0.24f, 0.03f, 0.1f));
        Part(root, "Knot", ball, ribbon, new Vector3(0, top + 0.08f, 0), Vector3.Zero, new Vector3(0.16f, 0.14f, 0.16f));
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 eulerAngles, Vector3 scale)
    {
        var part = new GameObject(name, root.Runtime);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = eulerAngles;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
