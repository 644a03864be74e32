using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Rooms;
namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// Builds a room of the scene from its definition: a root with the room's kinematic body, the walls as one mesh
/// with one polygon collider per convex piece, the start marker, the goal, the danger zones and the fittings (bomb
/// spawn points, bouncers, buzzsaws, lasers, beams and coins, built by <see cref="HazardBuilder"/>). The room is
/// left inactive; the game switches it on when it is played.
/// </summary>
public static class RoomBuilder
{
    /// <summary>Depth of the walls, from the face towards the viewer to the back.</summary>
    public const float WALL_FRONT_Z = -0.09f;
    public const float WALL_BACK_Z = 0.09f;

    public static Room Build(RoomDefinition definition, RoomMaterials materials, int environmentLayer)
    {
        var root = new GameObject("Room " + definition.Id);
        // Built at rest: nothing in the room wakes before every fitting has its parts.
        root.SetActive(false);
        root.Layer = environmentLayer;
        var room = root.AddComponent<Room>();
        room.id = definition.Id;
        room.band = RoomDifficulties.BandOf(definition.Id);
        room.floor = RoomFloor.For(definition);
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        room.roomRigidbody = body;

        BuildWalls(definition, materials, root, environmentLayer);
        room.start = BuildStart(definition, materials, root);
        room.goal = BuildGoal(definition, materials, root);
        for (var i = 0; i < definition.Dangers.Length; i++) BuildDanger(definition.Dangers[i], i, materials, root);
        HazardBuilder.Build(definition, materials, root);
        return room;
    }

    private static void BuildWalls(RoomDefinition definition, RoomMaterials materials, GameObject root, int layer)
    {
        var walls = Child(root, "Walls");
        walls.Layer = layer;
        var pieces = RoomGeometry.WallPieces(definition);
        var outlines = new List<IReadOnlyList<Vector2>>(pieces.Length);
        foreach (var piece in pieces) outlines.Add(piece.Vertices);
        var collider = walls.AddComponent<PolygonCollider2D>();
        collider.SetPaths(outlines);
        collider.Friction = 0.6f;
        ModelKit.Draw(walls, HazardMeshes.ExtrudeSmooth($"{definition.Id} walls", outlines, WALL_FRONT_Z, WALL_BACK_Z), materials.Wall);
    }

    private static GameObject BuildStart(RoomDefinition definition, RoomMaterials materials, GameObject root)
    {
        var start = Child(root, "Start");
        start.Transform.LocalPosition = new Vector3(definition.Start, 0.15f);
        ModelKit.Draw(start, StartMesh, materials.Start);
        // A dark rim round a light ring shows on every plate, light or dark.
        Part(start, "Outline", StartOutlineMesh, materials.Dark, new Vector3(0, 0, 0.004f));
        return start;
    }

    private static GameObject BuildGoal(RoomDefinition definition, RoomMaterials materials, GameObject root)
    {
        var goal = Child(root, "Goal");
        goal.Transform.LocalPosition = new Vector3(definition.Goal, 0f);
        goal.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var trigger = goal.AddComponent<CircleCollider2D>();
        trigger.Radius = RoomScale.GOAL_RADIUS;
        trigger.IsTrigger = true;
        // The ring spins, not the goal's own object: its trigger then stays as it was built, and is not made again
        // at every step.
        var ring = Part(goal, "Ring", GoalRingMesh, materials.Goal, Vector3.Zero);
        goal.AddComponent<Goal>().ring = ring.Transform;
        Part(goal, "Hole", GoalCoreMesh, materials.GoalCore, new Vector3(0, 0, 0.02f));
        return goal;
    }

    private static void BuildDanger(DangerZoneDefinition zone, int index, RoomMaterials materials, GameObject root)
    {
        var danger = Child(root, $"Danger {index + 1}");
        var pieces = RoomGeometry.DangerPieces(zone);
        var outlines = new List<IReadOnlyList<Vector2>>(pieces.Length);
        foreach (var piece in pieces) outlines.Add(piece.Vertices);
        var collider = danger.AddComponent<PolygonCollider2D>();
        collider.SetPaths(outlines);
        collider.IsTrigger = true;
        danger.AddComponent<Danger>();
        ModelKit.Draw(danger, HazardMeshes.ExtrudeSmooth($"danger {index}", outlines, WALL_FRONT_Z * 0.6f, WALL_BACK_Z, HazardArt.HATCH_PER_UNIT),
            materials.Danger);
        // The zone's edge in the theme's darker danger colour, so the hatched face reads as one marked area.
        Part(danger, "Rim", HazardMeshes.Rim($"danger {index} rim", zone.Points, DANGER_RIM, WALL_FRONT_Z * 0.6f, WALL_FRONT_Z * 0.3f),
            materials.DangerBase, new Vector3(0, 0, -0.002f));
    }

    /// <summary>Width of the darker edge round a danger zone.</summary>
    public const float DANGER_RIM = 0.018f;

    internal static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Layer = parent.Layer;
        return child;
    }

    /// <summary>A child drawn with <paramref name="mesh"/>, placed at <paramref name="at"/> in its parent.</summary>
    internal static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = Child(parent, name);
        part.Transform.LocalPosition = at;
        ModelKit.Draw(part, mesh, material);
        return part;
    }

    private static readonly Mesh StartMesh = MeshBuilder.Ring("start marker", 0.05f, 0.085f, 0.03f, 32);
    private static readonly Mesh StartOutlineMesh = MeshBuilder.Ring("start outline", 0.035f, 0.1f, 0.026f, 32);
    private static readonly Mesh GoalRingMesh = MeshBuilder.Ring("goal ring", RoomScale.GOAL_RADIUS * 0.8f, RoomScale.GOAL_RADIUS * 1.15f, 0.05f, 40);
    private static readonly Mesh GoalCoreMesh = MeshBuilder.Disc("goal hole", RoomScale.GOAL_RADIUS * 0.8f, 0.01f, 32);
}
