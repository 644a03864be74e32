using System.Numerics;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Art.Sounds;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Rooms;
namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// Builds a room's fittings from its definition, each a child of the room with its component and its look: bomb
/// spawn points, bouncers, buzzsaws, lasers, beams and coins. Colours that a theme changes come from the shared
/// materials; metal, gold and the white markings keep their look on every theme.
/// </summary>
internal static class HazardBuilder
{
    /// <summary>Radius of a coin's pick-up circle.</summary>
    public const float COIN_RADIUS = 0.06f;

    /// <summary>How much wider the drawn beam is than its danger strip: the picture's glow fades out at its sides.</summary>
    public const float BEAM_GLOW_WIDTH = 3f;

    /// <summary>Radius of an emitter's housing, and how far its nozzle reaches along the beam from the mouth.</summary>
    public const float HOUSING_RADIUS = 0.062f;
    public const float NOZZLE_LENGTH = 0.1f;

    /// <summary>Depth of the glows: behind the walls' face, so that a wall hides any part of a glow that reaches it.</summary>
    public const float GLOW_Z = -0.02f;

    /// <summary>Depth of a beam's path, between the floor and the beam.</summary>
    public const float PATH_Z = 0.05f;

    private const int SAW_TEETH = 14;
    private const int SAW_SPARKS = 24;
    private const int LASER_GLOW = 12;
    private const int LASER_SPARKS = 16;
    private const int BEAM_SPARKS = 10;
    private const float MOUTH_GLOW_SIZE = 0.1f;
    private const float HIT_GLOW_SIZE = 0.08f;

    // Where the laser picture shows its colour band, and its white core: the lens is painted from them.
    private static readonly Vector2 BandColour = new(0.69f, 0f);
    private static readonly Vector2 WhiteCore = new(0.5f, 0f);

    public static void Build(RoomDefinition room, RoomMaterials materials, GameObject root)
    {
        for (var i = 0; i < room.BombSpawns.Length; i++) BombSpawn(room.BombSpawns[i], i, root);
        for (var i = 0; i < room.Bouncers.Length; i++) Bouncer(room.Bouncers[i], i, materials, root);
        for (var i = 0; i < room.Buzzsaws.Length; i++) Buzzsaw(room.Buzzsaws[i], i, materials, root);
        for (var i = 0; i < room.Lasers.Length; i++) Laser(room, room.Lasers[i], i, materials, root);
        for (var i = 0; i < room.Beams.Length; i++) Beam(room.Beams[i], i, materials, root);
        for (var i = 0; i < room.Coins.Length; i++) Coin(room.Coins[i], i, materials, root);
    }

    /// <summary>
    /// A bare marker in the plane of play (z = 0): it has no mesh and no collider, only the
    /// component.
    /// </summary>
    private static void BombSpawn(Vector2 at, int index, GameObject root)
    {
        var point = RoomBuilder.Child(root, $"Bomb spawn {index + 1}");
        point.Transform.LocalPosition = new Vector3(at, 0);
        point.AddComponent<BombSpawnPoint>();
    }

