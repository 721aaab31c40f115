using System.Numerics;
using Demo.Scenes.Look;
using Stage.Rendering.Procedural;

namespace Demo.Scenes.Hub;

/// <summary>
/// The hub as a welcoming lobby: warm oak floor, soft cream walls, a deep blue rug before the
/// choice of demonstrations, a slatted bench and a leafy planter that sit on the floor.
/// </summary>
public static class HubLook
{
    private static readonly Color Oak = new(0.62f, 0.45f, 0.3f);
    private static readonly Color Cream = new(0.9f, 0.86f, 0.78f);
    private static readonly Color RugBlue = new(0.2f, 0.32f, 0.5f);

    /// <summary>Warm dusk over the open lobby, where the walls end.</summary>
    public static readonly Color Background = new(0.36f, 0.33f, 0.32f);

    // Walls stay plain colours: across the whole view a texture costs a software renderer dearly,
    // and plaster's detail hardly shows; floors and props carry the textures.
    public static void Dress(SceneObject room, SceneObject rug, SceneObject bench, SceneObject planter)
    {
        RenderSettings.AmbientLight = new Color(0.34f, 0.32f, 0.3f);
        foreach (var part in room.Transform.Children)
        {
            if (part.Name == "Floor") LookMaterials.Dress(part.SceneObject, SurfaceKind.Wood, Oak, 0.12f, tileMetres: 1.4f);
            else part.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = LookMaterials.Plain(Cream, 0.05f);
        }
        LookMaterials.Dress(rug, SurfaceKind.Carpet, RugBlue, 0.02f, tileMetres: 0.6f);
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
