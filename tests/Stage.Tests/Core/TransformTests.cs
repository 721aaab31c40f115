/*
 * Checks how transforms combine position, rotation and scale through a parent, how SetParent
 * treats existing placement, and how rotations convert to and from Euler angles and directions.
 * The first two tests build small hierarchies inside a Runtime, while the rotation tests call the
 * Rotation functions directly. Near allows a small distance because the maths is done in floats.
 */
using System.Numerics;

namespace Stage.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_parent_rotation_scale_and_translation()
    {
        using var rt = new Runtime();
        var p = new SceneObject("p");
        p.Transform.Position = new Vector3(1, 0, 0);
        p.Transform.Rotation = Rotation.Euler(0, 90, 0); // left-handed: +z turns to +x
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new SceneObject("c", p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by the parent to (2, 0, 0), then
        // moved by (1, 0, 0) to (3, 0, 0).
        Near(new Vector3(3, 0, 0), c.Transform.Position);
        Near(Vector3.UnitX, c.Transform.Forward);
        Near(new Vector3(3, 0, 0), p.Transform.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), p.Transform.InverseTransformPoint(new Vector3(3, 0, 0)));
        Near(c.Transform.Position, c.Transform.LocalToWorldMatrix.MultiplyPoint3x4(Vector3.Zero));
        // The two matrices are inverses, so their product must leave a point where it was.
        var m = c.Transform.LocalToWorldMatrix * c.Transform.WorldToLocalMatrix;
        Near(new Vector3(5, 6, 7), m.MultiplyPoint3x4(new Vector3(5, 6, 7)));
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_values_as_asked()
    {
        using var rt = new Runtime();
        var p = new SceneObject("p");
        p.Transform.Position = new Vector3(0, 2, 0);
        p.Transform.Rotation = Rotation.Euler(0, 45, 0);
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 1, 1);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 1, 1);

        a.Transform.SetParent(p.Transform, keepWorld: true);
        b.Transform.SetParent(p.Transform, keepWorld: false);
        Near(new Vector3(1, 1, 1), a.Transform.Position);
        Near(new Vector3(1, 1, 1), b.Transform.LocalPosition);
        // Both children have left the root list, so p alone remains.
        Assert.Equal(new[] { "p" }, SceneManager.ActiveScene.GetRootObjects().Select(o => o.Name));
        // a is already a child of p, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // The rotations are compared, not the angles, because different Euler triples can describe
        // the same turn.
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Positive_pitch_tilts_forward_down_and_look_rotation_faces_the_target()
    {
        // A pitch of 30° gives y = -sin 30° = -0.5 and z = cos 30° = 0.866.
        Near(new Vector3(0, -0.5f, 0.8660254f), Vector3.Transform(Vectors.Forward, Rotation.Euler(30, 0, 0)));
        var q = Rotation.LookRotation(new Vector3(1, 1, 0), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Transform(Vectors.Forward, q));
    }
}
