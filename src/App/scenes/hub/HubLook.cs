using System.Numerics;
using Demo.Scenes.Look;
using Demo.Ui.Kit;
using Stage.Rendering.Procedural;

namespace Demo.Scenes.Hub;

/// <summary>
/// The hub as a welcoming lobby: warm oak floor, soft cream plaster, a deep blue rug before the
/// choice of demonstrations, a slatted bench and a leafy planter that sit on the floor.
/// </summary>
public static class HubLook
{
    private static readonly Color Oak = new(0.62f, 0.45f, 0.3f);
    private static readonly Color Cream = new(0.9f, 0.86f, 0.78f);
    private static readonly Color RugBlue = new(0.2f, 0.32f, 0.5f);

    public static void Dress(SceneObject room, SceneObject rug, SceneObject bench, SceneObject planter)
    {
        RenderSettings.AmbientLight = new Color(0.34f, 0.32f, 0.3f);
        foreach (var part in room.Transform.Children)
        {
            if (part.Name == "Floor") LookMaterials.Dress(part.SceneObject, SurfaceKind.Wood, Oak, 0.35f, tileMetres: 1.4f);
            else LookMaterials.Dress(part.SceneObject, SurfaceKind.Plaster, Cream, 0.05f, tileMetres: 2.5f);
        }
        LookMaterials.Dress(rug, SurfaceKind.Carpet, RugBlue, 0.02f, tileMetres: 0.6f);
        // A ceiling closes the lobby over the visitor; the lamps light it from below.
        var ceiling = SceneKit.Box("Ceiling", new Vector3(0, 3.25f, 2.5f), new Vector3(9f, 0.1f, 9f), Cream, collider: false, parent: room.Transform);
        LookMaterials.Dress(ceiling, SurfaceKind.Plaster, new Color(0.95f, 0.93f, 0.88f), 0.02f, tileMetres: 3f);
        // Warm recessed lamps over the way in.
        var lamp = AssetCache.GetOrCreate("Ceiling Lamp", static () => new ShapeBuilder().Cylinder(0.22f, 0.02f, 24, System.Numerics.Matrix4x4.Identity).Build("Ceiling Lamp"));
        foreach (float z in new[] { 0.6f, 2.6f, 4.6f })
        {
            foreach (float x in new[] { -2.2f, 2.2f })
                LookProps.Part("Ceiling Lamp", room.Transform, lamp, LookMaterials.Glow(new Color(1f, 0.88f, 0.7f)), new Vector3(x, 3.195f, z));
        }

        LookProps.Reshape(bench, PropMeshes.BenchSlats(), LookMaterials.Surface(SurfaceKind.Wood, new Color(0.58f, 0.38f, 0.22f), 0.35f, 0.8f, seed: 2));
        LookProps.Part("Bench Frame", bench.Transform, PropMeshes.BenchFrame(), LookMaterials.Surface(SurfaceKind.BrushedMetal, new Color(0.22f, 0.23f, 0.25f), 0.6f, 0.5f));
        ContactShadow.Under(bench, strength: 0.6f, spread: 1.15f);

        // The planter's hit sphere stays where it was; the pot stands on the floor under it.
        float baseY = planter.Transform.Position.Y;
        LookProps.Reshape(planter, PropMeshes.Pot(0.26f, 0.44f, baseY), LookMaterials.Surface(SurfaceKind.Plastic, new Color(0.72f, 0.4f, 0.28f), 0.45f, 0.5f));
        LookProps.Part("Soil", planter.Transform, PropMeshes.Soil(0.26f, 0.44f), LookMaterials.Plain(new Color(0.16f, 0.11f, 0.08f), 0.05f), new Vector3(0, -baseY, 0));
        LookProps.Part("Leaves", planter.Transform, PropMeshes.Leaves(13, 0.6f), LookMaterials.Plain(new Color(0.22f, 0.5f, 0.24f), 0.45f), new Vector3(0, 0.44f - 0.06f - baseY, 0));
        ContactShadow.Under(planter, strength: 0.55f, spread: 1.0f);
    }
}