    private static void Bouncer(BouncerDefinition definition, int index, RoomMaterials materials, GameObject root)
    {
        var r = definition.Radius;
        var go = RoomBuilder.Child(root, $"Bouncer {index + 1}");
        go.Transform.LocalPosition = new Vector3(definition.Position, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, definition.Angle);
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = r;
        trigger.IsTrigger = true;

        var baseY = -r * 0.85f;
        RoomBuilder.Part(go, "Base", Cached($"bouncer base {r}", () => MeshBuilder.Box("bouncer base", new Vector3(r * 2.1f, r * 0.28f, 0.1f))),
            materials.Dark, new Vector3(0, baseY, 0));
        var springLength = r * 1.35f;
        var spring = RoomBuilder.Child(go, "Spring");
        spring.Transform.LocalPosition = new Vector3(0, baseY, 0);
        ModelKit.Draw(spring, Cached($"bouncer spring {r}", () => HazardMeshes.Spring("bouncer spring", springLength, r * 1.3f, 3, r * 0.16f, 0.05f)), materials.Metal);
        var marker = RoomBuilder.Child(spring, "Top marker");
        marker.Transform.LocalPosition = new Vector3(0, springLength, 0);
        // The cap sits on the spring's end; a dark chevron on it points the way the pad kicks, in any colour or none.
        var top = RoomBuilder.Child(go, "Top");
        var cap = RoomBuilder.Part(top, "Cap", Cached($"bouncer top {r}", () => MeshBuilder.Box("bouncer top", new Vector3(r * 2.2f, r * 0.38f, 0.12f))),
            materials.BouncerTop, new Vector3(0, r * 0.19f, 0));
        RoomBuilder.Part(cap, "Arrow", Cached($"bouncer arrow {r}", () => Chevron(r)), materials.Dark, new Vector3(0, -r * 0.02f, -0.062f));
        // A dark edge round the cap: a pale cap on a pale plate still reads, in grey too.
        RoomBuilder.Part(cap, "Edge", Cached($"bouncer edge {r}", () => MeshBuilder.Box("bouncer edge", new Vector3(r * 2.44f, r * 0.62f, 0.1f))),
            materials.Dark, new Vector3(0, 0, 0.012f));

        var bouncer = go.AddComponent<Bouncer>();
        bouncer.top = top.Transform;
        bouncer.topMarker = marker.Transform;
        bouncer.spring = spring.Transform;
        bouncer.strength = definition.Strength;
        bouncer.audioSourceSpring = Sound(go, SoundLibrary.Shared.Spring, loop: false);
        spring.Transform.LocalScale = Gameplay.Bouncer.INIT_SIZE;
    }

    private static void Buzzsaw(BuzzsawDefinition definition, int index, RoomMaterials materials, GameObject root)
    {
        var r = definition.Radius;
        // Without a slide end the saw stays in one place and gets no groove. The groove is a child
        // of the room, not of the saw, so it does not travel along.
        if (definition.SlideEnd is { } end)
        {
            // The groove the saw runs in, behind it, so the player sees where it goes.
            var groove = Aimed(root, $"Buzzsaw {index + 1} groove", definition.Position, end, out var length, z: 0.06f);
            ModelKit.Draw(groove, HazardMeshes.Strip($"groove {index}", length, 0.025f, 1f), materials.Dark);
        }

        var go = RoomBuilder.Child(root, $"Buzzsaw {index + 1}");
        go.Transform.LocalPosition = new Vector3(definition.Position, 0);
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = r;
        trigger.IsTrigger = true;

        // A dark disc behind the blade: the teeth stand out against it on any plate, and in grey.
        RoomBuilder.Part(go, "Backing", Cached($"saw backing {r}", () => MeshBuilder.Disc("saw backing", r * 1.02f, 0.01f, 40)), materials.Dark, new Vector3(0, 0, 0.03f));
        // Hub and axle are children of the blade and turn with it; backing, blur and sparks belong
        // to the saw object and do not. Keep that split when adding parts.
        var blade = RoomBuilder.Child(go, "Saw");
        ModelKit.Draw(blade, Cached($"saw blade {r}", () => HazardMeshes.SawBlade("saw blade", r, SAW_TEETH, 0.03f)), materials.Metal);
        // Hub (0.045) and axle (0.05) are thicker than the blade (0.03), so they stand out from
        // its face instead of being buried in it.
        RoomBuilder.Part(blade, "Hub", Cached($"saw hub {r}", () => MeshBuilder.Disc("saw hub", r * 0.32f, 0.045f, 24)), materials.Danger, Vector3.Zero);
        RoomBuilder.Part(blade, "Axle", Cached($"saw axle {r}", () => MeshBuilder.Disc("saw axle", r * 0.12f, 0.05f, 16)), materials.Dark, new Vector3(0, 0, -0.003f));
        // The blur of the spinning teeth: a pale ring over them that does not turn.
        RoomBuilder.Part(go, "Blur", Cached($"saw blur {r}", () => MeshBuilder.Ring("saw blur", r * 0.62f, r * 1.02f, 0.002f, 40)),
            materials.SawBlur, new Vector3(0, 0, -0.02f));

        var sparks = RoomBuilder.Child(go, "Sparks");
        // Near the lower rim, at 0.9 of the radius, and slightly in front of the blade.
        sparks.Transform.LocalPosition = new Vector3(0, -r * 0.9f, -0.02f);
        sparks.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var emitter = ParticleArt.AddEmitter(sparks);
        emitter.MaxParticles = SAW_SPARKS;
        emitter.RateOverTime = 30f;
        emitter.Duration = 0f;
        emitter.LifetimeMin = 0.15f; emitter.LifetimeMax = 0.35f;
        emitter.SpeedMin = 0.4f; emitter.SpeedMax = 0.9f;
        emitter.SizeMin = 0.01f; emitter.SizeMax = 0.02f; emitter.EndSize = 0.3f;
        emitter.SpreadDegrees = 35f;
        emitter.Gravity = new Vector3(0, -2f, 0);
        emitter.StartColor = new Color(1f, 0.8f, 0.25f, 1f);
        // Alpha ends at 0, so a spark fades away while it shrinks to 0.3 of its size.
        emitter.EndColor = new Color(0.95f, 0.4f, 0.08f, 0f);
        emitter.Play();

        var saw = go.AddComponent<Buzzsaw>();
        saw.move = definition.SlideEnd != null;
        // In room coordinates, like the saw's own position. With no slide end the field keeps its
        // default and move is false.
        if (definition.SlideEnd is { } slideEnd) saw.endPosition = new Vector3(slideEnd, 0);
        saw.moveTime = definition.SlideTime;
        saw.showParticles = definition.ShowParticles;
        saw.saw = blade.Transform;
        saw.particles = sparks;
        saw.audioSourceSaw = Sound(go, SoundLibrary.Shared.SawRunning, loop: true);
    }

