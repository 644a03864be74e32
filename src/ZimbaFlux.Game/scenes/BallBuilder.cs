using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Art.Sounds;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Rooms;
namespace ZimbaFlux.Game.Scenes;

/// <summary>Builds the player's three balls: dynamic circles on the layers Player0, Player1 and Player2.</summary>
public static class BallBuilder
{
    /// <summary>
    /// Below this speed a ball moves less than half its radius a step, even against the outermost wall turning the
    /// other way, so the step's ordinary collision keeps it out of the thinnest wall; only faster balls (thrown by a
    /// blast or a bouncer, falling far) need continuous collision, which costs a third of a frame.
    /// </summary>
    public const float CONTINUOUS_COLLISION_SPEED = 1.5f;

    public static Ball[] Build(RoomMaterials materials, PhysicsLayers layers)
    {
        var balls = new Ball[3];
        for (var i = 0; i < balls.Length; i++)
        {
            var go = new GameObject($"Ball {i + 1}") { Layer = layers.NameToLayer("Player" + i) };
            var ball = go.AddComponent<Ball>();
            ball.ballTransform = go.Transform;
            ball.ballRigidbody = go.AddComponent<Rigidbody2D>();
            ball.ballRigidbody.BodyType = RigidbodyType2D.Dynamic;
            ball.ballRigidbody.ContinuousCollisionSpeed = CONTINUOUS_COLLISION_SPEED;
            ball.ballCollider = go.AddComponent<CircleCollider2D>();
            ball.ballCollider.Radius = RoomScale.BALL_RADIUS;
            ball.ballCollider.Friction = 0.4f;
            ball.ballCollider.Bounciness = 0.25f;
            ball.audioSource = go.AddComponent<AudioSource>();
            ball.audioSource.Clip = SoundLibrary.Shared.BallCollision;
            ball.fallbackLook = go.AddComponent<MeshRenderer>();
            ball.fallbackLook.Mesh = FallbackMesh;
            ball.fallbackLook.Material = materials.Ball;
            var shadow = new GameObject("Shadow") { Layer = go.Layer };
            shadow.Transform.SetParent(go.Transform, false);
            shadow.Transform.LocalPosition = BallShadow.OFFSET;
            shadow.AddComponent<BallShadow>();
            var shadowLook = shadow.AddComponent<MeshRenderer>();
            shadowLook.Mesh = ShadowMesh;
            shadowLook.Material = materials.Shadow;
            balls[i] = ball;
        }
        return balls;
    }

    private static readonly Mesh ShadowMesh = MeshBuilder.Quad("ball shadow", RoomScale.BALL_RADIUS * 3.2f, RoomScale.BALL_RADIUS * 3.2f);
    private static readonly Mesh FallbackMesh = MeshBuilder.Sphere("ball", RoomScale.BALL_RADIUS, 24, 12);
}
