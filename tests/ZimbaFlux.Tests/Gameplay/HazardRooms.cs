using System.Numerics;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Scenes;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.Timing;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Replays;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Rooms;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Game.Services.Notifications;
using ZimbaFlux.Game.Services.Sharing;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Game.UI.Menus.Continue;
using ZimbaFlux.Game.UI.Menus.Crosspromo;
using ZimbaFlux.Game.UI.Menus.Debug;
using ZimbaFlux.Game.UI.Menus.GameEnd;
using ZimbaFlux.Game.UI.Menus.GameServices;
using ZimbaFlux.Game.UI.Menus.Gift;
using ZimbaFlux.Game.UI.Menus.Inventory;
using ZimbaFlux.Game.UI.Menus.Messages;
using ZimbaFlux.Game.UI.Menus.Notifications;
using ZimbaFlux.Game.UI.Menus.Pause;
using ZimbaFlux.Game.UI.Menus.Quit;
using ZimbaFlux.Game.UI.Menus.Screenrecord;
using ZimbaFlux.Game.UI.Menus.Settings;
namespace ZimbaFlux.Tests.Gameplay;

/// <summary>
/// Rooms made for the hazard tests, the soak, the window pictures and the benchmarks, and the way to play one in a
/// running game: built like the shipped rooms and played in test mode. Shared with the benchmarks, so nothing here
/// uses the test framework.
/// </summary>
public static class HazardRooms
{
    private const string RING = """{ "type": "arc", "center": [0, 0], "radius": 1.0, "startAngle": 0, "endAngle": 360, "thickness": 0.08 }""";

    /// <summary>A square room with a flat floor at y = −0.6 (its inner face), for placing things by hand.</summary>
    private const string BOX = """
        { "type": "polyline", "points": [[-0.7, -0.65], [0.7, -0.65], [0.7, 0.75], [-0.7, 0.75]], "thickness": 0.1, "closed": true }
        """;

    /// <summary>Every kind of hazard in one round room: the picture of them all, in colour and in grey.</summary>
    public const string EVERY_KIND = """
        {
          "name": "Every hazard",
          "note": "Test room: one of each fitting.",
          "start": [0.0, 0.62],
          "goal": [0.0, -0.82],
          "walls": [
            { "type": "arc", "center": [0, 0], "radius": 1.0, "startAngle": 0, "endAngle": 360, "thickness": 0.08 },
            { "type": "polyline", "points": [[-0.55, 0.3], [0.55, 0.3]], "thickness": 0.07 }
          ],
          "dangers": [ { "type": "rect", "center": [0.62, -0.55], "size": [0.26, 0.12], "angle": 40 } ],
          "bombs": [[-0.35, 0.45], [0.35, 0.45]],
          "bouncers": [ { "position": [-0.68, -0.52], "angle": -35, "radius": 0.09 } ],
          "buzzsaws": [
            { "position": [0.35, -0.02], "radius": 0.1 },
            { "position": [-0.45, -0.2], "radius": 0.08, "slideEnd": [-0.45, 0.12], "slideTime": 1.2 }
          ],
          "lasers": [ { "from": [0.93, 0.1], "to": [0.45, 0.1], "width": 0.05, "startDelay": 0 } ],
          "beams": [ { "from": [-0.2, -0.5], "to": [0.3, -0.5], "width": 0.05, "beamDuration": -1 } ],
          "coins": [[0.0, 0.12], [-0.2, -0.7], [0.25, -0.28]]
        }
        """;

    /// <summary>A closed ring with four bombs and a goal tucked behind a lip: bombs burst again and again before the balls get home.</summary>
    public const string BOMB_SOAK = """
        {
          "name": "Bomb soak",
          "note": "Test room: sealed all round; the goal is the only way out.",
          "start": [0.0, 0.5],
          "goal": [0.0, -0.8],
          "walls": [
            { "type": "arc", "center": [0, 0], "radius": 1.0, "startAngle": 0, "endAngle": 360, "thickness": 0.07 },
            { "type": "polyline", "points": [[-0.3, -0.6], [0.3, -0.6]], "thickness": 0.06 }
          ],
          "bombs": [[-0.5, 0.2], [0.5, 0.2], [-0.3, -0.3], [0.3, -0.3]]
        }
        """;

