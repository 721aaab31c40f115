/*
 * Checks LossyScale and reparenting when the parent is scaled by (2, 1, 3), so a turned child
 * meets different factors on its own axes. AxisLengths measures how long each local unit axis
 * becomes in world space, which gives the tests a second way to find the scale besides LossyScale.
 * The rotations are multiples of 90°, so the child's axes stay in line with the parent's and the
 * expected sizes are whole numbers.
 */
using System.Numerics;

namespace Stage.Tests.Core;

/// <summary>World scale under parents that scale their axes differently.</summary>
public class TransformScaleTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>Length of each local axis once in world space.</summary>
    private static Vector3 AxisLengths(Transform t) => new(
        t.TransformVector(Vector3.UnitX).Length(),
        t.TransformVector(Vector3.UnitY).Length(),
        t.TransformVector(Vector3.UnitZ).Length());

    [Theory]
    [InlineData(0, 0, 90, 1, 2, 3)]   // child x lies along parent y
    [InlineData(0, 90, 0, 3, 1, 2)]   // child x lies along parent z
    [InlineData(90, 0, 0, 2, 3, 1)]   // child y lies along parent z
    [InlineData(0, 0, 0, 2, 1, 3)]
    public void Lossy_scale_follows_the_world_axes_of_a_rotated_child(float rx, float ry, float rz, float sx, float sy, float sz)
    {
        using var rt = new Runtime();
        var p = new SceneObject("p");
        p.Transform.LocalScale = new Vector3(2, 1, 3);
        var c = new SceneObject("c", p.Transform);
        c.Transform.LocalEulerAngles = new Vector3(rx, ry, rz);
        // For 90° about z, child x takes the parent's y factor 1, child y takes its x factor 2,
        // and z keeps 3, giving (1, 2, 3).
        Near(new Vector3(sx, sy, sz), c.Transform.LossyScale);
        Near(AxisLengths(c.Transform), c.Transform.LossyScale);
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 90, 0)]
    [InlineData(90, 0, 0)]
    [InlineData(0, 180, 0)]
    public void Reparenting_under_a_non_uniform_parent_keeps_the_world_size(float rx, float ry, float rz)
    {
        using var rt = new Runtime();
        var p = new SceneObject("p");
        p.Transform.LocalScale = new Vector3(2, 1, 3);
        p.Transform.Position = new Vector3(1, 2, 3);
        var c = new SceneObject("c");
        c.Transform.LocalScale = new Vector3(1, 2, 4);
        c.Transform.EulerAngles = new Vector3(rx, ry, rz);
        var before = AxisLengths(c.Transform);
        var rot = c.Transform.Rotation;

        // Keeping the world size means dividing each local scale by the parent's factor along that
        // turned axis; at 90° about z, (1, 2, 4) becomes (1/1, 2/2, 4/3).
        c.Transform.SetParent(p.Transform, keepWorld: true);

        Near(before, AxisLengths(c.Transform));
        Near(new Vector3(1, 2, 4), c.Transform.LossyScale);
        Assert.True(Rotation.Angle(rot, c.Transform.Rotation) < 0.01f);
    }
}