    private static void Laser(RoomDefinition room, LaserDefinition definition, int index, RoomMaterials materials, GameObject root)
    {
        var go = Aimed(root, $"Laser {index + 1}", definition.From, definition.To, out var length);
        Emitter(go, materials, sides: 32);
        var path = Path(go, $"laser {index}", length, definition.Width, materials);

        // Each laser scrolls its own beam, showing the picture the theme gives the shared laser material: lasers that
        // shared one would each move it, and two firing at once would scroll it twice as fast.
        var own = new Material($"laser {index}") { Lit = false, Blended = true, MainTexture = materials.LaserBeam.MainTexture };
        var beam = BeamObject(go, $"laser {index}", length, definition.Width, own, out var renderer);

        // The glows sit where they fit inside the room: just past the nozzle, and back from the hit along the beam.
        var along = Vector2.Normalize(definition.To - definition.From);
        var mouth = GlowPlace(room, definition.From, along, NOZZLE_LENGTH, length / 2, MOUTH_GLOW_SIZE, out var mouthSize);
        var hit = GlowPlace(room, definition.To, -along, 0.02f, length / 2, HIT_GLOW_SIZE, out var hitSize);
        var target = RoomBuilder.Child(go, "Target");
        target.Transform.LocalPosition = new Vector3(0, length - hit, GLOW_Z);

        var laser = go.AddComponent<Laser>();
        laser.startDelay = definition.StartDelay;
        laser.speed = definition.Speed;
        laser.beam = beam;
        laser.beamRenderer = renderer;
        laser.themeMaterial = materials.LaserBeam;
        laser.path = path;
        laser.particleTarget = target.Transform;
        laser.audioSource = Sound(go, SoundLibrary.Shared.LaserHum, loop: true);
        laser.bottomParticles = Glow(go, "Mouth glow", new Vector3(0, mouth, GLOW_Z), materials.LaserParticle, LASER_GLOW, mouthSize);
        laser.bottomParticlesTransform = laser.bottomParticles.Transform;
        laser.topParticles = Glow(go, "Hit glow", Vector3.Zero, materials.LaserParticle, LASER_GLOW, hitSize);
        laser.topParticlesTransform = laser.topParticles.Transform;
        laser.topSparks = Sparks(go, "Hit sparks", LASER_SPARKS);
        laser.topSparksTransform = laser.topSparks.Transform;
    }

