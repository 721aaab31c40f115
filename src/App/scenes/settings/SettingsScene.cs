/*
 * Builds the settings room in one call to Build: camera, event system and input managers first,
 * then the room and its lights, the outlined props, the lever and the panel. Lever returns the
 * ToggleInput on its object, and Panel hands it to both radio options, whose NonGazeInputChoice
 * writes the chosen pointer into it. Panel also takes the lamp and looks up the daylight by name,
 * so the lights and the lever have to exist before it. SettingsLook dresses or reshapes the plain
 * shapes made here. Canvas positions count from the panel's centre, with y upwards.
 */
using System.Numerics;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Visualizer;
using Demo.Interaction;
using Demo.Interaction.Outline;
using Demo.Scenes.Look;
using Demo.Ui;
using Demo.Ui.Kit;
using Demo.Ui.Radio;
using Demo.Ui.Sounds;
using Demo.Ui.Toggles;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Settings;

/// <summary>
/// The settings room: the eye-tracking lever, the choice of what points when it is off, touch
/// mode, a light slider, a readout of the current input, and outlined objects to try them on.
/// Every control has a label saying what it does.
/// </summary>
public static class SettingsScene
{
    public const string Name = "Settings";
    public const string LeverLabel = "Eye tracking";
    public const string LeverHint = "Look, pull the trigger.\nOn: your eyes point.\nOff: the panel's choice.";
    public const string RadioLabel = "When eye tracking is off, point with";
    public const string HeadOption = "Head";
    public const string ControllerOption = "Controller";
    public const string TouchLabel = "Touch mode";
    public const string TouchHint = "Look at the switch and pull the trigger. On: touch a control with the controller, then pull.";
    public const string SliderLabel = "Room light";
    public const string SliderHint = "Look at the bar and swipe the touchpad";
    public const string Footer = "Operator keys: F5 lever, F12 markers, C controller";
    /// <summary>
    /// Every text on the panel, hints too (canvas units): capitals of 1° seen from the standing point out to
    /// the panel's corners, about 2 m away.
    /// </summary>
    public const int HintSize = 56;
    /// <summary>The panel's canvas, in two columns; the footer has the bottom 90 units to itself.</summary>
    public static readonly Vector2 PanelSize = new(1400, 1360);
    /// <summary>
    /// The pedestal, the lever, its label and its marks are all placed from this point, so they
    /// move together when it changes.
    /// </summary>
    public static readonly Vector3 LeverPosition = new(-1.15f, 1.1f, 1.75f);
    /// <summary>Where further rows may go on the panel (canvas units): between the light slider and the footer.</summary>
    public const float FreeRowY = -255f;
    /// <summary>
    /// The way back to the hub has its own fixed position in Build, so moving the panel means
    /// checking that one too.
    /// </summary>
    public static readonly Vector3 PanelPosition = new(0.14f, 1.58f, 1.75f);

    private static readonly Color Accent = new(0.45f, 0.8f, 0.55f);
    private static readonly Color Ink = new(0.82f, 0.88f, 0.84f);
    private static readonly Color Card = new(0.1f, 0.13f, 0.12f, 0.92f);

    public static void Build(Scene scene)
    {
        var cam = SceneKit.MainCamera(new Color(0.3f, 0.36f, 0.33f));
        SceneKit.EventSystem();
        SceneShell.InputManager(cam);
        // TouchModeSwitch reaches this manager through its static Instance, and does nothing when
        // there is none.
        new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();

        var room = SceneKit.Room("Room", new Color(0.36f, 0.33f, 0.3f), new Color(0.62f, 0.68f, 0.64f), width: 7f, depth: 7f);
        SettingsLook.Dress(room);
        // Has to come before Panel, which searches for an object named "Directional Light" to dim
        // it with the lamp.
        SceneKit.DirectionalLight(new Vector3(50, 25, 0), new Color(1f, 0.97f, 0.92f), 0.65f);
        var lamp = SceneKit.PointLight(new Vector3(0, 2.7f, 1.8f), new Color(1f, 0.93f, 0.82f), 1.0f, 6f);
        Props();

        var toggle = Lever();
        Panel(toggle, lamp);
        // Right of the settings panel, clear of it, of the developer tools above and of the hand below.
        SceneShell.BackToHub(new Vector3(1.262f, 1.5f, 1.75f), Accent, behind: new Color(0.56f, 0.62f, 0.58f));
        SceneShell.Fader();
    }

