using System.Diagnostics;
using ZimbaFlux.Game;

namespace ZimbaFlux.Bench.Gameplay;

/// <summary>
/// Every shipped room played headless in test mode, timed only while all three balls are in play: how many times
/// faster than real time the game runs, the cost of a physics step (the whole frame's work divided by its steps) and
/// how many pairs of colliders touch in a step. The room bot plays each room by its stored plan, so the balls stay
/// in play as long as a good player keeps them, and the goal is switched off so that all three roll on (a room whose
/// first ball gets home before its third drops would never have three in play); a room that ends is started again
/// until enough steps are timed.
/// The first room is played once untimed, so the timings do not include the code's first compilation.
/// </summary>
public static class RoomSpeedRunner
{
    private const int STEPS_PER_ROOM = 3000;

    public static int Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : STEPS_PER_ROOM;
        using var game = new BenchGame(5);
        var host = game.Host;
        var runtime = host.Runtime;
        var gm = GameManager.Instance;
        var bot = BotPlayer.ForAutoplay(runtime, 5);
        bot.PlaysOn = false;
        Measure(host, gm, 1, steps);
        Console.WriteLine("room       speed (x real time)   µs/step   contacts/step");
        if (args.Contains("--levers"))
        {
            Levers(host, gm, steps);
            return 0;
        }
        var slowest = double.MaxValue;
        for (var room = 1; room <= gm.roomCount; room++)
        {
            var (speed, micros, contacts) = Measure(host, gm, room, steps);
            slowest = Math.Min(slowest, speed);
            Console.WriteLine($"{gm.rooms[room - 1].id,-10} {speed,10:F0}x {micros,16:F1} {contacts,12:F1}");
        }
        Console.WriteLine($"slowest room: {slowest:F0} times real time");
        return 0;
    }

    /// <summary>
    /// The physics levers measured side by side in one run, in every shipped room: continuous collision in every
    /// step or only for fast balls; fewer wall pieces; the falling room kept in the simulation or taken out.
    /// </summary>
    private static void Levers(Engine.HeadlessHost host, GameManager gm, int steps)
    {
        (string Name, float Ccd)[] settings =
        [
            ("before: continuous collision in every step", 0f),
            ("after: continuous collision for fast balls only", BallBuilder.CONTINUOUS_COLLISION_SPEED),
            ("before again (the spread of the machine's noise)", 0f),
        ];
        Console.WriteLine("µs per step in play, by room and setting");
        foreach (var (name, ccd) in settings)
        {
            foreach (var ball in gm.playerBalls) ball.ballRigidbody.ContinuousCollisionSpeed = ccd;
            var total = 0.0;
            var line = new System.Text.StringBuilder();
            for (var room = 1; room <= gm.roomCount; room++)
            {
                var (_, micros, _) = Measure(host, gm, room, steps);
                total += micros;
                line.Append($" {micros,5:F1}");
            }
            Console.WriteLine($"{name,-52} mean {total / gm.roomCount,5:F1} |{line}");
        }

        CoarserArcs(host, gm, steps);

        // The fall: a room sent away with its walls kept in the simulation (placed anew every step) or taken out.
        foreach (var simulated in new[] { true, false })
        {
            var watch = new Stopwatch();
            var frames = 0;
            for (var i = 0; i < 20; i++)
            {
                gm.TestLevel(4);
                host.RunUntil(() => gm.activeRoom?.ready == true, 120);
                var falling = gm.activeRoom!;
                gm.EndGame();
                gm.MoveActiveRoomOffScreen(false, false);
                if (simulated && falling.roomRigidbody != null) falling.roomRigidbody.Simulated = true;
                watch.Start();
                while (falling.GameObject.ActiveSelf && frames < 100000)
                {
                    host.Step();
                    frames++;
                }
                watch.Stop();
                UIManager.Instance.GameEndMenuPlayAgainClicked();
            }
            Console.WriteLine($"falling room {(simulated ? "placed every step" : "out of the simulation")}: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs per frame of its fall");
        }
    }

    /// <summary>
    /// Fewer wall pieces: each shipped room with arcs as shipped (no chord turns more than 10° nor is longer than 0.1)
    /// and with its arcs cut only every 10°, side by side, both with their dangers left out so the balls roll on.
    /// Measured, not adopted: coarser arcs change the rooms' shapes, so their stored plans would have to be found again.
    /// </summary>
    private static void CoarserArcs(Engine.HeadlessHost host, GameManager gm, int steps)
    {
        Console.WriteLine("wall pieces and µs per step: as shipped, arcs every 10°");
        var assembly = typeof(GameManager).Assembly;
        var shipped = gm.rooms;
        foreach (var name in assembly.GetManifestResourceNames().Where(n => n.StartsWith(Game.Rooms.RoomLoader.RESOURCE_PREFIX + "room-", StringComparison.Ordinal)).Order())
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            var text = new StreamReader(stream).ReadToEnd();
            var root = System.Text.Json.Nodes.JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            // Both versions without their dangers, so the balls roll on in either whatever the plan does.
            root.AsObject().Remove("dangers");
            var asShipped = root.ToJsonString();
            var arcs = 0;
            foreach (var wall in root["walls"]!.AsArray())
            {
                if ((string?)wall!["type"] != "arc" || wall["segments"] != null) continue;
                var sweep = Math.Abs((double)wall["endAngle"]! - (double)wall["startAngle"]!);
                wall["segments"] = Math.Max(3, (int)Math.Ceiling(sweep / 10 - 1e-9));
                arcs++;
            }
            if (arcs == 0) continue;
            var results = new List<string>();
            foreach (var json in new[] { asShipped, root.ToJsonString() })
            {
                var definition = ZimbaFlux.Tests.Gameplay.HazardRooms.Parse(json, name);
                ZimbaFlux.Tests.Gameplay.HazardRooms.Play(host.Runtime, json);
                var (_, micros, _) = Measure(host, gm, 1, steps);
                results.Add($"{Game.Rooms.RoomGeometry.WallPieces(definition).Length,3} pieces {micros,5:F1} µs");
            }
            Console.WriteLine($"{Path.GetFileNameWithoutExtension(name),-10} {string.Join("   ", results)}");
        }
        gm.rooms = shipped;
        gm.roomCount = shipped.Length;
    }

    private static void Start(GameManager gm, int room)
    {
        gm.TestLevel(room);
        if (gm.activeRoom?.goal?.GetComponent<Engine.Collider2D>() is { } goal) goal.Enabled = false;
    }

    private static (double Speed, double MicrosPerStep, double Contacts) Measure(Engine.HeadlessHost host, GameManager gm, int room, int steps)
    {
        var runtime = host.Runtime;
        {
            Start(gm, room);
            var timed = 0.0; // physics steps' worth of game time in play
            var contacts = 0.0;
            var watch = new Stopwatch();
            var guard = 0;
            while (timed < steps && guard++ < steps * 40)
            {
                if (GlobalManager.Instance.gameState == GAMESTATE.GAMEEND_MENU)
                {
                    UIManager.Instance.GameEndMenuPlayAgainClicked();
                    Start(gm, room);
                }
                var inPlay = gm.playerBalls.All(b => b.alive && !b.reachedGoal && b.GameObject.ActiveSelf && b.ballRigidbody.Simulated);
                var stepsBefore = runtime.Clock.Time;
                if (inPlay) watch.Start();
                host.Step();
                watch.Stop();
                if (!inPlay) continue;
                var taken = (runtime.Clock.Time - stepsBefore) / runtime.Clock.FixedDeltaTime;
                timed += taken;
                contacts += runtime.Physics.TouchingPairs * taken;
            }
            var simulated = timed * runtime.Clock.FixedDeltaTime;
            var speed = simulated / Math.Max(1e-9, watch.Elapsed.TotalSeconds);
            return (speed, watch.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, timed), contacts / Math.Max(1, timed));
        }
    }
}
