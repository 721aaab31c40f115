using System.Numerics;
using Stage;
using Stage.UI;

namespace Desktop.Content;

/// <summary>
/// A scene built in code for working on the host without the App: a floor, lit primitives,
/// a directional and a point light, the main camera at head height, and a world-space label.
/// </summary>
public static class DevelopmentScene
{
    public const string Name = "Development";
    public static readonly Vector3 CameraPosition = new(0, 1.6f, -3.2f);
    public static readonly Vector3 LookTarget = new(0, 0.7f, 1f);

    public static void Build(Scene scene)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camObj.Transform.Position = CameraPosition;
        camObj.Transform.LookAt(LookTarget);
        var cam = camObj.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.BackgroundColor = new Color(0.16f, 0.24f, 0.38f);

        DevelopmentSceneGeometry.Build();
        BuildLabel();
        BuildOverlay();
    }

    private static void BuildOverlay()
    {
        var canvasObj = UIObjects.Create("Overlay Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        // Anchors place children against the canvas size at the time they are placed.
        canvas.UpdateLayout();
        var caption = UIObjects.Create("Caption", canvasObj.Transform).AddComponent<Text>();
        var rect = caption.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(420, 40);
        rect.AnchoredPosition = new Vector2(-16, -12);
        caption.Content = "Development scene  <b>bold</b> <i>italic</i> <size=14>small</size>";
        caption.FontSize = 22;
        caption.Alignment = TextAnchor.UpperRight;
        caption.Color = new Color(1, 1, 1, 0.85f);
    }

    private static void BuildLabel()
    {
        var canvasObj = UIObjects.Create("Label Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = canvasObj.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(700, 200);
        canvasObj.Transform.Position = new Vector3(0, 2.2f, 1.6f);
        canvasObj.Transform.LocalScale = new Vector3(0.004f, 0.004f, 0.004f);

        var panel = UIObjects.Create("Panel", canvasObj.Transform, new Vector2(700, 200)).AddComponent<Image>();
        panel.Color = new Color(0.05f, 0.07f, 0.12f, 0.75f);

        var badge = UIObjects.Create("Badge", canvasObj.Transform, new Vector2(120, 120), new Vector2(-260, 0)).AddComponent<Image>();
        badge.Color = new Color(1f, 0.8f, 0f);
        badge.Type = ImageType.Filled;
        badge.FillMethod = FillMethod.Radial360;
        badge.FillAmount = 0.75f;

        var text = UIObjects.Create("Title", canvasObj.Transform, new Vector2(500, 160), new Vector2(80, 0)).AddComponent<Text>();
        text.Content = "<color=#FFCC00>Vireo</color> eye tracking";
        text.FontSize = 56;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = Color.White;
    }
}
