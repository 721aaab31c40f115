using System.Numerics;
using CorvidVR.Input.Core.Events.Handlers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;

namespace Demo.Interaction;

/// <summary>
/// Lets focus mapping find the gaze-selectable elements of world canvases: each element that takes gaze
/// events (a ray-cast target with an enter or select handler) gets a thin box of its rectangle, a little
/// thicker than its canvas's so the search rays meet it first, and a focus callback when it has none.
/// </summary>
public static class FocusableUi
{
    /// <summary>Box depth in canvas units; the canvas's own box is <see cref="CanvasCollider.Depth"/>.</summary>
    public const float Depth = CanvasCollider.Depth * 3f;

    /// <summary>
    /// Makes the elements under <paramref name="root"/> focusable (inactive ones too); returns how many it added.
    /// Give it a canvas: boxes stand in front of each other in that canvas's draw order.
    /// </summary>
    public static int MakeFocusable(SceneObject root)
    {
        int added = 0, order = -1;
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            order++;
            if (!graphic.RaycastTarget) continue;
            var o = graphic.SceneObject;
            if (o.GetComponent<Canvas>() != null || o.GetComponent<Collider>() != null) continue;
            if (o.GetComponent<IPointerEnterHandler>() is null && o.GetComponent<ISelectedHandler>() is null) continue;
            if (o.GetComponent<RectTransform>() == null) continue;
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            var keeper = o.AddComponent<FocusableUiBox>();
            keeper._graphic = graphic;
            keeper._box = box;
            keeper._drawOrder = order;
            keeper.Refresh();
            if (o.GetComponent<IGazeFocusable>() is null) o.AddComponent<GazeFocusTarget>();
            added++;
        }
        return added;
    }

    /// <summary>Gives objects with a collider that take gaze events a focus callback, so focus mapping can select them too.</summary>
    public static int MakeWorldObjectsFocusable(SceneObject root)
    {
        int added = 0;
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var o = collider.SceneObject;
            if (o.GetComponent<IGazeFocusable>() is not null) continue;
            if (o.GetComponent<IPointerEnterHandler>() is null && o.GetComponent<ISelectedHandler>() is null) continue;
            o.AddComponent<GazeFocusTarget>();
            added++;
        }
        return added;
    }

    /// <summary>Makes every world canvas of the scene focusable and switches the scene's gaze selection to focus mapping.</summary>
    public static void FocusMapScene(Scene scene)
    {
        foreach (var root in scene.GetRootObjects())
        {
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
                if (canvas.RenderMode == CanvasRenderMode.WorldSpace) MakeFocusable(canvas.SceneObject);
            MakeWorldObjectsFocusable(root);
        }
        new SceneObject("Machine Predictor").AddComponent<MachinePredictor>();
    }
}