    // Things to point at, each with its own kind of outline.
    private static void Props()
    {
        // A centre at 0.35 and a height of 0.7 put the base at floor height and the top at 0.7.
        // The globe's centre is 0.25 above that, half its size of 0.5, so it rests on the plinth.
        var plinth = SceneKit.Box("Plinth", new Vector3(-1.9f, 0.35f, 4.4f), new Vector3(0.5f, 0.7f, 0.5f), new Color(0.5f, 0.46f, 0.42f));
        var plinthOutline = plinth.AddComponent<StaticGazeOutline>();
        plinthOutline.Outline = OutlineMaterial(new Color(1f, 0.85f, 0.35f), 0f);
        plinthOutline.BorderWidth = 0.45f;

        var globe = SceneKit.Sphere("Globe", new Vector3(-1.9f, 0.95f, 4.4f), 0.5f, new Color(0.35f, 0.55f, 0.8f));
        globe.AddComponent<SphereCollider>();
        var globeOutline = globe.AddComponent<GazeOutline>();
        // The reverse of the other two outlines: the thickness is there from the start and the
        // colour begins with zero alpha, while HighlightColor has 0.9. The others begin opaque
        // with zero thickness.
        globeOutline.Outline = OutlineMaterial(new Color(1f, 1f, 1f, 0f), 0.5f);
        globeOutline.HighlightColor = new Color(1f, 1f, 1f, 0.9f);

        // The centre height is half of 0.6, so the base is on the floor. SettingsLook.Props takes
        // this height as the distance down to the base, so keep the two in step.
        var plant = SceneKit.Box("Plant Pot", new Vector3(2.3f, 0.3f, 3.6f), new Vector3(0.45f, 0.6f, 0.45f), new Color(0.55f, 0.35f, 0.25f));
        var plantOutline = plant.AddComponent<GeneralPurposeOutline>();
        plantOutline.Outline = OutlineMaterial(new Color(0.5f, 1f, 0.6f), 0f);
        SettingsLook.Props(plinth, globe, plant);
    }

    /// <summary>
    /// Makes a new material on each call, so changing the thickness or colour of one outline leaves
    /// the others alone.
    /// </summary>
    public static Material OutlineMaterial(Color color, float thickness)
    {
        var m = new Material("Outline") { Color = color };
        m.SetFloat("_Thickness", thickness);
        return m;
    }

