using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Rooms;
namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// The play area of the main scene: the game and screenshot cameras, the light, the background, every room, the
/// demonstration room and the three balls, handed to the game manager before the scene wakes.
/// </summary>
public static class PlayArea
{
    public const float GRAVITY = RoomScale.GRAVITY;
    public const float CAMERA_DISTANCE = 3.92f;

    /// <summary>Distance behind the plane of play of the background picture.</summary>
    public const float BACKGROUND_Z = 6f;

    // The rooms are built in this many steps of the load, each a frame of the loading screen. A room takes a
    // millisecond or two, a frame of the loading screen ten or more: a step for every few rooms made the loading
    // screen last several times longer than the work.
    private const int ROOM_STEPS = 2;

    // The shipped rooms cannot change while the program runs: read and checked once, they serve every game the
    // process starts (the room bot starts hundreds).
    private static Lazy<LoadedRooms> shippedRooms = new(RoomLoader.LoadEmbedded);

    /// <summary>The shipped rooms and the errors of their files, read and checked on first use.</summary>
    public static LoadedRooms ShippedRooms => shippedRooms.Value;

    /// <summary>The shipped rooms once they have been read, else none (nothing waits for them).</summary>
    public static LoadedRooms? RoomsIfRead => shippedRooms.IsValueCreated ? shippedRooms.Value : null;

    // The floors of the shipped rooms, worked out once a process on every core: the loading screen builds the rooms
    // soon after, and works out any floor not done by then itself. Later games of the process find them done.
    private static Lazy<LoadedRooms> roomsWithFloors = WithFloors();

    /// <summary>
    /// For the room tools: every game this process starts from now on plays <paramref name="rooms"/> instead of the
    /// shipped rooms (the shipped ones with a room being made added, which the bot then plays like any other).
    /// </summary>
    internal static void PlayInstead(LoadedRooms rooms)
    {
        shippedRooms = new Lazy<LoadedRooms>(rooms);
        roomsWithFloors = WithFloors();
    }

    private static Lazy<LoadedRooms> WithFloors() => new(() =>
    {
        var loaded = shippedRooms.Value;
        if (loaded.Demo != null) RoomFloor.For(loaded.Demo);
        Parallel.ForEach(loaded.Rooms, room => RoomFloor.For(room));
        return loaded;
    });

    /// <summary>Reads and checks the shipped rooms and works out their floors now, if that has not been done yet.</summary>
    public static void PrepareRooms() => _ = roomsWithFloors.Value;

    public static IEnumerable<float> Build(EngineRuntime runtime, ThemeConfig? themes)
    {
        var layers = runtime.Physics.Layers;
        var materials = new RoomMaterials(themes);
        var gameManagerObject = new GameObject(nameof(GameManager));
        var gm = gameManagerObject.AddComponent<GameManager>();
        gm.roomMaterials = materials;

        gm.gameCamera = MakeCamera("GameCamera", 0);
        // A blast shakes the view a moment (never in comfort mode).
        gm.gameCamera.AddComponent<CameraShake>();
        gm.screenshotCamera = MakeCamera("ScreenshotCamera", -1);
        gm.screenshotCamera.Offscreen = true;
        gm.screenshotCamera.Enabled = false;

        var light = new GameObject("Light");
        light.Transform.LocalEulerAngles = new Vector3(40f, -30f, 0f);
        light.AddComponent<Light>().Ambient = new Color(0.42f, 0.44f, 0.5f);

        gm.backgroundMaterial = materials.Background;
        var background = new GameObject("Background");
        background.Transform.LocalPosition = new Vector3(0, 0, BACKGROUND_Z);
        var backgroundRenderer = background.AddComponent<MeshRenderer>();
        var height = 2f * (BACKGROUND_Z + CAMERA_DISTANCE) * MathF.Tan(MathF.PI / 6f) * 1.2f;
        backgroundRenderer.Mesh = MeshBuilder.Quad("background", height * 9f / 16f * 1.4f, height);
        backgroundRenderer.Material = materials.Background;
        materials.Background.MainTexture = BackgroundTexture.Make("default background", new Color(0.16f, 0.47f, 0.73f), new Color(0.07f, 0.22f, 0.42f));
        gm.menuBackgroundTexture = BackgroundTexture.Make("menu background", new Color(0.98f, 0.62f, 0.3f), new Color(0.86f, 0.29f, 0.36f));

        var loaded = ShippedRooms;
        var environment = layers.NameToLayer("Environment");
        var rooms = new List<Room>(loaded.Rooms.Length);
        for (var i = 0; i < loaded.Rooms.Length; i++)
        {
            rooms.Add(RoomBuilder.Build(loaded.Rooms[i], materials, environment));
            if ((i + 1) * ROOM_STEPS / loaded.Rooms.Length > i * ROOM_STEPS / loaded.Rooms.Length) yield return 0.9f * (i + 1) / loaded.Rooms.Length;
        }
        gm.rooms = [.. rooms];
        if (loaded.Demo != null) gm.demoRoom = RoomBuilder.Build(loaded.Demo, materials, environment);

        gm.playerBalls = BallBuilder.Build(materials, layers);
        // Laid out switched off, so that none of them wakes with the scene: the game switches on the room in play
        // and its balls, which then come into the physics world in the order they are used.
        foreach (var room in gm.rooms) room.GameObject.SetActive(false);
        foreach (var ball in gm.playerBalls) ball.GameObject.SetActive(false);
        yield return 1f;
    }

    private static Camera MakeCamera(string name, float depth)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -CAMERA_DISTANCE);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = new Color(0.11f, 0.35f, 0.55f);
        camera.Depth = depth;
        return camera;
    }
}
