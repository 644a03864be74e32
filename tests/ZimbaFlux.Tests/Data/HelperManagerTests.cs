/*
 * Checks HelperManager's static helpers for Unix time, packed colours, canvas positions and blast
 * forces. Time, colour and force values are computed directly, while the canvas cases first bring
 * up HardwareManager on an EngineFixture for the screen size. ExplosionForceOnBodiesTests goes one
 * step further and runs host frames, so that the physics turns the force into a velocity. Expected
 * forces follow a straight fade from full strength at the blast to nothing at the radius.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Tests.Data;

public class HelperManagerTests
{
    [Theory]
    [InlineData("1970-01-01T00:00:01.999Z", 1)]
    [InlineData("1970-01-01T00:00:00.000Z", 0)]
    [InlineData("1969-12-31T23:59:59.500Z", 0)]   // toward zero, not down
    [InlineData("1969-12-31T23:59:58.000Z", -2)]
    [InlineData("2038-01-19T03:14:08.000Z", 2147483648)] // past the 32-bit end
    public void UnixTimeIsWholeSecondsCutTowardZero(string moment, long seconds) =>
        Assert.Equal(seconds, HelperManager.UnixTimeAt(DateTime.Parse(moment, null, System.Globalization.DateTimeStyles.AdjustToUniversal)));

    [Fact]
    public void UnixTimeNowReadsTheClockOfItsRun()
    {
        using var engine = new EngineFixture();
        // Set after the fixture is made, because the replacement lasts only for that run: making
        // another fixture below brings the system clock back.
        HelperManager.UtcClock = () => new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(1735689600, HelperManager.UnixTimeNow());
        Assert.InRange(HelperManager.UnixTimeNow(), 1735689600, long.MaxValue);
        using var other = new EngineFixture(); // another run reads the system clock
        // The helper reads the clock just before the test does, so its value may be slightly
        // lower; the 5 seconds allow for that, while a clock still fixed at 2025 falls far short.
        Assert.InRange(HelperManager.UnixTimeNow(), HelperManager.UnixTimeAt(DateTime.UtcNow) - 5, long.MaxValue);
    }

    /// <summary>
    /// Alpha is the top byte, then red, green and blue: 64, 126, 201 at full alpha gives
    /// 0xFF407EC9. From alpha 128 up the packed int is negative, hence the unchecked cast of the
    /// expected value.
    /// </summary>
    [Theory]
    [InlineData(255, 128, 0, 255, 0xFFFF8000u)]
    [InlineData(0, 0, 0, 0, 0x00000000u)]
    [InlineData(64, 126, 201, 255, 0xFF407EC9u)]
    [InlineData(1, 2, 3, 128, 0x80010203u)]
    public void ColoursPackAsAlphaRedGreenBlue(byte r, byte g, byte b, byte a, uint argb) =>
        Assert.Equal(unchecked((int)argb), HelperManager.Color32ToARGB(new Color32(r, g, b, a)));

    [Theory]
    [InlineData(DIRECTION.CENTER, 0, 0)]
    [InlineData(DIRECTION.NONE, 0, 0)]
    [InlineData(DIRECTION.UP, 0, 480)]
    [InlineData(DIRECTION.UP_RIGHT, 270, 480)]
    [InlineData(DIRECTION.RIGHT, 270, 0)]
    [InlineData(DIRECTION.DOWN_RIGHT, 270, -480)]
    [InlineData(DIRECTION.DOWN, 0, -480)]
    [InlineData(DIRECTION.DOWN_LEFT, -270, -480)]
    [InlineData(DIRECTION.LEFT, -270, 0)]
    [InlineData(DIRECTION.UP_LEFT, -270, 480)]
    public void TheScreenCentreLandsOnTheOffsetOfTheChosenCentre(DIRECTION centre, float x, float y)
    {
        using var game = new EngineFixture();
        ManagerStartup.BringUpOnly(game.Runtime, typeof(HardwareManager)); // a 540 x 960 screen
        var scale = 2f;
        Assert.Equal(new Vector2(x, y) * scale, HelperManager.ScreenToAnchoredCanvasPosition(new Vector2(270, 480), centre, scale));
        // The position is the screen point less the screen's centre, plus the offset, times the
        // scale. For UP_RIGHT at scale 2 the centre gives (540, 960) and the screen's origin gives
        // (0, 0).
        Assert.Equal(new Vector2(x - 270, y - 480) * scale, HelperManager.ScreenToAnchoredCanvasPosition(Vector2.Zero, centre, scale));
    }

    [Fact]
    public void AWorldPointIsPlacedOnTheCanvasWhereTheCameraShowsIt()
    {
        using var game = new EngineFixture();
        ManagerStartup.BringUpOnly(game.Runtime, typeof(HardwareManager)); // a 540 x 960 screen
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Four units back from the world origin, which then lies straight ahead and must land on
        // the screen's centre.
        camera.Transform.LocalPosition = new Vector3(0, 0, -4f);
        camera.FieldOfView = 60f;
        Assert.Equal(Vector2.Zero, HelperManager.WorldToAnchoredCanvasPosition(Vector3.Zero, DIRECTION.CENTER, camera, 2f));
        Assert.Equal(new Vector2(540, 960), HelperManager.WorldToAnchoredCanvasPosition(Vector3.Zero, DIRECTION.UP_RIGHT, camera, 2f));

        // The top edge of the view, 4 in front of the camera, is tan 30 × 4 up: half the screen's height above its centre.
        var top = HelperManager.WorldToAnchoredCanvasPosition(new Vector3(0, 4f * MathF.Tan(MathF.PI / 6f), 0), DIRECTION.CENTER, camera, 1f);
        Assert.Equal(0f, top.X, 3);
        Assert.Equal(480f, top.Y, 2);
        Assert.True(HelperManager.WorldToAnchoredCanvasPosition(new Vector3(0.5f, 0, 0), DIRECTION.CENTER, camera, 1f).X > 0, "world right is screen right");
    }

    /// <summary>
    /// The strength is 125 × (1 - distance / 10). One away gives 125 × 0.9 = 112.5, two away gives
    /// 100, and five away gives 62.5, split into 37.5 and 50.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 112.5f, 0)]
    [InlineData(0, -2, 0, -100)]
    [InlineData(3, 4, 37.5f, 50)]     // 5 away: half strength, along (0.6, 0.8)
    [InlineData(10, 0, 0, 0)]        // at the radius
    [InlineData(20, 0, 0, 0)]        // beyond it
    [InlineData(0, 0, 0, 0)]         // at the centre there is no direction
    public void ABlastPushesAwayAndFadesToNothingAtItsRadius(float dx, float dy, float fx, float fy)
    {
        // Placed off the origin, so a force worked out from the body's position alone, and not
        // from its offset to the blast, fails.
        var blast = new Vector3(0.5f, -0.25f, 0f);
        var force = HelperManager.ExplosionForce(blast + new Vector3(dx, dy, 0), 125f, blast, 10f);
        Assert.Equal(fx, force.X, 3);
        Assert.Equal(fy, force.Y, 3);
    }

    /// <summary>
    /// Distance divided by a radius of 0 has no finite value, yet the result must be a plain zero
    /// vector.
    /// </summary>
    [Fact]
    public void ABlastOfNoRadiusPushesNothing() =>
        Assert.Equal(Vector2.Zero, HelperManager.ExplosionForce(Vector3.One, 125f, Vector3.Zero, 0f));
}

public class ExplosionForceOnBodiesTests
{
    [Fact]
    public void ABlastPushesASimulatedBodyForOneStepAndLeavesAHeldOneAlone()
    {
        using var f = new EngineFixture();
        // Without gravity the blast is the only thing that can change a velocity.
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var free = Body(f, new Vector2(1, 0));
        var held = Body(f, new Vector2(-1, 0));
        held.Simulated = false;
        f.Host.RunFrames(2);

        HelperManager.AddExplosionForce(free, 125f, Vector3.Zero, 10f);
        HelperManager.AddExplosionForce(held, 125f, Vector3.Zero, 10f);
        // Ten frames leave room for further steps, in which a force that was not cleared would go
        // on adding speed.
        f.Host.RunFrames(10);

        // 112.5 on a body of mass 1 for one fixed step, then no more force.
        Assert.Equal(112.5f * f.Runtime.Clock.FixedDeltaTime, free.Velocity.X, 3);
        Assert.Equal(0f, free.Velocity.Y, 3);
        Assert.Equal(Vector2.Zero, held.Velocity);
    }

    [Fact]
    public void TheUpliftFormAddsALiftOfTheFullForce()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var body = Body(f, new Vector2(20, 0)); // beyond the radius: no push, only the lift
        f.Host.RunFrames(2);

        HelperManager.AddExplosionForce(body, 100f, Vector3.Zero, 10f, 5f);
        f.Host.RunFrames(10);

        Assert.Equal(0f, body.Velocity.X, 3);
        // Force 100, radius 10 and uplift 5 give an upward force of 50. It reaches a body 20 away,
        // so the lift does not fade out at the radius as the push does.
        Assert.Equal(50f * f.Runtime.Clock.FixedDeltaTime, body.Velocity.Y, 3);
    }

    private static Rigidbody2D Body(EngineFixture f, Vector2 at)
    {
        var o = f.Make();
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var body = o.AddComponent<Rigidbody2D>();
        // With mass 1 the force equals the acceleration, so one step gives a velocity of force ×
        // FixedDeltaTime, which is what the tests compare.
        body.Mass = 1f;
        return body;
    }
}