    /// <summary>The eye-tracking lever on its pedestal: handle, an off and an on LED with glows, a label above.</summary>
    private static ToggleInput Lever()
    {
        // Stands apart from the lever's root and so does not share its turn. Its top is 0.57 - 0.5
        // = 0.07 below LeverPosition, at 1.03.
        var pedestal = SceneKit.Box("Lever Pedestal", LeverPosition - new Vector3(0, 0.57f, 0), new Vector3(0.42f, 1.0f, 0.34f), new Color(0.3f, 0.32f, 0.34f));
        var root = new SceneObject("Eye Tracking Lever");
        root.Transform.Position = LeverPosition;
        // The label and the marks are separate canvases that repeat this turn; change all three
        // together or the words will no longer line up with the lever.
        root.Transform.Rotation = Rotation.Euler(0, -15, 0);
        // The parts are made without colliders, as the one box on the root covers them, and are
        // placed by LocalPosition so that their offsets follow the root's turn.
        var plate = SceneKit.Box("Plate", Vector3.Zero, new Vector3(0.36f, 0.05f, 0.24f), new Color(0.18f, 0.19f, 0.22f), collider: false, parent: root.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0.0f, 0);
        SceneKit.Box("Slot", Vector3.Zero, new Vector3(0.22f, 0.012f, 0.03f), new Color(0.05f, 0.05f, 0.06f), collider: false, parent: root.Transform)
            .Transform.LocalPosition = new Vector3(0, 0.03f, 0.02f);
        // An empty pivot for the stick and the knob, so moving or turning it carries both.
        var handle = new SceneObject("Handle", root.Transform);
        handle.Transform.LocalPosition = new Vector3(-0.08f, 0f, 0.02f);
        var stick = SceneKit.Box("Stick", Vector3.Zero, new Vector3(0.022f, 0.17f, 0.022f), new Color(0.7f, 0.72f, 0.75f), collider: false, parent: handle.Transform);
        stick.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var knob = SceneKit.Sphere("Knob", Vector3.Zero, 0.07f, new Color(0.85f, 0.25f, 0.2f), parent: handle.Transform);
        knob.Transform.LocalPosition = new Vector3(0, 0.2f, 0);

        var led1 = Led("Off LED", root.Transform, new Vector3(-0.12f, 0.035f, -0.08f), new Color(1f, 0.35f, 0.25f));
        var led2 = Led("On LED", root.Transform, new Vector3(0.12f, 0.035f, -0.08f), new Color(0.35f, 1f, 0.45f));

        // Runs after the stick has been placed, because it resets that position; the other way
        // round, the 0.1 offset would come back.
        SettingsLook.Lever(pedestal, plate, stick);
        var box = root.AddComponent<BoxCollider>();
        // With a height of 0.28 this reaches from -0.03 to 0.25, over the knob's centre at 0.2.
        // Width and depth exceed the plate's by 0.01 on each side.
        box.Center = new Vector3(0, 0.11f, 0);
        box.Size = new Vector3(0.38f, 0.28f, 0.26f);
        // The off LED goes first and the on LED second, each with its lit and then its dark
        // material.
        var lever = KitLever.Switch(root, handle, true, led1.Led, led1.Lit, led1.Dark, led2.Led, led2.Lit, led2.Dark);
        var toggle = root.AddComponent<ToggleInput>();
        // Agrees with the Controller option, which starts chosen. NonGazeInputChoice writes the
        // chosen option here at its start, so the radio wins if the two differ.
        toggle.NonGazeInput = ToggleInput.NonGazeInputType.Pointer;
        var sound = root.AddComponent<ObjectSoundToggle>();
        sound._audioClipOn = UISoundClips.ToggleOn();
        sound._audioClipOff = UISoundClips.ToggleOff();
        var outline = root.AddComponent<GeneralPurposeOutline>();
        outline.Outline = OutlineMaterial(new Color(1f, 0.9f, 0.4f), 0f);
        // Names the plate, stick and knob alone, which keeps the slot, the LEDs and their glows
        // out of the list.
        outline.RenderersToOutline = [plate.GetComponent<MeshRenderer>()!, stick.GetComponent<MeshRenderer>()!, knob.GetComponent<MeshRenderer>()!];
        outline.BorderWidth = 0.45f;

        // Label above the lever, and OFF / ON under the LEDs.
        var label = SceneKit.WorldCanvas("Lever Label", LeverPosition + new Vector3(0.02f, 0.52f, 0.02f), new Vector2(760, 340));
        label.Transform.Rotation = Rotation.Euler(0, -15, 0);
        SceneKit.Panel("Backdrop", label.Transform, new Vector2(760, 340), Vector2.Zero, Card);
        SceneKit.Label("Title", label.Transform, LeverLabel, new Vector2(720, 80), new Vector2(0, 115), 64, Color.White);
        SceneKit.Label("Hint", label.Transform, LeverHint, new Vector2(730, 220), new Vector2(0, -50), 60, Ink);
        var marks = SceneKit.WorldCanvas("Lever Marks", LeverPosition, new Vector2(380, 72));
        marks.Transform.Rotation = Rotation.Euler(0, -15, 0);
        // Replaces the position given at creation with a point in the lever's turned frame. The
        // plate is 0.24 deep, so its front is at -0.12 and the words are 0.0015 before it.
        marks.Transform.Position = root.Transform.TransformPoint(new Vector3(0, 0f, -0.1215f));
        SceneKit.Label("Off", marks.Transform, "OFF", new Vector2(130, 72), new Vector2(-120, 0), 60, new Color(1f, 0.6f, 0.5f));
        SceneKit.Label("On", marks.Transform, "ON", new Vector2(130, 72), new Vector2(120, 0), 60, new Color(0.6f, 1f, 0.65f));
        return toggle;
    }

