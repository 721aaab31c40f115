using System.Numerics;
using Stage;

namespace Desktop.Content;

/// <summary>The floor, primitives and lights of the development scene.</summary>
internal static class DevelopmentSceneGeometry
{
    public static void Build()
    {
        Primitive("Floor", HostPrimitiveKind.Plane, new Vector3(0, 0, 1), new Color(0.42f, 0.45f, 0.48f));
        Primitive("Cube", HostPrimitiveKind.Cube, new Vector3(-1.6f, 0.5f, 1.2f), new Color(0.85f, 0.25f, 0.2f)).Transform.Rotation = Rotation.Euler(0, 30, 0);
        Primitive("Sphere", HostPrimitiveKind.Sphere, new Vector3(-0.45f, 0.5f, 0.6f), new Color(0.2f, 0.55f, 0.9f));
        Primitive("Cylinder", HostPrimitiveKind.Cylinder, new Vector3(0.65f, 1f, 1.4f), new Color(0.3f, 0.75f, 0.35f)).Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        Primitive("Capsule", HostPrimitiveKind.Capsule, new Vector3(1.7f, 1f, 0.7f), new Color(0.95f, 0.75f, 0.2f));

        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = Rotation.Euler(50, -30, 0);
        var sunLight = sun.AddComponent<HostLight>();
        sunLight.Color = new Color(1f, 0.96f, 0.88f);
        sunLight.Intensity = 0.9f;

        var lamp = new SceneObject("Point Light");
        lamp.Transform.Position = new Vector3(0.4f, 1.4f, -0.2f);
        var lampLight = lamp.AddComponent<HostLight>();
        lampLight.Point = true;
        lampLight.Color = new Color(1f, 0.55f, 0.2f);
        lampLight.Intensity = 1.2f;
        lampLight.Range = 4f;
    }

    private static SceneObject Primitive(string name, HostPrimitiveKind kind, Vector3 position, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var p = o.AddComponent<HostPrimitive>();
        p.Kind = kind;
        p.Color = color;
        return o;
    }
}
