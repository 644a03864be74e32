/*
 * Checks the conversions between Euler angles and quaternions, the blending of two angles, and
 * what reparenting does to a transform. The angle tests call EulerAngles directly on plain
 * numbers. The reparenting test builds objects in an EngineFixture and carries their state from
 * one step to the next, so its order matters.
 */
using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Tests.Engine;

public class TransformTests
{
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 }, { 0, 0, 90 }, { 30, 0, 0 }, { 0, 45, 0 }, { 10, 20, 30 }, { -60, 15, 200 }, { 0, 180, 37 }, { 80, -100, 5 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_survive_a_trip_through_a_quaternion(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        // A quaternion and its negative are the same rotation, so the check below takes the
        // absolute value of the dot product.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // The same rotation, whichever of the equivalent angle triples came back.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{EulerAngles.FromQuaternion(q)}");
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var q = EulerAngles.ToQuaternion(new Vector3(90, 90, 0));
        // About x by 90 turns +y to +z; then about y by 90 turns +z to +x.
        var v = Vector3.Transform(Vector3.UnitY, q);
        Assert.Equal(1f, v.X, 4);
        var simple = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(0, 0, 30)));
        Assert.Equal(30f, simple.Z, 3);
    }

    /// <summary>
    /// Results are not wrapped into 0 to 360. From 350 to 10 the shorter arc is +20, so halfway is
    /// 360; from 10 to 350 it is −20, so halfway is 0.
    /// </summary>
    public static TheoryData<float, float, float, float> LerpAngleCases => new()
    {
        // a, b, t, expected
        { 10, 11, 0.5f, 10.5f },
        { 10, 11, 1.2f, 11f },     // t is clamped
        { 359.5f, 360.5f, 1f, 360.5f },
        { 350, 10, 0.5f, 360f },   // the shorter arc crosses 0
        { 10, 350, 0.5f, 0f },
        { 0, -1, 2.4f, -1f },
    };

    [Theory]
    [MemberData(nameof(LerpAngleCases))]
    public void LerpAngle_takes_the_shorter_arc_with_t_clamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, EulerAngles.LerpAngle(a, b, t), 3);

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        using var f = new EngineFixture();
        var parent = f.Make("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = f.Make("child").Transform;
        child.Position = new Vector3(1, 3, 3);

        // The child is (0, 1, 0) away from the parent. Undoing the parent's 90 degrees about z
        // gives (1, 0, 0), and undoing its scale of 2 gives the local (0.5, 0, 0).
        child.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(1, 3, 3), child.Position);
        AssertNear(new Vector3(0.5f, 0, 0), child.LocalPosition);

        parent.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 1, 0), child.Position); // follows the parent

        var other = f.Make("other").Transform;
        other.LocalPosition = new Vector3(0.25f, 0, 0);
        // Here the local value is kept and the world position moves: 0.25 × 2 = 0.5 along x,
        // turned by 90 degrees to +y.
        other.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(0.25f, 0, 0), other.LocalPosition);
        AssertNear(new Vector3(0, 0.5f, 0), other.Position);

        // The child already hangs under the parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