    /// <summary>
    /// A box with a flat floor, one bomb resting on it at (0, −0.55) and fittings placed for the tests: a bouncer
    /// kicking straight up at (−0.45, −0.5) and a standing saw at (0.45, −0.5).
    /// </summary>
    public static string Bench(string extra = "") => $$"""
        {
          "name": "Bench",
          "start": [0.0, 0.45],
          "goal": [0.5, 0.5],
          "walls": [{{BOX}}]{{(extra.Length > 0 ? ", " + extra : "")}}
        }
        """;

    /// <summary>A round room with only the given fittings.</summary>
    public static string Round(string extra) => $$"""
        { "name": "Round", "start": [0.0, 0.5], "goal": [0.0, -0.8], "walls": [{{RING}}]{{(extra.Length > 0 ? ", " + extra : "")}} }
        """;

    /// <summary>Reads a room file's text; throws with every error when it does not read.</summary>
    public static RoomDefinition Parse(string json, string name = "test-room.json")
    {
        var errors = new List<RoomLoadError>();
        return RoomLoader.Parse(name, json, errors) ?? throw new InvalidOperationException(string.Join("; ", errors));
    }

    /// <summary>
    /// Makes a room of the running game's scene from a room file and plays it as the only room, in test mode: the
    /// game's rooms are replaced by it. The game must be at its main menu or later.
    /// </summary>
    public static Room Play(EngineRuntime runtime, string json)
    {
        var room = Build(runtime, json);
        var gm = GameManager.Instance;
        gm.rooms = [room];
        gm.roomCount = 1;
        gm.TestLevel(1);
        return room;
    }

    public static Room Build(EngineRuntime runtime, string json)
    {
        var gm = GameManager.Instance;
        var was = EngineRuntime.Enter(runtime);
        try
        {
            return RoomBuilder.Build(Parse(json), gm.roomMaterials!, runtime.Physics.Layers.NameToLayer("Environment"));
        }
        finally
        {
            EngineRuntime.Leave(was);
        }
    }

    /// <summary>
    /// Plays a sealed room with careless taps for a stretch of game time, starting it again whenever its game ends,
    /// and counts balls that got out of it: a ball in play whose centre is beyond the walls' circle.
    /// </summary>
    public sealed class Soak : Component
    {
        public int Escapes;
        public int Explosions;
        public int Games;
        public Room? Room;
        private double nextTap;
        private Action<Vector3>? onBomb;

        protected override void OnEnable()
        {
            onBomb = _ => Explosions++;
            GameManager.OnBombExploded += onBomb;
        }

        protected override void OnDisable() => GameManager.OnBombExploded -= onBomb;

        protected override void FixedUpdate()
        {
            var gm = GameManager.Instance;
            if (Room == null) return;
            var centre = Room.Transform.Position;
            foreach (var ball in gm.playerBalls)
            {
                if (!ball.alive || ball.reachedGoal || !ball.GameObject.ActiveSelf || !ball.ballRigidbody.Simulated) continue;
                var p = ball.Transform.Position - centre;
                if (new Vector2(p.X, p.Y).Length() > RoomScale.ROOM_RADIUS) Escapes++;
            }
        }

        protected override void Update()
        {
            var gm = GameManager.Instance;
            var state = GlobalManager.Instance.gameState;
            if (state is GAMESTATE.GAMEEND_MENU)
            {
                Games++;
                UIManager.Instance.GameEndMenuPlayAgainClicked();
                gm.TestLevel(1);
                return;
            }
            var now = GameObject.Runtime.Clock.Time;
            if (now < nextTap) return;
            nextTap = now + GameObject.Runtime.Random.Range(0.5f, 3f);
            gm.BotTap();
        }
    }

    /// <summary>Starts a soak of <paramref name="room"/> in a game at its main menu.</summary>
    public static Soak StartSoak(EngineRuntime runtime, string json)
    {
        var room = Play(runtime, json);
        var was = EngineRuntime.Enter(runtime);
        try
        {
            var soak = new GameObject("Soak", runtime).AddComponent<Soak>();
            soak.Room = room;
            return soak;
        }
        finally
        {
            EngineRuntime.Leave(was);
        }
    }
}