    private static void Beam(BeamDefinition definition, int index, RoomMaterials materials, GameObject root)
    {
        var go = Aimed(root, $"Beam emitter {index + 1}", definition.From, definition.To, out var length);
        Emitter(go, materials, sides: 8);
        var far = RoomBuilder.Child(go, "Far end");
        far.Transform.LocalPosition = new Vector3(0, length, 0);
        far.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        Emitter(far, materials, sides: 8);
        Path(go, $"beam {index}", length, definition.Width, materials);

        // Each beam scrolls its own picture; it shows the picture the theme gives the shared laser material.
        var own = new Material($"beam {index}") { Lit = false, Blended = true, MainTexture = materials.LaserBeam.MainTexture };
        var beam = BeamObject(go, $"beam {index}", length, definition.Width, own, out _);
        var zap = Sound(beam, SoundLibrary.Shared.BeamZap, loop: false);
        zap.Volume = PlaySounds.BEAM_ZAP_VOLUME;

        var component = go.AddComponent<Beam>();
        component.startDelay = definition.StartDelay;
        component.pauseDelay = definition.PauseDelay;
        component.beamDuration = definition.BeamDuration;
        component.animationSpeed = definition.AnimationSpeed;
        component.xMultiplier = definition.XMultiplier;
        component.yMultiplier = definition.YMultiplier;
        component.material = own;
        component.themeMaterial = materials.LaserBeam;
        component.particles = [Sparks(go, "Sparks", BEAM_SPARKS, NOZZLE_LENGTH), Sparks(far, "Sparks", BEAM_SPARKS, NOZZLE_LENGTH)];
    }

    private static void Coin(Vector2 at, int index, RoomMaterials materials, GameObject root)
    {
        var go = RoomBuilder.Child(root, $"Coin {index + 1}");
        go.Transform.LocalPosition = new Vector3(at, 0);
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = COIN_RADIUS;
        trigger.IsTrigger = true;
        var face = RoomBuilder.Child(go, "Coin");
        ModelKit.Draw(face, CoinMesh, materials.Coin);
        RoomBuilder.Part(face, "Edge", CoinEdgeMesh, materials.CoinMark, Vector3.Zero);
        RoomBuilder.Part(face, "Ring", CoinRingMesh, materials.CoinMark, new Vector3(0, 0, -0.009f));
        RoomBuilder.Part(face, "Mark", CoinMarkMesh, materials.CoinMark, new Vector3(0, 0, -0.009f));
        var coin = go.AddComponent<Coin>();
        coin.circleCollider = trigger;
        coin.coin = face;
        coin.audioSource = Sound(go, SoundLibrary.Shared.CoinPickup, loop: false);
    }

