using System.Numerics;

namespace Demo.Scenes.Look;

/// <summary>
/// Puts prop shapes into the scenes: a new part under a parent, or a new shape on an object the kit
/// made (a scaled cube or sphere) that keeps the object's name, components and hit box.
/// </summary>
public static class LookProps
{
    /// <summary>A drawn part (no collider) under <paramref name="parent"/>, at a local position.</summary>
    public static SceneObject Part(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>
    /// Gives <paramref name="o"/> a shape in metres in place of its scaled primitive. Its scale goes
    /// to one, and its box or sphere collider is resized so it covers the same space in the world as before.
    /// </summary>
    public static void Reshape(SceneObject o, Mesh mesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(o);
        var scale = o.Transform.LocalScale;
        if (o.GetComponent<BoxCollider>() is { } box)
        {
            box.Center *= scale;
            box.Size *= Vector3.Abs(scale);
        }
        if (o.GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Center *= scale;
            sphere.Radius *= MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        }
        // Children placed in the scaled space keep their place in the world.
        var children = new List<(Transform T, Vector3 P, Quaternion R, Vector3 S)>();
        foreach (var c in o.Transform.Children) children.Add((c, c.Position, c.Rotation, c.LossyScale));
        o.Transform.LocalScale = Vector3.One;
        foreach (var (t, p, r, s) in children)
        {
            t.Position = p;
            t.Rotation = r;
            t.LocalScale = s;
        }
        var filter = o.GetComponent<MeshFilter>() ?? o.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        var renderer = o.GetComponent<MeshRenderer>() ?? o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
    }

    /// <summary>
    /// An unlit card just behind a nearly opaque world panel, in about the colour that shows through it
    /// (<paramref name="behind"/>). Panels are drawn after the room, so without it the wall and floor
    /// pixels under a panel are lit and then painted over; the card is drawn with the room, nearest
    /// first, and the depth test skips what it hides. Only for panels that neither move nor fade.
    /// </summary>
    public static SceneObject Backing(Transform panel, Vector2 size, Color behind, float gapUnits = 6f)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var o = new SceneObject("Backing", panel);
        // The quad faces the canvas's viewer; "behind" is along the canvas's forward axis.
        o.Transform.LocalPosition = new Vector3(0, 0, gapUnits);
        o.Transform.LocalRotation = Quaternion.Identity;
        o.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad();
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = LookMaterials.Unlit(behind);
        r.ShadowCastingMode = ShadowCastingMode.Off;
        return o;
    }
}
