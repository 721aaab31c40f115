/*
 * Gives the plain boxes and spheres of the settings room their final materials and meshes.
 * SettingsScene calls Dress once the room exists, Props after the plinth, globe and pot are
 * placed, and Lever after the stick hangs on its handle. The positions set by then matter: Props
 * reads the pot's height, and Lever overwrites the stick's.
 */
using System.Numerics;
using Demo.Scenes.Look;
using Stage.Rendering.Procedural;

namespace Demo.Scenes.Settings;

/// <summary>
/// The Settings room as a calm, bright studio: pale birch floor, soft sage walls,
/// the lever on a painted pedestal, a terracotta pot with a plant and the globe on a capped plinth.
/// </summary>
public static class SettingsLook
{
    private static readonly Color Birch = new(0.74f, 0.62f, 0.48f);
    // No lighter: the developer panel's grey veil must still show against these walls.
    private static readonly Color Sage = new(0.6f, 0.67f, 0.63f);

    public static void Dress(SceneObject room)
    {
        RenderSettings.AmbientLight = new Color(0.36f, 0.38f, 0.37f);
        foreach (var part in room.Transform.Children)
        {
            // Children are told apart by name alone: "Floor" gets wood, and every other child has
            // to carry a MeshRenderer.
            if (part.Name == "Floor") LookMaterials.Dress(part.SceneObject, SurfaceKind.Wood, Birch, 0.12f, tileMetres: 1.2f, seed: 3);
            else part.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = LookMaterials.Plain(Sage, 0.03f);
        }
    }

    public static void Props(SceneObject plinth, SceneObject globe, SceneObject pot)
    {
        LookProps.Reshape(plinth, PropMeshes.Plinth(), LookMaterials.Surface(SurfaceKind.Plaster, new Color(0.88f, 0.86f, 0.82f), 0.1f, 0.6f));
        ContactShadow.Under(plinth, strength: 0.55f, spread: 1.2f);
        ContactShadow.Under(globe, strength: 0.6f, spread: 0.9f);

        // The pot's origin is its centre, so this height is also its distance from the floor. At
        // 0.3 the soil is offset by -0.3 and the leaves by 0.4 - 0.06 - 0.3 = 0.04.
        float baseY = pot.Transform.Position.Y;
        LookProps.Reshape(pot, PropMeshes.Pot(0.2f, 0.4f, baseY), LookMaterials.Surface(SurfaceKind.Plastic, new Color(0.74f, 0.42f, 0.3f), 0.4f, 0.5f, seed: 2));
        LookProps.Part("Soil", pot.Transform, PropMeshes.Soil(0.2f, 0.4f), LookMaterials.Plain(new Color(0.16f, 0.11f, 0.08f), 0.05f), new Vector3(0, -baseY, 0));
        LookProps.Part("Leaves", pot.Transform, PropMeshes.Leaves(9, 0.5f, seed: 5), LookMaterials.Plain(new Color(0.25f, 0.52f, 0.27f), 0.45f),
            new Vector3(0, 0.4f - 0.06f - baseY, 0));
        ContactShadow.Under(pot, strength: 0.55f, spread: 1.0f);
    }

    public static void Lever(SceneObject pedestal, SceneObject plate, SceneObject stick)
    {
        LookProps.Reshape(pedestal, PropMeshes.LeverPedestal(), LookMaterials.Surface(SurfaceKind.Plastic, new Color(0.86f, 0.87f, 0.86f), 0.35f, 0.5f));
        LookProps.Reshape(plate, PropMeshes.LeverPlate(), LookMaterials.Surface(SurfaceKind.BrushedMetal, new Color(0.22f, 0.23f, 0.26f), 0.6f, 0.2f));
        LookProps.Reshape(stick, PropMeshes.LeverStick(), LookMaterials.Surface(SurfaceKind.BrushedMetal, new Color(0.75f, 0.77f, 0.8f), 0.7f, 0.1f));
        // Drops the 0.1 lift the box stick was given, leaving the new mesh at the handle's own
        // origin.
        stick.Transform.LocalPosition = Vector3.Zero;
        ContactShadow.Under(pedestal, strength: 0.55f, spread: 1.2f);
    }
}
