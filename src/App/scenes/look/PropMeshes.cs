using System.Numerics;
using Stage.Rendering.Procedural;

namespace Demo.Scenes.Look;

/// <summary>
/// The props' shapes, in metres, each made once per engine and shared by every copy. Each mesh is
/// one material's worth of a prop (its wood, its cushion, its metal), so outlines and tints work
/// part by part. Origins are given per shape.
/// </summary>
public static class PropMeshes
{
    private static Mesh Cached(string name, Action<ShapeBuilder> build) =>
        AssetCache.GetOrCreate(name, (name, build), static s =>
        {
            var b = new ShapeBuilder();
            s.build(b);
            return b.Build(s.name);
        });

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 At(Vector3 p, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p);

    // ---- hub ----

    /// <summary>The bench's three slats, for a bench 1.6 × 0.5 × 0.5 m centred on the origin.</summary>
    public static Mesh BenchSlats() => Cached("Bench Slats", b =>
    {
        for (int i = 0; i < 3; i++) b.RoundedBox(new Vector3(1.6f, 0.05f, 0.145f), 0.018f, 1, At(0, 0.2f, (i - 1) * 0.165f));
    });

    /// <summary>The bench's two dark trestles under the slats (same origin).</summary>
    public static Mesh BenchFrame() => Cached("Bench Frame", b =>
    {
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            b.RoundedBox(new Vector3(0.06f, 0.05f, 0.48f), 0.012f, 1, At(x, 0.15f, 0));
            foreach (float z in new[] { -0.19f, 0.19f }) b.RoundedBox(new Vector3(0.05f, 0.38f, 0.05f), 0.012f, 1, At(x, -0.05f, z));
            b.RoundedBox(new Vector3(0.07f, 0.03f, 0.5f), 0.01f, 1, At(x, -0.235f, 0));
        }
        b.RoundedBox(new Vector3(1.24f, 0.04f, 0.04f), 0.01f, 1, At(0, -0.12f, 0));
    });

    /// <summary>A round planter pot with a rolled rim, its base <paramref name="baseY"/> below the origin.</summary>
    public static Mesh Pot(float radius = 0.26f, float height = 0.42f, float baseY = 0f) => Cached($"Pot {radius} {height} {baseY}", b =>
    {
        float r = radius, h = height, rim = 0.035f;
        b.Lathe([
            new(0, h - 0.06f), new(r - 0.035f, h - 0.06f), new(r - 0.03f, h - 0.012f), new(r - 0.01f, h), new(r + 0.01f, h - 0.004f),
            new(r + 0.015f, h - rim), new(r, h - rim - 0.01f), new(r * 0.78f, 0.03f), new(r * 0.76f, 0f), new(0, 0),
        ], 20, At(0, -baseY, 0), smoothAngle: 50f);
    });

    /// <summary>Dark soil filling the pot (origin at the pot's base).</summary>
    public static Mesh Soil(float radius = 0.26f, float height = 0.42f) => Cached($"Soil {radius} {height}", b =>
        b.Lathe([new(0, height - 0.05f), new(radius - 0.04f, height - 0.055f), new(radius - 0.04f, height - 0.08f), new(0, height - 0.08f)], 20, Matrix4x4.Identity));

    /// <summary>
    /// A plant of long pointed leaves fanning up and out from the origin (the soil), <paramref name="count"/>
    /// leaves of about <paramref name="length"/> m, each tilted and turned a little differently.
    /// </summary>
    public static Mesh Leaves(int count = 11, float length = 0.5f, int seed = 3) => Cached($"Leaves {count} {length} {seed}", b =>
    {
        var rng = new SeededRandom(seed);
        var outline = LeafOutline(length, length * 0.22f);
        for (int i = 0; i < count; i++)
        {
            float yaw = 360f * i / count + rng.Range(-12f, 12f);
            float lean = i % 3 == 0 ? rng.Range(8f, 22f) : rng.Range(28f, 55f);
            float scale = rng.Range(0.75f, 1.15f);
            // The leaf's outline runs up its y axis; lean it out from upright, then turn it round the stem.
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(-lean * MathF.PI / 180f)
                    * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
            b.Extrude(outline, 0.008f, Matrix4x4.CreateRotationY(MathF.PI / 2) * m, smoothAngle: 20f);
        }
    });

    private static Vector2[] LeafOutline(float length, float width)
    {
        const int n = 9;
        var pts = new List<Vector2>(2 * n);
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            pts.Add(new Vector2(width * 0.5f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)), t * length));
        }
        for (int i = n - 1; i >= 1; i--)
        {
            float t = i / (float)n;
            pts.Add(new Vector2(-width * 0.5f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)), t * length));
        }
        return pts.ToArray();
    }

    // ---- cinema ----

    // A cinema seat's cushion and back, origin at the middle of the seat box (0.62 × 0.44 × 0.55 m, back towards +z).
    private static void SeatUpholsteryParts(ShapeBuilder b)
    {
        // Twelve of these fill the view: few rows round each edge keep the triangle count down.
        b.RoundedBox(new Vector3(0.5f, 0.14f, 0.5f), 0.05f, 1, At(0, 0.05f, -0.02f));
        b.RoundedBox(new Vector3(0.5f, 0.62f, 0.12f), 0.05f, 1, At(new Vector3(0, 0.4f, 0.25f), pitch: -8f));
        // A headrest roll along the top of the back.
        b.Capsule(0.055f, 0.46f, 10, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(new Vector3(0, 0.72f, 0.3f), pitch: -8f));
    }

    /// <summary>A cinema seat in one mesh: cushion, back and headrest in sub-mesh 0, armrests and plinth in sub-mesh 1.</summary>
    public static Mesh Seat() => AssetCache.GetOrCreate("Seat", static () =>
    {
        var b = new ShapeBuilder();
        SeatUpholsteryParts(b);
        SeatFrameParts(b.SubMesh(1));
        return b.Build("Seat");
    });

    // The seat's armrests and plinth (same origin).
    private static void SeatFrameParts(ShapeBuilder b)
    {
        foreach (float x in new[] { -0.29f, 0.29f })
        {
            // Sides and plinth in the shade under the arms stay square: only what catches the light is rounded.
            b.RoundedBox(new Vector3(0.06f, 0.42f, 0.52f), 0f, 1, At(x, 0.0f, 0.02f));
            b.RoundedBox(new Vector3(0.09f, 0.04f, 0.56f), 0.018f, 1, At(x, 0.225f, 0.0f));
        }
        b.RoundedBox(new Vector3(0.5f, 0.2f, 0.42f), 0f, 1, At(0, -0.12f, 0.02f));
    }

    // ---- AR lab ----

    /// <summary>The AR headset's shell: a rounded visor body wider at the eyes, origin at its middle, front towards +z.</summary>
    public static Mesh HeadsetShell() => Cached("Headset Shell", b =>
    {
        b.RoundedBox(new Vector3(0.19f, 0.09f, 0.085f), 0.03f, 3, At(0, 0, 0.005f));
        // Face cushion behind the body.
        b.RoundedBox(new Vector3(0.17f, 0.07f, 0.03f), 0.014f, 2, At(0, -0.002f, -0.045f));
    });

    /// <summary>The strap round the back of the head, a flattened loop behind the visor (same origin).</summary>
    public static Mesh HeadsetStrap() => Cached("Headset Strap", b =>
        b.Lathe(BandSection(0.022f, 0.007f), 28, Matrix4x4.CreateScale(1.0f, 1f, 1.3f) * Matrix4x4.CreateTranslation(0, 0, -0.1f), smoothAngle: 60f, closedLoop: true));

    // Section of a band ring of radius ~0.095 m: height h, thickness t, clockwise.
    private static Vector2[] BandSection(float h, float t)
    {
        const float r = 0.095f;
        return [new(r, h), new(r + t, h), new(r + t, -h), new(r, -h)];
    }

    /// <summary>The visor's curved glass, origin at the headset's middle.</summary>
    public static Mesh HeadsetGlass() => Cached("Headset Glass", b =>
        b.RoundedBox(new Vector3(0.17f, 0.062f, 0.012f), 0.006f, 2, At(0, 0.002f, 0.048f)));

    /// <summary>A satellite dish's bowl: a shallow shell opening towards +z, origin at its vertex, 0.6 m across.</summary>
    public static Mesh DishBowl() => Cached("Dish Bowl", b =>
    {
        const int rings = 7;
        const float r = 0.3f, depth = 0.09f, thick = 0.012f;
        var profile = new List<Vector2>();
        // Outside (the back) from the vertex out to the rim, then the inside back to the middle.
        for (int i = 0; i <= rings; i++)
        {
            float t = i / (float)rings;
            profile.Add(new Vector2(r * t, depth * t * t - thick));
        }
        profile.Add(new Vector2(r + 0.008f, depth - 0.004f));
        for (int i = rings; i >= 0; i--)
        {
            float t = i / (float)rings;
            profile.Add(new Vector2(r * t, depth * t * t));
        }
        profile.Reverse(); // top (the inner face, high z) first: the lathe runs down the outside
        b.Lathe(profile, 32, Matrix4x4.CreateRotationX(MathF.PI / 2), smoothAngle: 60f);
    });

    /// <summary>The dish's feed arm and horn, on the bowl's axis (same origin).</summary>
    public static Mesh DishFeed() => Cached("Dish Feed", b =>
    {
        foreach (float a in new[] { 0f, 120f, 240f })
        {
            float rad = a * MathF.PI / 180f;
            var from = new Vector3(0.27f * MathF.Cos(rad), 0.27f * MathF.Sin(rad), 0.08f);
            var to = new Vector3(0, 0, 0.3f);
            b.Capsule(0.006f, Vector3.Distance(from, to), 6, Between(from, to));
        }
        b.Lathe([new(0, 0.36f), new(0.025f, 0.36f), new(0.018f, 0.3f), new(0.012f, 0.28f), new(0, 0.28f)], 16,
            Matrix4x4.CreateRotationX(MathF.PI / 2), smoothAngle: 30f);
    });

    /// <summary>The dish's mast (a tapered post with a collar), origin at its foot, 1 m tall.</summary>
    public static Mesh DishMast() => Cached("Dish Mast", b =>
        b.Lathe([new(0, 1.0f), new(0.04f, 1.0f), new(0.045f, 0.94f), new(0.05f, 0.9f), new(0.055f, 0.1f), new(0.11f, 0.09f), new(0.12f, 0.04f), new(0.14f, 0.0f), new(0, 0)],
            20, Matrix4x4.Identity, smoothAngle: 30f));

    /// <summary>A rocket along +z: body, nose cone and nozzle turned from one profile, origin at its middle, 0.15 m long.</summary>
    public static Mesh RocketBody() => Cached("Rocket Body", b =>
        b.Lathe([new(0, 0.075f), new(0.006f, 0.07f), new(0.013f, 0.058f), new(0.017f, 0.045f), new(0.018f, 0.03f), new(0.018f, -0.05f),
                new(0.015f, -0.058f), new(0.011f, -0.062f), new(0.014f, -0.072f), new(0, -0.072f)],
            18, Matrix4x4.CreateRotationX(MathF.PI / 2), smoothAngle: 40f));

    /// <summary>The rocket's three fins and its nose band (same origin), in the accent colour.</summary>
    public static Mesh RocketFins() => Cached("Rocket Fins", b =>
    {
        Vector2[] fin = [new(0, 0), new(0.028f, -0.02f), new(0.03f, -0.035f), new(0, -0.025f)];
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2 / 3;
            // The fin outline lies in x (out from the body) and y (along the body, turned onto z).
            var m = Matrix4x4.CreateTranslation(0.015f, -0.03f, 0) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationZ(a);
            b.Extrude(fin, 0.004f, m);
        }
        // The nose cone, a hair proud of the body so the two never fight for the same pixels.
        b.Lathe([new(0, 0.0758f), new(0.0066f, 0.0705f), new(0.0138f, 0.0585f), new(0.0178f, 0.045f), new(0.0188f, 0.034f), new(0, 0.034f)], 18,
            Matrix4x4.CreateRotationX(MathF.PI / 2), smoothAngle: 40f);
    });

    // ---- Settings studio ----

    /// <summary>The lever's pedestal: a column with a plinth and a cap, origin at its middle (0.42 × 1.0 × 0.34 m).</summary>
    public static Mesh LeverPedestal() => Cached("Lever Pedestal", b =>
    {
        b.RoundedBox(new Vector3(0.34f, 0.86f, 0.27f), 0.035f, 1, At(0, 0.0f, 0));
        b.RoundedBox(new Vector3(0.42f, 0.07f, 0.34f), 0.02f, 1, At(0, -0.465f, 0));
        b.RoundedBox(new Vector3(0.4f, 0.06f, 0.32f), 0.02f, 1, At(0, 0.47f, 0));
    });

    /// <summary>The lever's housing plate with a bevelled top, origin at its middle (0.36 × 0.05 × 0.24 m).</summary>
    public static Mesh LeverPlate() => Cached("Lever Plate", b => b.RoundedBox(new Vector3(0.36f, 0.05f, 0.24f), 0.018f, 2, Matrix4x4.Identity));

    /// <summary>The lever's stick: a shaft with a boot at its foot, origin at the pivot, 0.2 m up to the knob.</summary>
    public static Mesh LeverStick() => Cached("Lever Stick", b =>
    {
        b.Capsule(0.011f, 0.19f, 12, At(0, 0.1f, 0));
        b.Lathe([new(0, 0.045f), new(0.014f, 0.045f), new(0.022f, 0.025f), new(0.03f, 0.004f), new(0.03f, 0f), new(0, 0f)], 16, Matrix4x4.Identity, smoothAngle: 50f);
    });

    /// <summary>A plinth with a foot and a cap, origin at its middle (0.5 × 0.7 × 0.5 m).</summary>
    public static Mesh Plinth() => Cached("Plinth", b =>
    {
        b.RoundedBox(new Vector3(0.42f, 0.6f, 0.42f), 0.02f, 1, At(0, 0f, 0));
        b.RoundedBox(new Vector3(0.5f, 0.05f, 0.5f), 0.015f, 1, At(0, -0.325f, 0));
        b.RoundedBox(new Vector3(0.5f, 0.05f, 0.5f), 0.015f, 1, At(0, 0.325f, 0));
    });

    // ---- the hand controller ----

    /// <summary>
    /// The controller's body: a grip that tapers to its end, angled down from a round head that
    /// carries the touchpad, and the tracking ring ahead of the head; origin as the controller's.
    /// </summary>
    public static Mesh ControllerBody() => Cached("Controller Body", b =>
    {
        // Head: a puck under the pad.
        b.Lathe([new(0, 0.0178f), new(0.022f, 0.0178f), new(0.026f, 0.014f), new(0.027f, 0.002f), new(0.023f, -0.012f), new(0.012f, -0.018f), new(0, -0.018f)],
            24, At(0, 0, 0.035f), smoothAngle: 45f);
        // Grip: turned along its own axis, then tipped down and back.
        b.Lathe([new(0, 0.0f), new(0.017f, -0.004f), new(0.019f, -0.03f), new(0.0175f, -0.07f), new(0.015f, -0.1f), new(0.012f, -0.115f), new(0, -0.12f)],
            20, Matrix4x4.CreateRotationX(MathF.PI / 2 - 0.32f) * Matrix4x4.CreateTranslation(0, -0.004f, 0.03f), smoothAngle: 50f);
        // Tracking ring: a flat loop ahead of the head, tipped up.
        // Kept slim and small: it rides in front of the view, over the labels the visitor reads.
        b.Lathe([new(0.028f, 0.0035f), new(0.032f, 0.0035f), new(0.032f, -0.0035f), new(0.028f, -0.0035f)], 24,
            Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0, 0.01f, 0.078f), smoothAngle: 60f, closedLoop: true);
    });

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/> for a capsule built along y.</summary>
    private static Matrix4x4 Between(Vector3 from, Vector3 to)
    {
        var dir = Vector3.Normalize(to - from);
        var q = FromTo(Vector3.UnitY, dir);
        return Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float d = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-10f) return d > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
