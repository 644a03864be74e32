using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Tests.Physics;
namespace ZimbaFlux.Bench.Physics;

/// <summary>
/// One fixed physics step of a room turning one degree with balls rolling in it (3 balls, or 3 balls and 6 bombs):
/// the body syncs, the library's step with continuous collision, the pose write-back and the contact delivery.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private HeadlessHost host = null!;
    private Rigidbody2D room = null!;
    private string dataPath = "";
    private int steps;
    private int direction = 1;

    [Params(3, 9)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataPath = Directory.CreateTempSubdirectory("zimbaflux-bench-").FullName;
        host = new HeadlessHost(new HeadlessPlatform(dataPath), 1);
        var (turning, _) = PhysicsScenario.TurningRoomWithBalls(host.Runtime, 3);
        room = turning;
        room.GameObject.GetComponent<RoomTurner>()!.Enabled = false; // turned here, step by step
        for (var i = 3; i < Bodies; i++)
            PhysicsScenario.Ball(host.Runtime, new Vector2(-0.4f + 0.16f * (i - 3), -0.2f), $"Bomb{i}");
        for (var i = 0; i < 250; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataPath, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Step()
    {
        if (++steps % 150 == 0) direction = -direction; // reverse now and then, so the balls keep rolling
        room.MoveRotation(room.Rotation + direction);
        host.Runtime.Physics.Step(0.02f);
    }
}
