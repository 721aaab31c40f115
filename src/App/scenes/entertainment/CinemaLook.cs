using Demo.Scenes.Look;
using Stage.Rendering.Procedural;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// The cinema warm and dark: burgundy walls, a patterned red carpet, a black ceiling, a
/// wooden stage, upholstered seats with armrests, and the screen as the brightest thing in the room.
/// </summary>
public static class CinemaLook
{
    private static readonly Color Velvet = new(0.5f, 0.09f, 0.12f);
    private static readonly Color WallFabric = new(0.3f, 0.1f, 0.11f);
    private static readonly Color Carpet = new(0.28f, 0.08f, 0.09f);

    public static void Dress(SceneObject room, SceneObject ceiling, SceneObject stage)
    {
        RenderSettings.AmbientLight = new Color(0.16f, 0.11f, 0.1f);
        foreach (var part in room.Transform.Children)
        {
            if (part.Name == "Floor") LookMaterials.Dress(part.SceneObject, SurfaceKind.Carpet, Carpet, 0.02f, tileMetres: 0.7f);
            else part.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = LookMaterials.Plain(WallFabric, 0.05f);
        }
        // Black-brown: lit, it came out within a few levels of this whatever the lamps did.
        ceiling.GetComponent<MeshRenderer>()!.SharedMaterial = LookMaterials.Unlit(new Color(0.035f, 0.027f, 0.03f));
        LookMaterials.Dress(stage, SurfaceKind.Wood, new Color(0.3f, 0.16f, 0.1f), 0.4f, tileMetres: 1.2f);
    }

    /// <summary>A seat with cushion, back, headrest and armrests in place of the two blocks; both hit boxes stay.</summary>
    public static void Seat(SceneObject cushion, SceneObject back)
    {
        // Plain velvet: twelve seats fill the view, and at this distance a weave would not show for its cost.
        LookProps.Reshape(cushion, PropMeshes.Seat(), LookMaterials.Plain(Velvet, 0.2f));
        // One object and one mesh per seat; the frame is its second sub-mesh.
        cushion.GetComponent<MeshRenderer>()!.SharedMaterials =
            [LookMaterials.Plain(Velvet, 0.2f), LookMaterials.Surface(SurfaceKind.Plastic, new Color(0.09f, 0.07f, 0.07f), 0.5f, 0.5f)];
        // The back block's collider stays for the world ray cast; the upholstery draws it now.
        if (back.GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        ContactShadow.Under(cushion, strength: 0.5f, spread: 1.1f);
    }
}
