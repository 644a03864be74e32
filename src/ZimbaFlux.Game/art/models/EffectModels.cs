using System.Numerics;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Art.Sounds;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Rooms;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>Templates of the in-game pooled objects: the explosion effect and the bomb.</summary>
internal static class EffectModels
{
    /// <summary>The bomb rolls like a ball and is about its size.</summary>
    public const float BOMB_RADIUS = RoomScale.BALL_RADIUS;

    /// <summary>How long the explosion plays before it goes back to its pool.</summary>
    public const float EXPLOSION_DURATION = 0.9f;

    // Particles of each effect at full quality; a lower quality level scales them all down.
    private const int EXPLOSION_FIRE = 18;
    private const int EXPLOSION_SPARKS = 28;
    private const int EXPLOSION_SMOKE = 10;
    private const int FUSE_SPARKS = 32;

    /// <summary>A flash of fire, a ring of sparks that fly out and fall, and a puff of smoke.</summary>
    public static ObjectTemplate Explosion(ModelKit kit)
    {
        return new ObjectTemplate("FX explosion", () =>
        {
            var root = kit.Root("FX explosion");
            var fx = root.AddComponent<ParticleFX>();
            fx.objectType = INGAME_OBJECT.FX_EXPLOSION;
            fx.duration = EXPLOSION_DURATION;
            // Drawn first, so the fire and the sparks show over it.
            var smoke = Particles(kit, root, "Smoke", p =>
            {
                p.MaxParticles = EXPLOSION_SMOKE;
                p.Burst = EXPLOSION_SMOKE;
                p.LifetimeMin = 0.5f; p.LifetimeMax = 0.85f;
                p.SpeedMin = 0.15f; p.SpeedMax = 0.45f;
                p.SizeMin = 0.12f; p.SizeMax = 0.2f; p.EndSize = 2.2f;
                p.Damping = 1.5f;
                p.Gravity = new Vector3(0, 0.25f, 0);
                p.StartColor = new Color(0.22f, 0.2f, 0.2f, 0.55f);
                p.EndColor = new Color(0.35f, 0.35f, 0.37f, 0f);
            });
            fx.particleSystem = Particles(kit, root, "Fire", p =>
            {
                p.MaxParticles = EXPLOSION_FIRE;
                p.Burst = EXPLOSION_FIRE;
                p.LifetimeMin = 0.25f; p.LifetimeMax = 0.5f;
                p.SpeedMin = 0.3f; p.SpeedMax = 0.9f;
                p.SizeMin = 0.1f; p.SizeMax = 0.2f; p.EndSize = 1.6f;
                p.Damping = 5f;
                p.StartColor = new Color(1f, 0.86f, 0.3f, 1f);
                p.EndColor = new Color(0.85f, 0.18f, 0.04f, 0f);
            });
            fx.flash = fx.particleSystem;
            fx.layers =
            [
                smoke,
                Particles(kit, root, "Sparks", p =>
                {
                    p.MaxParticles = EXPLOSION_SPARKS;
                    p.Burst = EXPLOSION_SPARKS;
                    p.LifetimeMin = 0.35f; p.LifetimeMax = 0.8f;
                    p.SpeedMin = 1.2f; p.SpeedMax = 2.6f;
                    p.SizeMin = 0.025f; p.SizeMax = 0.045f; p.EndSize = 0.3f;
                    p.Damping = 2.5f;
                    p.Gravity = new Vector3(0, -3f, 0);
                    p.StartColor = new Color(1f, 0.75f, 0.15f, 1f);
                    p.EndColor = new Color(0.9f, 0.3f, 0.05f, 0f);
                }),
            ];
            var sound = root.AddComponent<AudioSource>();
            sound.Clip = SoundLibrary.Shared.Explosions[0];
            fx.audioSourceExplosion = sound;
            return root;
        });
    }

