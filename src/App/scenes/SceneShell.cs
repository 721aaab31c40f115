using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Visualizer;
using Demo.App;
using Demo.Scenes.Controllers;
using Demo.Scenes.Look;
using Demo.Ui;
using Demo.Ui.Kit;
using Demo.Ui.Sounds;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes;

/// <summary>What every demonstration scene is built with: its input manager with the controller model, the fader, the scene buttons.</summary>
public static class SceneShell
{
    /// <summary>The scene's input manager, with the world and UI layers apart so that UI can be hit.</summary>
    public static InputManager InputManager(Camera camera, ControllerButton eventButtons = ControllerButton.TriggerButton)
    {
        var o = SceneObject.CreateInactive("InputManager");
        var manager = o.AddComponent<InputManager>();
        manager.MainCamera = camera;
        manager.GazeSelectorSettings.WorldRaycastMask = SceneKit.WorldMask;
        manager.GazeSelectorSettings.UiRaycastMask = SceneKit.UiMask;
        manager.GazeSelectorInputSettings.EventButtons = eventButtons;
        manager.InputVisualizerSettings = InputMarkers.Defaults();
        o.SetActive(true);
        SceneKit.UIAudioSource();
        ControllerModel.Build();
        ControllerCheckPanel(camera);
        return manager;
    }

    public const string ConnectControllerTitle = "Connect your controller";
    public const string ConnectControllerHint = "Switch on the hand controller to point and press.\nOn the desktop: press C to connect it again.";

    /// <summary>
    /// The "connect your controller" panel, held in front of the head and shown by its check while
    /// no controller is connected. It has no collider, so it never catches the gaze.
    /// </summary>
    public static ControllerCheck ControllerCheckPanel(Camera camera)
    {
        var holder = new SceneObject("Controller Check", camera.Transform);
        var o = UIObjects.Create("Controller Instructions", holder.Transform);
        o.Layer = SceneKit.UiLayer;
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(900, 300);
        o.Transform.LocalPosition = new Vector3(0, -0.05f, 1.2f);
        o.Transform.LocalScale = new Vector3(SceneKit.CanvasScale);
        SceneKit.Panel("Backdrop", o.Transform, new Vector2(900, 300), Vector2.Zero, new Color(0.35f, 0.12f, 0.08f, 0.92f));
        var status = SceneKit.Label("Title", o.Transform, ConnectControllerTitle, new Vector2(860, 110), new Vector2(0, 60), 64, Color.White);
        SceneKit.Label("Hint", o.Transform, ConnectControllerHint, new Vector2(860, 120), new Vector2(0, -70), 36, new Color(1f, 0.88f, 0.82f));
        o.SetActive(false);
        var check = holder.AddComponent<ControllerCheck>();
        check._controllerInstructionsCanvas = o;
        check.StatusText = status;
        return check;
    }

    /// <summary>How much of the room the cover hides on the first frame: the room shows through at once.</summary>
    public const float FaderStartCover = 0.45f;

    /// <summary>How far the cover darkens the old room before a switch: dim, never black, while the next room loads.</summary>
    public const float FaderSwitchCover = 0.6f;

    /// <summary>
    /// A full-view dark cover over the scene: it starts half see-through and lifts within half a
    /// second (a black first second reads as a broken demo), and dims the view before a switch.
    /// </summary>
    public static FadeInOutScene Fader()
    {
        var o = UIObjects.Create("Fader");
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 50;
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = FaderStartCover;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var cover = UIObjects.Create("Cover", o.Transform).AddComponent<Image>();
        SceneKit.Stretch(cover.RectTransform);
        cover.Color = new Color(0.02f, 0.02f, 0.03f);
        cover.RaycastTarget = false;
        var fader = o.AddComponent<FadeInOutScene>();
        fader._delay = 0f;
        fader._speed = 6f;
        fader._inCover = FaderSwitchCover;
        return fader;
    }

    public const string BackToHubLabel = "Back to the hub";
    /// <summary>The label of a scene button under the gaze, dark on the lit card.</summary>
    public static readonly Color HoveredLabelInk = new(0.04f, 0.05f, 0.09f);
    public const string BackToHubHint = "Look here and\npull the trigger";

