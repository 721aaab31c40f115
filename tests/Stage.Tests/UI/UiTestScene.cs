/*
 * Builds cameras, canvases, graphics and an event system from new scene objects, and casts a
 * screen point to see which of them it hits. A test makes a canvas, puts graphics under its
 * transform and calls RaycastAt, whose list Names turns into plain strings to compare. Both canvas
 * builders also add a GraphicRaycaster.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.UI;

/// <summary>Builders for the small UI scenes the tests share.</summary>
internal static class UiTestScene
{
    public static Camera MainCamera(Vector3 position = default)
    {
        var o = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        o.Transform.Position = position;
        return o.AddComponent<Camera>();
    }

    /// <summary>A world-space canvas of 200 × 100 units at 0.01 m per unit, facing a camera on −z.</summary>
    public static Canvas WorldCanvas(Vector3 position, string name = "Canvas", Vector2? size = null, float scale = 0.01f)
    {
        var o = UIObjects.Create(name, null, size ?? new Vector2(200, 100));
        o.Transform.Position = position;
        // With the defaults the canvas spans 200 × 0.01 = 2 by 100 × 0.01 = 1 world units.
        o.Transform.LocalScale = new Vector3(scale);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static Canvas OverlayCanvas(string name = "Overlay")
    {
        var o = UIObjects.Create(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static T Graphic<T>(string name, Transform parent, Vector2 size, Vector2 position = default) where T : Graphic, new()
    {
        var o = UIObjects.Create(name, parent, size, position);
        return o.AddComponent<T>();
    }

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    public static List<RaycastResult> RaycastAt(Vector2 screen, Camera? camera = null)
    {
        // Reuses the current event system and builds one only when there is none. The type needs
        // its full name because plain EventSystem means the method here.
        var es = Stage.UI.Events.EventSystem.Current ?? EventSystem();
        var results = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { Position = screen }, results, camera);
        return results;
    }

    /// <summary>
    /// Keeps the list's order, so a test can check which hit comes first.
    /// </summary>
    public static string[] Names(List<RaycastResult> results) => results.Select(r => r.SceneObject!.Name).ToArray();
}