    /// <summary>An object at <paramref name="from"/> turned so that its up direction points at <paramref name="to"/>.</summary>
    private static GameObject Aimed(GameObject root, string name, Vector2 from, Vector2 to, out float length, float z = 0f)
    {
        var go = RoomBuilder.Child(root, name);
        var along = to - from;
        // Equal points give length 0 and angle 0: no error, but a strip without extent.
        length = along.Length();
        go.Transform.LocalPosition = new Vector3(from, z);
        // Turning (0, 1) by an angle a gives (-sin a, cos a), so a is Atan2(-x, y). A target
        // straight above gives 0 degrees, one to the right (1, 0) gives -90, one to the left 90.
        go.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(-along.X, along.Y) * 180f / MathF.PI);
        return go;
    }

    /// <summary>
    /// The housing a beam comes out of, a fitting of its own on the wall: a dark slate turret (round for a laser,
    /// eight-sided for a beam) standing proud of the wall's face, a pale metal rim, a nozzle pointing along the beam,
    /// and a lens in the theme's laser colour with a white-hot middle. Dark body, pale rim and bright lens read on light
    /// and dark plates alike, against walls of any colour, and in grey.
    /// </summary>
    private static void Emitter(GameObject at, RoomMaterials materials, int sides)
    {
        const float r = HOUSING_RADIUS;
        RoomBuilder.Part(at, "Housing", Cached($"emitter housing {sides}", () => MeshBuilder.Disc("emitter housing", r, 0.07f, sides)),
            materials.Housing, new Vector3(0, 0, -0.085f));
        RoomBuilder.Part(at, "Rim", Cached($"emitter rim {sides}", () => MeshBuilder.Ring("emitter rim", r * 0.86f, r, 0.012f, sides)),
            materials.Metal, new Vector3(0, 0, -0.124f));
        RoomBuilder.Part(at, "Nozzle", Cached("emitter nozzle", () => MeshBuilder.Box("emitter nozzle", new Vector3(0.036f, NOZZLE_LENGTH, 0.05f))),
            materials.Housing, new Vector3(0, NOZZLE_LENGTH / 2, -0.095f));
        RoomBuilder.Part(at, "Nozzle tip", Cached("emitter nozzle tip", () => MeshBuilder.Box("emitter nozzle tip", new Vector3(0.044f, 0.014f, 0.054f))),
            materials.Metal, new Vector3(0, NOZZLE_LENGTH - 0.007f, -0.096f));
        RoomBuilder.Part(at, "Lens", Cached($"emitter lens {sides}", () => HazardMeshes.Painted(MeshBuilder.Disc("emitter lens", r * 0.46f, 0.01f, sides), BandColour)),
            materials.LaserBeam, new Vector3(0, 0, -0.126f));
        RoomBuilder.Part(at, "Hot spot", Cached("emitter hot spot", () => HazardMeshes.Painted(MeshBuilder.Disc("emitter hot spot", r * 0.18f, 0.01f, 16), WhiteCore)),
            materials.LaserBeam, new Vector3(0, 0, -0.132f));
    }

    /// <summary>
    /// The beam's path, dashed and faint in the beam's own colours, from the nozzle to where it hits: it shows where the
    /// beam will come while it is off (a laser's brightens as it warms up, see <see cref="Gameplay.Laser"/>).
    /// </summary>
    private static MeshRenderer Path(GameObject parent, string name, float length, float width, RoomMaterials materials)
    {
        var path = RoomBuilder.Child(parent, "Path");
        path.Transform.LocalPosition = new Vector3(0, NOZZLE_LENGTH, PATH_Z);
        var dashes = HazardMeshes.Dashes($"{name} path", MathF.Max(0.01f, length - NOZZLE_LENGTH), width * 1.3f, 0.05f, 0.035f);
        var renderer = ModelKit.Draw(path, dashes, materials.LaserBeam);
        renderer.Tint = new Color(1f, 1f, 1f, Gameplay.Laser.PATH_RESTING);
        return renderer;
    }

    /// <summary>
    /// How far along the beam from <paramref name="end"/> a glow of <paramref name="size"/> sits so that all of it
    /// stays inside the room: the first place from <paramref name="from"/> on where the free space holds its reach,
    /// else the roomiest place up to <paramref name="until"/>, the glow shrunk to fit there.
    /// </summary>
    internal static float GlowPlace(RoomDefinition room, Vector2 end, Vector2 along, float from, float until, float size, out float fitted)
    {
        var best = from;
        var roomiest = 0.0;
        for (var d = from; d <= MathF.Max(from, until); d += 0.005f)
        {
            var free = RoomClearance.ToWalls(room.Walls, end + along * d, out _);
            if (free >= GlowReach(size))
            {
                fitted = size;
                return d;
            }
            if (free > roomiest) (best, roomiest) = (d, free);
        }
        fitted = MathF.Max(0.02f, ((float)roomiest - GLOW_DRIFT) / GLOW_SPREAD);
        return best;
    }

    /// <summary>How far from its centre a glow of <paramref name="size"/> reaches: its largest sprite's half and its drift.</summary>
    internal static float GlowReach(float size) => size * GLOW_SPREAD + GLOW_DRIFT;

    private const float GLOW_SPREAD = 0.6f; // the largest sprite is 1.2 times the size across
    private const float GLOW_DRIFT = 0.05f * 0.5f; // the fastest particle over the longest life

    /// <summary>The child "Beam": the drawn strip and, on the same object, the danger strip that loses a ball while it is shown.</summary>
    private static GameObject BeamObject(GameObject parent, string name, float length, float width, Material material, out MeshRenderer renderer)
    {
        var beam = RoomBuilder.Child(parent, Gameplay.Beam.BEAM_CHILD);
        beam.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        var strip = beam.AddComponent<PolygonCollider2D>();
        strip.SetPaths([[new(-width / 2, 0), new(width / 2, 0), new(width / 2, length), new(-width / 2, length)]]);
        strip.IsTrigger = true;
        beam.AddComponent<Danger>().fate = BALL_FATE.BEAM;
        renderer = ModelKit.Draw(beam, HazardMeshes.Strip(name, length, width * BEAM_GLOW_WIDTH, 1f / (width * BEAM_GLOW_WIDTH * 4f)), material);
        beam.SetActive(false);
        return beam;
    }

    private static ParticleSystem Glow(GameObject parent, string name, Vector3 at, Material material, int count, float size)
    {
        var go = RoomBuilder.Child(parent, name);
        go.Transform.LocalPosition = at;
        var p = ParticleArt.AddEmitter(go);
        p.MaxParticles = count;
        p.RateOverTime = 24f;
        p.Duration = 0f;
        p.LifetimeMin = 0.3f; p.LifetimeMax = 0.5f;
        p.SpeedMin = 0f; p.SpeedMax = 0.05f;
        p.SizeMin = size * 0.8f; p.SizeMax = size * 2 * GLOW_SPREAD; p.EndSize = 0.6f;
        // It covers the plate in the laser's colour rather than adding light to it, which a pale plate would swallow.
        p.Additive = false;
        p.StartColor = new Color(1f, 1f, 1f, 1f);
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.Material = material;
        p.Play();
        return p;
    }

    private static ParticleSystem Sparks(GameObject parent, string name, int count, float at = 0f)
    {
        var go = RoomBuilder.Child(parent, name);
        go.Transform.LocalPosition = new Vector3(0, at, GLOW_Z);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var p = ParticleArt.AddEmitter(go);
        p.MaxParticles = count;
        p.RateOverTime = 28f;
        p.Duration = 0f;
        p.LifetimeMin = 0.12f; p.LifetimeMax = 0.3f;
        p.SpeedMin = 0.3f; p.SpeedMax = 0.8f;
        p.SizeMin = 0.01f; p.SizeMax = 0.018f; p.EndSize = 0.3f;
        p.SpreadDegrees = 50f;
        p.StartColor = new Color(1f, 0.85f, 0.35f, 1f);
        p.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        p.Play();
        return p;
    }

    /// <summary>
    /// Only sets the source up; nothing is played here, so the owning component decides when the
    /// sound starts.
    /// </summary>
    private static AudioSource Sound(GameObject on, AudioClip clip, bool loop)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Two slanted bars that meet in the middle. For r = 0.1 the lower edge rises from (-0.055,
    /// -0.008) to (0, 0.016) and falls again, and each bar is 0.013 high. Both outlines run
    /// counter-clockwise; keep that order when changing points.
    /// </summary>
    private static Mesh Chevron(float r)
    {
        var w = r * 0.55f;
        var t = r * 0.13f;
        IReadOnlyList<Vector2> left = [new(-w, -r * 0.08f), new(0, r * 0.16f), new(0, r * 0.16f + t), new(-w, -r * 0.08f + t)];
        IReadOnlyList<Vector2> right = [new(0, r * 0.16f), new(w, -r * 0.08f), new(w, -r * 0.08f + t), new(0, r * 0.16f + t)];
        return HazardMeshes.ExtrudeSmooth("bouncer arrow", [left, right], -0.003f, 0.003f);
    }

    // Fittings of one size share their meshes across rooms; rooms of one process are built on one thread at a time
    // per run, but runs on several threads share these, so the cache locks.
    private static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    /// <summary>
    /// The key must name each value the mesh depends on, because a second call with the same key
    /// gets the first mesh and its own make is not run. The lock is held while the mesh is made, so
    /// two threads cannot build one key twice. If make throws, nothing is stored.
    /// </summary>
    private static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (meshes)
        {
            if (!meshes.TryGetValue(key, out var mesh)) meshes[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>
    /// Coins come in one size, so their meshes are plain shared fields and need no key. The offsets
    /// in Coin are worked out from these thicknesses; change them together.
    /// </summary>
    private static readonly Mesh CoinMesh = MeshBuilder.Disc("coin", 0.055f, 0.016f, 32);
    private static readonly Mesh CoinRingMesh = MeshBuilder.Ring("coin ring", 0.034f, 0.044f, 0.004f, 32);
    private static readonly Mesh CoinEdgeMesh = MeshBuilder.Ring("coin edge", 0.05f, 0.058f, 0.018f, 32);
    private static readonly Mesh CoinMarkMesh = MeshBuilder.Box("coin mark", new Vector3(0.014f, 0.04f, 0.004f));
}