    /// <summary>
    /// A hub-style scene button: a clear hit area carrying the hub button and the scene loader,
    /// over a coloured card with an icon and a label that brightens and grows under the gaze.
    /// </summary>
    public static HubSceneButton SceneButton(Transform parent, string label, DemoScene target, Texture2D icon, Color color,
        Vector2 position, Vector2 size, int fontSize = 44)
    {
        var face = SceneKit.Panel(label + " Button", parent, size, position, new Color(1, 1, 1, 0.001f), raycastTarget: true);
        var o = face.SceneObject;
        var card = SceneKit.Panel("Card", o.Transform, size, Vector2.Zero, (color * 0.8f) with { A = 1f });
        float iconSize = MathF.Min(size.X, size.Y) * 0.45f;
        var iconImage = SceneKit.Panel("Icon", card.Transform, new Vector2(iconSize, iconSize), new Vector2(0, size.Y * 0.14f), Color.White);
        iconImage.Texture = icon;
        iconImage.PreserveAspect = true;
        var text = SceneKit.Label("Label", card.Transform, label, new Vector2(size.X - 10f, size.Y * 0.2f), new Vector2(0, -size.Y * 0.3f), fontSize, Color.White);

        var highlight = KitButton.Brighten(o, card.RectTransform, color, 1.25f, 0.1f);
        // White would fade into the lit card: under the gaze the label turns dark.
        var ink = o.AddComponent<UIHighlight>();
        ink.AffectedHoverItems = [text.RectTransform];
        ink.ChangeColorOnHover = true;
        ink.HoverColor = HoveredLabelInk;
        highlight.ChangeScaleOnHover = true;
        highlight.HoverScale = 1.08f;
        highlight.AffectedSelectionItems = [iconImage.RectTransform];
        highlight.ChangeScaleOnSelection = true;
        highlight.SelectionScale = 0.9f;

        var button = o.AddComponent<HubSceneButton>();
        o.AddComponent<LoadSceneOnClick>()._demoSceneToLoad = target;
        o.AddComponent<UISoundHubSceneButton>()._audioClip = UISoundClips.Click();
        return button;
    }

    /// <summary>
    /// A world canvas with a hub-style "Back to the hub" button and a hint under it, turned to face the
    /// standing point; the trigger or the pad click on it goes home (it never quits). The canvas grows
    /// with its distance, so its label and hint read at the same visual angle wherever a room puts it.
    /// </summary>
    /// <remarks><paramref name="behind"/>, when given, is about the colour the room shows through the card, for its unlit backing.</remarks>
    public static HubSceneButton BackToHub(Vector3 position, Color accent, Color? behind = null)
    {
        const int labelSize = 34;
        var size = new Vector2(380, 270);
        var canvas = SceneKit.WorldCanvas("Back Canvas", position, size);
        var toEye = SceneKit.StandingEye - position;
        canvas.Transform.Rotation = Rotation.Euler(0, MathF.Atan2(-toEye.X, -toEye.Z) * 180f / MathF.PI, 0);
        // A margin over the bound: the hint sits below the canvas centre, a little farther away.
        float grow = MathF.Max(1f, SceneKit.ReadableFontSize(toEye.Length() * 1.08f) / labelSize);
        canvas.Transform.LocalScale = new Vector3(SceneKit.CanvasScale * grow);
        SceneKit.Panel("Backdrop", canvas.Transform, size, Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 0.85f));
        if (behind is { } seen) LookProps.Backing(canvas.Transform, size, seen);
        var button = SceneButton(canvas.Transform, BackToHubLabel, DemoScene.Hub, IconTextures.Home(), accent,
            new Vector2(0, 52), new Vector2(340, 150), labelSize);
        SceneKit.Label("Back Hint", canvas.Transform, BackToHubHint, new Vector2(size.X - 20f, 84), new Vector2(0, -80), labelSize,
            new Color(0.75f, 0.8f, 0.9f));
        return button;
    }
}
