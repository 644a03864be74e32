using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Physics;
namespace ZimbaFlux.Tests.Physics;

/// <summary>
/// Rooms and balls built the way the game builds them: walls as children of a room object that carries a kinematic
/// body, balls as dynamic circles. Shared by the physics tests and the benchmarks.
/// </summary>
public static class PhysicsScenario
{
    public const float BALL_RADIUS = 0.075f;
    public const float ROOM_HALF = 0.6f; // inner half width of the square room
    public const float WALL = 0.1f;
    public const float GRAVITY = 6f;

    /// <summary>A closed square room of four walls about the origin.</summary>
    public static Rigidbody2D Room(EngineRuntime runtime, string name = "Room")
    {
        runtime.Physics.Gravity = new Vector2(0, -GRAVITY);
        var room = new GameObject(name, runtime);
        var body = room.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        const float centre = ROOM_HALF + WALL / 2, length = 2 * (ROOM_HALF + WALL);
        Wall(room, "Floor", new Vector2(0, -centre), new Vector2(length, WALL));
        Wall(room, "Ceiling", new Vector2(0, centre), new Vector2(length, WALL));
        Wall(room, "Left", new Vector2(-centre, 0), new Vector2(WALL, length));
        Wall(room, "Right", new Vector2(centre, 0), new Vector2(WALL, length));
        return body;
    }

    /// <summary>A box wall as a child object of a room, placed by its own transform.</summary>
    public static BoxCollider2D Wall(GameObject room, string name, Vector2 centre, Vector2 size, float angle = 0)
    {
        var wall = new GameObject(name, room.Runtime);
        wall.Transform.SetParent(room.Transform, false);
        wall.Transform.LocalPosition = new Vector3(centre, 0);
        wall.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    public static Rigidbody2D Ball(EngineRuntime runtime, Vector2 position, string name = "Ball")
    {
        var ball = new GameObject(name, runtime);
        ball.Transform.Position = new Vector3(position, 0);
        ball.AddComponent<CircleCollider2D>().Radius = BALL_RADIUS;
        return ball.AddComponent<Rigidbody2D>();
    }

    /// <summary>A room turning as in play, with three balls in it.</summary>
    public static (Rigidbody2D Room, Rigidbody2D[] Balls) TurningRoomWithBalls(EngineRuntime runtime, int balls = 3)
    {
        var room = Room(runtime);
        room.GameObject.AddComponent<RoomTurner>();
        var list = new Rigidbody2D[balls];
        for (var i = 0; i < balls; i++) list[i] = Ball(runtime, new Vector2(-0.3f + 0.3f * i, 0.2f), $"Ball{i}");
        return (room, list);
    }

    /// <summary>Where a point of the world lies in the room's own frame.</summary>
    public static Vector2 InRoom(Rigidbody2D room, Rigidbody2D ball)
    {
        var local = room.Transform.InverseTransformPoint(ball.Transform.Position);
        return new Vector2(local.X, local.Y);
    }
}

/// <summary>Turns its room as the game does: towards one degree more each step, reversing now and then.</summary>
public sealed class RoomTurner : Component
{
    private Rigidbody2D? body;
    private int steps;

    public float Speed { get; set; } = 60f;
    public int Direction { get; set; } = 1;

    /// <summary>Steps between reversals; 0 never reverses.</summary>
    public int StepsPerReversal { get; set; } = 150;

    protected override void Awake() => body = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        var r = body!.Rotation;
        body.MoveRotation(EulerAngles.LerpAngle(r, r + Direction, Speed * GameObject.Runtime.Clock.DeltaTime));
        if (StepsPerReversal > 0 && ++steps % StepsPerReversal == 0) Direction = -Direction;
    }
}

/// <summary>Writes down the physics callbacks its object receives.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Triggers { get; } = new();
    public List<(string Other, Vector2 RelativeVelocity, Vector2 Point)> Collisions { get; } = new();

    /// <summary>Runs inside each callback, for tests that act on a contact.</summary>
    public Action<Component>? OnContact { get; set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Triggers.Add(other.Name);
        OnContact?.Invoke(this);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Collisions.Add((collision.OtherCollider.Name, collision.RelativeVelocity, collision.Point));
        OnContact?.Invoke(this);
    }
}
