/*
 * Creates the static props, lights and flat renderers, and sets the ambient light for the whole
 * scene. Build goes through them in turn: Primitive makes each mesh object and returns it, so that
 * the caller can then scale, turn or retexture it. Lit supplies the plain materials. TwoToneBox,
 * Glass and Flat cover the cases that need more than one mesh with one material. No step reads an
 * object made by another helper, but several positions are matched by hand.
 */
using System.Numerics;

namespace Desktop.Content;

/// <summary>The floor, primitives, lights and flat renderers of the development scene.</summary>
internal static class DevelopmentSceneGeometry
{
    public static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.2f, 0.22f, 0.27f);

        var floor = Primitive("Floor", Mesh.Plane(), new Vector3(0, 0, 1), Lit(Color.White));
        // This is the material made for the floor in the call above, so the texture and tiling set
        // on it affect no other object.
        var floorMat = floor.GetComponent<MeshRenderer>()!.SharedMaterial!;
        floorMat.MainTexture = DevelopmentTextures.Checker();
        floorMat.MainTextureScale = new Vector2(5, 5);

        var cube = Primitive("Cube", Mesh.Cube(), new Vector3(-1.6f, 0.5f, 1.2f), Lit(new Color(0.85f, 0.25f, 0.2f)));
        cube.Transform.Rotation = Rotation.Euler(0, 30, 0);
        Primitive("Sphere", Mesh.Sphere(), new Vector3(-0.45f, 0.5f, 0.6f), Lit(new Color(0.2f, 0.55f, 0.9f)));
        var cylinder = Primitive("Cylinder", Mesh.Cylinder(), new Vector3(0.65f, 1f, 1.4f), Lit(new Color(0.3f, 0.75f, 0.35f)));
        cylinder.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        Primitive("Capsule", Mesh.Capsule(), new Vector3(1.7f, 1f, 0.7f), Lit(new Color(0.95f, 0.75f, 0.2f)));
        TwoToneBox();
        Glass();

        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = Rotation.Euler(50, -30, 0);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.96f, 0.88f);
        sunLight.Intensity = 0.8f;

        var lamp = new SceneObject("Point Light");
        lamp.Transform.Position = new Vector3(0.4f, 1.4f, -0.2f);
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Type = LightType.Point;
        lampLight.Color = new Color(1f, 0.55f, 0.2f);
        lampLight.Intensity = 1.2f;
        lampLight.Range = 4f;

        var spot = new SceneObject("Spot Light");
        spot.Transform.Position = new Vector3(-1.6f, 3.2f, 1.2f);
        // The target has the lamp's own x and z, so the spot points straight down, onto the red
        // cube placed at (-1.6, 0.5, 1.2).
        spot.Transform.LookAt(new Vector3(-1.6f, 0f, 1.2f));
        var spotLight = spot.AddComponent<Light>();
        spotLight.Type = LightType.Spot;
        spotLight.Color = new Color(0.6f, 0.8f, 1f);
        spotLight.Intensity = 1.5f;
        spotLight.Range = 6f;
        spotLight.SpotAngle = 40f;

        Flat();
    }

    /// <summary>
    /// Makes a new material on each call, so objects of the same colour can still be changed
    /// separately.
    /// </summary>
    private static Material Lit(Color color) => new(Shader.Default) { Color = color };

    private static SceneObject Primitive(string name, Mesh mesh, Vector3 position, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    // Two sub-meshes, two materials: the top and bottom faces apart from the sides.
    private static void TwoToneBox()
    {
        var mesh = new Mesh(Mesh.Cube()) { Name = "Two-tone box" };
        // The full index list is read before the sub-meshes are set up, because the calls below
        // hand the triangles out anew.
        int[] all = mesh.Triangles;
        var normals = mesh.Normals;
        var caps = new List<int>();
        var sides = new List<int>();
        // Each step takes one triangle and sorts it by the normal of its first corner. On a cube
        // the Y part is 1 or -1 for top and bottom and 0 for the sides, so 0.5 parts them clearly.
        // One corner is enough because a flat face has the same normal at all of its corners.
        for (int t = 0; t < all.Length; t += 3)
            (MathF.Abs(normals[all[t]].Y) > 0.5f ? caps : sides).AddRange(all.AsSpan(t, 3));
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(sides.ToArray(), 0);
        mesh.SetTriangles(caps.ToArray(), 1);
        // The height is half the 0.7 scale, as the red cube's 0.5 is half of its scale of 1, so
        // both stand on the same level.
        var o = Primitive("Two-tone Box", mesh, new Vector3(-2.7f, 0.35f, 0.1f), Lit(new Color(0.6f, 0.3f, 0.8f)));
        o.Transform.LocalScale = new Vector3(0.7f);
        o.Transform.Rotation = Rotation.Euler(0, -20, 0);
        // Replaces the single material given to Primitive. The order follows the sub-mesh indices:
        // purple for the sides at 0, near white for the caps at 1.
        o.GetComponent<MeshRenderer>()!.SharedMaterials = [Lit(new Color(0.6f, 0.3f, 0.8f)), Lit(new Color(0.95f, 0.95f, 0.95f))];
    }

    private static void Glass()
    {
        // Only the alpha of 0.35 sets this apart from what Lit makes; no other blending setting is
        // made here.
        var glass = new Material(Shader.Default) { Color = new Color(0.4f, 0.9f, 1f, 0.35f) };
        var o = Primitive("Glass", Mesh.Quad(), new Vector3(1.25f, 0.75f, -0.2f), glass);
        o.Transform.LocalScale = new Vector3(0.8f, 1.5f, 1f);
        o.Transform.Rotation = Rotation.Euler(0, -25, 0);
    }

    private static void Flat()
    {
        var eye = DevelopmentTextures.Eye();
        var spriteObj = new SceneObject("Eye Sprite");
        spriteObj.Transform.Position = new Vector3(-2.5f, 1.7f, 2.2f);
        spriteObj.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(eye, 128f);

        var ringObj = new SceneObject("Floor Ring");
        var ring = ringObj.AddComponent<LineRenderer>();
        ring.Loop = true;
        ring.Width = 0.04f;
        ring.StartColor = new Color(1f, 0.8f, 0f);
        ring.EndColor = new Color(0.2f, 0.8f, 1f);
        var points = new Vector3[48];
        for (int i = 0; i < points.Length; i++)
        {
            // Steps of 7.5 degrees: point 0 is at (2.4, 0.02, 1), point 12 at (0, 0.02, 2.8), and
            // the last stops at 352.5 degrees. The first point is not repeated, since Loop closes
            // the ring.
            float a = i * MathF.Tau / points.Length;
            // An ellipse around the floor's centre at z 1, raised by 0.02 so that it does not lie
            // in the same plane as the floor.
            points[i] = new Vector3(MathF.Cos(a) * 2.4f, 0.02f, 1f + MathF.Sin(a) * 1.8f);
        }
        ring.PositionCount = points.Length;
        ring.SetPositions(points);

        var orbit = new SceneObject("Marker Orbit");
        // Has the capsule's x and z and sits 0.1 above its centre, so the two have to be moved
        // together.
        orbit.Transform.Position = new Vector3(1.7f, 1.1f, 0.7f);
        orbit.AddComponent<ParticleMarkers>();
        orbit.AddComponent<MarkerOrbit>();
    }
}
