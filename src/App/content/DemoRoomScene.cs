using System.Numerics;
using CorvidVR.Input.Core.Controllers;
using Stage;
using Stage.UI;

/// <summary>
/// A small room of its own for a demonstration whose content comes later: a title and a press
/// target back to the hub.
/// </summary>
public static class DemoRoomScene
{
    public const string BackLabel = "Back to the hub";
    public const string BackHint = "Look here and click the touchpad\n(the trigger here quits)";

    public static Action<Scene> For(string title, Color floor, Color walls, Color accent, bool touchInput = false) => scene =>
    {
        var cam = SceneKit.MainCamera(walls);
        SceneKit.EventSystem();
        // The pad click is what takes the back target home, so it must select.
        SceneKit.InputManager(cam, ControllerButton.TriggerButton | ControllerButton.PadClick);
        if (touchInput) new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();
        new SceneObject("Quit").AddComponent<QuitGame>();

        SceneKit.Room("Room", floor, walls, width: 7f, depth: 7f);
        SceneKit.Box("Plinth", new Vector3(0, 0.45f, 4f), new Vector3(0.8f, 0.9f, 0.8f), (accent * 0.7f) with { A = 1f });
        SceneKit.Sphere("Orb", new Vector3(0, 1.25f, 4f), 0.6f, accent);
        SceneKit.DirectionalLight(new Vector3(50, 30, 0), new Color(1f, 0.97f, 0.92f), 0.7f);
        SceneKit.PointLight(new Vector3(0, 2.7f, 2f), accent, 1.0f, 6f);

        var canvas = SceneKit.WorldCanvas("Title Canvas", new Vector3(0, 2.35f, 2.6f), new Vector2(1600, 260));
        SceneKit.Panel("Backdrop", canvas.Transform, new Vector2(1600, 260), Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 0.8f));
        SceneKit.Label("Title", canvas.Transform, title, new Vector2(1560, 200), Vector2.Zero, 110, Color.White);

        var back = SceneKit.WorldCanvas("Back Canvas", new Vector3(-1.1f, 1.15f, 1.6f), new Vector2(560, 300));
        back.Transform.Rotation = Rotation.Euler(0, -20, 0);
        var target = SceneKit.Panel("Back Target", back.Transform, new Vector2(560, 300), Vector2.Zero, new Color(0.1f, 0.12f, 0.2f, 0.92f), raycastTarget: true);
        SceneKit.Label("Back Label", target.Transform, BackLabel, new Vector2(520, 90), new Vector2(0, 70), 52, Color.White);
        SceneKit.Label("Back Hint", target.Transform, BackHint, new Vector2(520, 120), new Vector2(0, -50), 30, new Color(0.7f, 0.76f, 0.86f));
        target.SceneObject.AddComponent<LoadSceneOnPress>();
        var highlight = target.SceneObject.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [target.RectTransform];
        highlight.ChangeColorOnHover = true;
        highlight.HoverColor = (accent * 0.6f) with { A = 0.95f };

        SceneKit.Fader();
    };
}