    /// <summary>
    /// A round black bomb with a white band (it reads as a bomb without colour), a metal cap, a cord and a fuse that
    /// burns with sparks while it is lit. It rolls on the "Bomb" layer like a ball.
    /// </summary>
    public static ObjectTemplate Bomb(ModelKit kit)
    {
        const float R = BOMB_RADIUS;
        var body = kit.Mesh("bomb body", static () => MeshBuilder.Sphere("Bomb", R, 24, 12));
        var cap = kit.Mesh("bomb cap", static () => MeshBuilder.Disc("Bomb cap", R * 0.34f, R * 0.3f, 20));
        var fuse = kit.Mesh("bomb fuse", static () => MeshBuilder.Box("Bomb fuse", new Vector3(R * 0.2f, R * 0.75f, R * 0.2f)));
        var spark = kit.Mesh("bomb spark", static () => MeshBuilder.Sphere("Spark", R * 0.3f, 10, 6));
        var shine = kit.Mesh("bomb shine", static () => MeshBuilder.Disc("Bomb shine", R * 0.22f, R * 0.02f, 16));
        var black = kit.Material(new Vector4(0.12f, 0.12f, 0.15f, 1f), 0.8f);
        var white = kit.Material(new Vector4(0.95f, 0.95f, 0.92f, 0.85f), 0.3f, lit: false);
        var metal = kit.Material(new Vector4(0.62f, 0.62f, 0.66f, 1f), 0.7f);
        var cord = kit.Material(new Vector4(0.72f, 0.58f, 0.38f, 1f), 0.1f);
        var glow = kit.Material(new Vector4(1f, 0.85f, 0.35f, 1f), 0f, lit: false);
        var layer = kit.Runtime.Physics.Layers.NameToLayer("Bomb");
        return new ObjectTemplate("Bomb", () =>
        {
            var root = kit.Root("Bomb");
            root.Layer = layer;
            ModelKit.Draw(root, body, black);
            // A highlight up on the left: the bomb reads as a round black shell on any plate.
            kit.Child(root, "Shine", shine, white, new Vector3(-R * 0.38f, R * 0.38f, -R * 0.93f), Vector3.Zero, Vector3.One);
            kit.Child(root, "Cap", cap, metal, new Vector3(0, R * 0.98f, 0), new Vector3(90, 0, 0), Vector3.One);
            kit.Child(root, "Fuse", fuse, cord, new Vector3(R * 0.2f, R * 1.38f, 0), new Vector3(0, 0, -25), Vector3.One);

            var burning = kit.Child(root, "Burning fuse", spark, glow, new Vector3(R * 0.38f, R * 1.75f, -0.01f), Vector3.Zero, Vector3.One);
            Particles(kit, burning, "Sparks", p =>
            {
                p.MaxParticles = FUSE_SPARKS;
                p.RateOverTime = 60f;
                p.Duration = 0f;
                p.LifetimeMin = 0.2f; p.LifetimeMax = 0.45f;
                p.SpeedMin = 0.3f; p.SpeedMax = 0.8f;
                p.SizeMin = 0.025f; p.SizeMax = 0.045f; p.EndSize = 0.25f;
                p.SpreadDegrees = 70f;
                p.Gravity = new Vector3(0, -1.5f, 0);
                p.StartColor = new Color(1f, 0.8f, 0.2f, 1f);
                p.EndColor = new Color(0.95f, 0.3f, 0.05f, 0f);
            }).Play();

            var rb = root.AddComponent<Rigidbody2D>();
            rb.BodyType = RigidbodyType2D.Dynamic;
            rb.Mass = 1.2f;
            rb.ContinuousCollisionSpeed = BallBuilder.CONTINUOUS_COLLISION_SPEED;
            rb.Simulated = false;
            var collider = root.AddComponent<CircleCollider2D>();
            collider.Radius = R;
            collider.Friction = 0.4f;
            collider.Bounciness = 0.2f;

            var bomb = root.AddComponent<Bomb>();
            bomb.bombTransform = root.Transform;
            bomb.bombRigidbody = rb;
            bomb.particlesObject = burning;
            bomb.audioSourceCollision = root.AddComponent<AudioSource>();
            bomb.audioSourceCollision.Clip = SoundLibrary.Shared.BombCollision;
            bomb.audioSourceFuse = root.AddComponent<AudioSource>();
            bomb.audioSourceFuse.Clip = SoundLibrary.Shared.BombFuse;
            bomb.audioSourceFuse.Loop = true;
            return root;
        }, black);
    }

    /// <summary>A child object with a particle effect, set up by <paramref name="setUp"/>.</summary>
    internal static ParticleSystem Particles(ModelKit kit, GameObject parent, string name, Action<ParticleSystem> setUp)
    {
        var child = kit.Child(parent, name, null, null, Vector3.Zero, Vector3.Zero, Vector3.One);
        var particles = ParticleArt.AddEmitter(child);
        setUp(particles);
        return particles;
    }
}