    /// <summary>
    /// Makes a bulb in its dark colour and returns it with a lit and a dark material, which the
    /// lever's switch receives for showing its state. Each LED has its own pair.
    /// </summary>
    private static (SceneObject Led, Material Lit, Material Dark) Led(string name, Transform parent, Vector3 localPosition, Color color)
    {
        var lit = SceneKit.Lit(color * 0.6f, 0.7f);
        lit.EnableKeyword("_EMISSION");
        lit.SetColor("_EmissionColor", color * 0.8f);
        var dark = SceneKit.Lit(new Color(0.12f, 0.12f, 0.13f), 0.7f);
        var led = SceneKit.Sphere(name, Vector3.Zero, 0.035f, new Color(0.12f, 0.12f, 0.13f), parent);
        led.Transform.LocalPosition = localPosition;
        // A child of the bulb, so it goes where the bulb goes.
        var glow = SceneKit.Sphere("Glow", Vector3.Zero, 1.8f, color, led.Transform);
        glow.Transform.LocalPosition = Vector3.Zero;
        glow.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = color with { A = 0.3f } };
        return (led, lit, dark);
    }

    /// <summary>The main panel: what points now, the radio choice, touch mode and the light slider.</summary>
    private static void Panel(ToggleInput toggle, Light lamp)
    {
        var canvas = SceneKit.WorldCanvas("Settings Canvas", PanelPosition, PanelSize);
        canvas.Transform.Rotation = Rotation.Euler(0, 4, 0);
        var t = canvas.Transform;
        // Half of 1360 is 680, and rows are measured down from it: the title at top - 60 has its
        // centre at 620.
        float top = PanelSize.Y / 2;
        SceneKit.Panel("Backdrop", t, PanelSize, Vector2.Zero, Card);
        // The sage wall as it shows through the card's last few per cent.
        LookProps.Backing(t, PanelSize, new Color(0.56f, 0.62f, 0.58f));
        SceneKit.Label("Title", t, "Settings", new Vector2(1300, 90), new Vector2(0, top - 60), 72, Color.White);
        // Text for the time before the first update; InputSourceReadout then writes the real
        // source.
        var readout = SceneKit.Label("Input Readout", t, InputSourceReadout.Describe(CorvidVR.Input.Core.Engine.InputSourceType.Gaze, false),
            new Vector2(1340, 70), new Vector2(0, top - 140), HintSize, Accent);
        t.SceneObject.AddComponent<InputSourceReadout>().Readout = readout;

        // Left column: the choice of the non-gaze input, one option a row.
        SceneKit.Label("Radio Label", t, RadioLabel, new Vector2(640, 140), new Vector2(-345, top - 240), HintSize, Color.White, TextAnchor.MiddleLeft);
        // Covers 42 to 362 in height. The options sit at 90 above and below its centre and are 130
        // high, so they reach 155 of the 160 available and leave a gap of 50 between them.
        var group = UIObjects.Create("Non-Gaze Input", t, new Vector2(640, 320), new Vector2(-345, top - 478));
        group.Layer = SceneKit.UiLayer;
        group.AddComponent<VireoUIRadioButtons>();
        Radio(group.Transform, HeadOption, "where you face", new Vector2(0, 90), ToggleInput.NonGazeInputType.Nose, toggle, on: false);
        // Just one of the two options may start on, since each one that is on writes its choice
        // into the toggle.
        Radio(group.Transform, ControllerOption, "its beam", new Vector2(0, -90), ToggleInput.NonGazeInputType.Pointer, toggle, on: true);

        // Right column: touch mode, its switch at the end of its label's row.
        SceneKit.Label("Touch Label", t, TouchLabel, new Vector2(420, 70), new Vector2(235, top - 225), HintSize, Color.White, TextAnchor.MiddleLeft);
        TouchSwitch(t, new Vector2(580, top - 225));
        SceneKit.Label("Touch Hint", t, TouchHint, new Vector2(640, 330), new Vector2(345, top - 440), HintSize, Ink, TextAnchor.UpperLeft);

        // The light slider, across the panel.
        float row = top - 680;
        // The row works out at 0, the middle of the panel, which puts the bar at -80 and its hint
        // at -160, ending at -195.
        SceneKit.Label("Slider Label", t, SliderLabel, new Vector2(1300, 70), new Vector2(0, row), HintSize, Color.White, TextAnchor.MiddleLeft);
        var slider = SceneKit.SmoothSlider("Light Slider", t, new Vector2(1300, 50), new Vector2(0, row - 80), 1f, Accent, UISoundClips.SliderTick());
        slider.SceneObject.AddComponent<UIHighlight>().AffectedHoverItems = [slider.GetComponent<RectTransform>()!];
        var light = slider.SceneObject.AddComponent<LightController>();
        light.LightSources = [lamp];
        light.MinimumBrightness = 0.2f;
        // The room's daylight and ambient dim with the lamp.
        if (SceneObject.Find("Directional Light")?.GetComponent<Light>() is { } fill) light.RoomLights = [fill];
        light.DimsAmbient = true;
        light.RoomFloor = 0.2f;
        SceneKit.Label("Slider Hint", t, SliderHint, new Vector2(1300, 70), new Vector2(0, row - 160), HintSize, Ink);
        // Centred at -632, it spans -667 to -597 and so stays within the bottom 90 units.
        SceneKit.Label("Footer", t, Footer, new Vector2(1260, 70), new Vector2(0, -top + 48), HintSize, new Color(0.7f, 0.78f, 0.74f));
    }

    /// <summary>One option, 640 by 130: its ring at the left, the name over its hint.</summary>
    private static void Radio(Transform group, string label, string hint, Vector2 position, ToggleInput.NonGazeInputType choice, ToggleInput toggle, bool on)
    {
        var size = new Vector2(640, 130);
        // Almost transparent, yet it is what the ray hits. Hovering scales the print inside it and
        // not this face, so the target keeps its size and the hover cannot flicker at the edge.
        var face = SceneKit.Panel(label + " Option", group, size, position, new Color(1, 1, 1, 0.001f), raycastTarget: true);
        var print = SceneKit.Panel("Print", face.Transform, size, Vector2.Zero, new Color(0.18f, 0.22f, 0.2f));
        var off = SceneKit.Panel("Off", print.Transform, size, Vector2.Zero, new Color(0.2f, 0.24f, 0.22f));
        // The accent is darkened to about (0.25, 0.44, 0.30), and alpha is then set to 1 so the
        // background stays opaque.
        var onBg = SceneKit.Panel("On", print.Transform, size, Vector2.Zero, (Accent * 0.55f) with { A = 1f });
        // Spans -297 to -233, while the texts start at 45 - 250 = -205, leaving 28 units between.
        // The disc below shares its centre.
        var ring = SceneKit.Panel("Ring", print.Transform, new Vector2(64, 64), new Vector2(-265, 0), Color.White);
        ring.Texture = InputMarkers.Ring();
        var mark = SceneKit.Panel("Value", print.Transform, new Vector2(30, 30), new Vector2(-265, 0), Color.White);
        mark.Texture = IconTextures.Disc();
        SceneKit.Label("Label", print.Transform, label, new Vector2(500, 64), new Vector2(45, 33), HintSize, Color.White, TextAnchor.MiddleLeft);
        SceneKit.Label("Hint", print.Transform, hint, new Vector2(500, 64), new Vector2(45, -33), HintSize, Ink, TextAnchor.MiddleLeft);
        var radio = face.SceneObject.AddComponent<VireoUIRadioButton>();
        // Set while building, because NonGazeInputChoice reads it at its start to decide whether
        // to write its choice.
        radio.IsOn = on;
        radio.BackgroundBtnOnImage = onBg;
        radio.BackgroundBtnOffImage = off;
        radio.ValueImage = mark;
        radio.PrintButtonImage = print;
        radio.LerpScaleMultiplier = 1f;
        var highlight = face.SceneObject.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [print.RectTransform];
        highlight.ChangeScaleOnHover = true;
        highlight.HoverScale = 1.03f;
        face.SceneObject.AddComponent<UISoundRadioButton>()._audioClip = UISoundClips.RadioClick();
        // Looks for the radio button on its own object, so it has to be added to the same face.
        var choiceComponent = face.SceneObject.AddComponent<NonGazeInputChoice>();
        choiceComponent.Choice = choice;
        choiceComponent.Target = toggle;
    }

    /// <summary>
    /// Puts the touch switch at the given place. TouchModeSwitch applies the switch's state once at
    /// its start as well as on each change, so the room opens in the mode the switch shows.
    /// </summary>
    private static void TouchSwitch(Transform parent, Vector2 position)
    {
        var s = SceneKit.FlatSwitch("Touch Switch", parent, position, Accent);
        s.SceneObject.AddComponent<TouchModeSwitch>();
        s.SceneObject.AddComponent<TouchOverrideDistance>().Distance = 0.1f;
        // A seated visitor cannot reach the switch: the gaze and the trigger turn touch mode off too.
        s.AnswersGazeInTouchMode = true;
        // The highlight has a flag of its own, and FlatSwitch must have added that component or
        // this line throws.
        s.SceneObject.GetComponent<UIHighlight>()!.AnswersGazeInTouchMode = true;
    }
}
