/*
 * Checks how transforms combine a parent's position, rotation and scale with a child's local
 * values, in both directions, and how Euler angles map to rotations. Expected points are worked
 * out by hand and compared through Near, which allows for float rounding.
 */
using System.Numerics;

namespace TuoLuo.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentPositionRotationAndScale()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("c");
        // Passing false keeps the child's local values as they are instead of preserving its world
        // pose.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +z turned 90° about y points to +x; scaled by 2
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // Setting the world position runs the parent's transform backwards: the offset (0, 4, 0)
        // is untouched by a turn about y and halved by scale 2, giving (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseByDefault()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 5, 5);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        // World (1, 2, 3) minus the parent's (5, 5, 5) gives the local value.
        Near(new Vector3(-4, -3, -2), child.Transform.LocalPosition);
    }

    /// <summary>
    /// The columns are three angles, a vector and that vector after the turn. The way back must
    /// return the same angles, so a case also fixes which of several equal angle triples ToEuler
    /// picks.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    public void EulerDegreesRotateLikeTheClassicConvention(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var q = MathX.Euler(ex, ey, ez);
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), q));
        Near(new Vector3(ex, ey, ez), MathX.ToEuler(q));
    }

    [Fact]
    public void TranslateAndRotateInSelfAndWorldSpace()
    {
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // After 90° about y the object's own +z is world +x, so the self move gives (1, 0, 0); the
        // world move then adds plain z.
        o.Transform.Translate(new Vector3(0, 0, 1), Space.Self);
        Near(new Vector3(1, 0, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), o.Transform.Position);

        o.Transform.Rotate(new Vector3(0, 0, 90), Space.Self);
        Near(new Vector3(0, 90, 90), o.Transform.LocalEulerAngles);
    }
}
