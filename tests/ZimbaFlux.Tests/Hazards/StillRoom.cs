using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Tests.Gameplay;
namespace ZimbaFlux.Tests.Hazards;

/// <summary>
/// A test room played standing still, with the balls placed by hand instead of dropped on the start: a hazard can
/// then be met exactly where and when a test wants. The room stands at the origin unturned, so its local positions
/// are world positions.
/// </summary>
internal sealed class StillRoom : IDisposable
{
    public StillRoom(string json, ulong seed = 1)
    {
        Game = GameScenarios.AtMainMenu(seed);
        Room = HazardRooms.Play(Game.Runtime, json);
        var gm = GameManager.Instance;
        gm.spawningBalls = true; // the test places the balls itself
        Assert.True(Game.Host.RunUntil(() => Room.ready, 120), "the room did not arrive");
        gm.speed = 0;
    }

    public TestGame Game { get; }
    public Room Room { get; }
    public HeadlessHost Host => Game.Host;
    public EngineRuntime Runtime => Game.Runtime;
    public static GameManager Gm => GameManager.Instance;

    public Ball Ball(int slot) => Gm.playerBalls[slot];

    /// <summary>Puts a ball into play at rest at a point.</summary>
    public Ball Drop(int slot, Vector2 at)
    {
        var ball = Ball(slot);
        ball.GameObject.SetActive(true);
        ball.Transform.Position = new Vector3(at, 0);
        ball.ballRigidbody.Velocity = Vector2.Zero;
        ball.ballRigidbody.Simulated = true;
        ball.ballCollider.Enabled = true;
        return ball;
    }

    /// <summary>Every component of a kind in the room, in build order.</summary>
    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        Room.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    public T One<T>() where T : class => All<T>()[0];

    /// <summary>The bombs the room's spawn points dropped.</summary>
    public List<Bomb> Bombs()
    {
        var bombs = new List<Bomb>();
        foreach (var point in All<BombSpawnPoint>())
            if (point.bombScript is { inPlay: true } bomb) bombs.Add(bomb);
        return bombs;
    }

    /// <summary>A contact of <paramref name="other"/> with <paramref name="self"/>, delivered as the physics would.</summary>
    public static void Touch(Component self, Collider2D selfCollider, Collider2D other, Vector2 relativeVelocity = default)
    {
        var collision = new Collision2D();
        collision.Set(selfCollider, other, Vector2.Zero, relativeVelocity);
        self.RunOnCollisionEnter2D(collision);
    }

    public void Dispose() => Game.Dispose();
}
