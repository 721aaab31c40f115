using System.Globalization;
using System.Numerics;
using Demo.Scenes.Look;
using Stage.Rendering.Procedural;

namespace Demo.Scenes.Ar;

/// <summary>
/// The AR lab: a dim tech lab of dark metal floor plates and blue-grey walls with cyan light strips,
/// open at the far end onto space. The headset floating before the visitor is the focal point: a
/// rounded visor with its glowing glass, a face cushion and a strap round the back.
/// </summary>
public static class ArLook
{
    private static readonly Color Panel = new(0.12f, 0.13f, 0.16f);
    // Light shell against the dark lab, so the headset is the first thing the visitor sees.
    private static readonly Color Shell = new(0.78f, 0.8f, 0.84f);

    public static void Dress(SceneObject room, SceneObject floor)
    {
        foreach (var part in room.Transform.Children)
        {
            if (part.SceneObject == floor) LookMaterials.Dress(floor, SurfaceKind.BrushedMetal, new Color(0.11f, 0.12f, 0.14f), 0.55f, tileMetres: 1.0f);
            else if (part.Name.EndsWith("Wall", StringComparison.Ordinal)) part.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = LookMaterials.Plain(Panel, 0.12f);
        }
    }

    public static void Headset(SceneObject visor, SceneObject glass, SceneObject strap)
    {
        LookProps.Reshape(visor, PropMeshes.HeadsetShell(), LookMaterials.Surface(SurfaceKind.Plastic, Shell, 0.6f, 0.2f));
        var glassLook = glass.GetComponent<MeshRenderer>()!.SharedMaterial!;
        LookProps.Reshape(glass, PropMeshes.HeadsetGlass(), glassLook);
        glass.Transform.LocalPosition = Vector3.Zero;
        LookProps.Reshape(strap, PropMeshes.HeadsetStrap(), LookMaterials.Surface(SurfaceKind.Fabric, new Color(0.16f, 0.17f, 0.2f), 0.1f, 0.05f));
        strap.Transform.LocalPosition = Vector3.Zero;
        // Turned a little, so from where the visitor stands its side, cushion and strap show too.
        var turn = Rotation.Euler(14f, 28f, 0f);
        foreach (var part in new[] { visor, glass, strap }) part.Transform.LocalRotation = turn;
        ContactShadow.Under(visor.Transform.Parent!.SceneObject, strength: 0.5f, spread: 1.6f);
    }

    public static void Rocket(SceneObject hull, SceneObject nose)
    {
        LookProps.Reshape(hull, PropMeshes.RocketBody(), LookMaterials.Surface(SurfaceKind.Plastic, new Color(0.92f, 0.93f, 0.95f), 0.6f, 0.05f));
        LookProps.Reshape(nose, PropMeshes.RocketFins(), LookMaterials.Plain(new Color(0.9f, 0.2f, 0.15f), 0.5f));
        nose.Transform.LocalPosition = Vector3.Zero;
    }

    public static void Dish(SceneObject root, SceneObject mast, SceneObject bowl, SceneObject feed, Vector3 basePos)
    {
        var metal = LookMaterials.Surface(SurfaceKind.BrushedMetal, new Color(0.5f, 0.52f, 0.56f), 0.6f, 0.3f);
        LookProps.Reshape(root, PropMeshesBase(), LookMaterials.Surface(SurfaceKind.BrushedMetal, new Color(0.25f, 0.27f, 0.3f), 0.5f, 0.4f));
        mast.Transform.Position = basePos + new Vector3(0, 0.08f, 0);
        mast.Transform.LocalScale = new Vector3(1f, 0.92f, 1f);
        mast.GetComponent<MeshFilter>()!.SharedMesh = PropMeshes.DishMast();
        mast.GetComponent<MeshRenderer>()!.SharedMaterial = metal;
        LookProps.Reshape(bowl, PropMeshes.DishBowl(), LookMaterials.Surface(SurfaceKind.Plastic, new Color(0.86f, 0.88f, 0.9f), 0.5f, 0.3f));
        LookProps.Reshape(feed, PropMeshes.DishFeed(), LookMaterials.Plain(new Color(0.3f, 0.3f, 0.33f), 0.5f));
        feed.Transform.LocalPosition = Vector3.Zero;
        ContactShadow.Under(root, strength: 0.6f, spread: 1.1f);
    }

    private static Mesh PropMeshesBase() => AssetCache.GetOrCreate("Dish Base", static () =>
        new ShapeBuilder().RoundedBox(new Vector3(0.5f, 0.08f, 0.5f), 0.025f, 2).Build("Dish Base"));

    public static void Stand(SceneObject top, SceneObject leg)
    {
        var wood = LookMaterials.Surface(SurfaceKind.Wood, new Color(0.36f, 0.28f, 0.2f), 0.4f, 0.3f);
        LookProps.Reshape(top, AssetCache.GetOrCreate("Stand Top", static () =>
            new ShapeBuilder().RoundedBox(new Vector3(0.22f, 0.04f, 0.22f), 0.012f, 2).Build("Stand Top")), wood);
        // The leg is as tall as the box it replaces, its foot on the floor.
        float half = leg.Transform.LocalScale.Y * 0.5f;
        LookProps.Reshape(leg, AssetCache.GetOrCreate("Stand Leg " + half.ToString("0.000", CultureInfo.InvariantCulture), half, static half =>
        {
            var b = new ShapeBuilder();
            b.Cylinder(0.022f, 2f * half - 0.02f, 14, Matrix4x4.CreateTranslation(0, 0.005f, 0));
            b.Lathe([new(0, 0.035f - half), new(0.1f, 0.02f - half), new(0.11f, 0.005f - half), new(0, -half)], 20, Matrix4x4.Identity);
            return b.Build("Stand Leg");
        }), LookMaterials.Surface(SurfaceKind.BrushedMetal, new Color(0.3f, 0.31f, 0.34f), 0.6f, 0.3f));
        ContactShadow.Under(leg, strength: 0.5f, spread: 1.4f);
    }

    public static void Crate(SceneObject box, SceneObject lid)
    {
        LookMaterials.Dress(box, SurfaceKind.Wood, new Color(0.5f, 0.37f, 0.22f), 0.25f, tileMetres: 0.35f);
        LookMaterials.Dress(lid, SurfaceKind.Wood, new Color(0.58f, 0.43f, 0.25f), 0.25f, tileMetres: 0.35f, seed: 2);
        ContactShadow.Under(box, strength: 0.55f, spread: 1.2f);
    }

    public static void Floating(SceneObject block) => ContactShadow.Under(block, strength: 0.45f, spread: 1.3f, follow: true);
}
