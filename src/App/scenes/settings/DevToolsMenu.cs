/*
 * Builds a world-space settings panel in code and wires it to a DevToolsMenuController. Build lays
 * out an opener and a panel on one canvas; a widget there is a drawn face with a graphics
 * component, plus a separate hit box that carries the gaze component. Widget events call the
 * controller's methods, and the controller is handed the widgets, the marker and the two panel
 * objects in return. The object that holds the controller and the gaze filter is activated last,
 * once those references are in place. No static state is kept, so each call to Build makes a new
 * set of objects.
 */
using System.Numerics;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR;
using Vireo.XR.DevTools;
using Vireo.XR.GazeModifier;

namespace Demo.Scenes.Settings;

/// <summary>
/// The "Developer" panel: behind an open button, switches for the gaze modifier, the gaze marker and
/// the focus-mapping view, and the user percentile (0–99) as a slider with −1/+1 buttons. Widgets
/// are picked by focus mapping and the trigger; looking at one gives clean gaze, so the panel stays
/// usable at any percentile.
/// </summary>
public static class DevToolsMenu
{
    public const string OpenLabel = "Developer tools";
    public const string OpenHint = "Look here and pull the trigger";
    public const string Title = "Developer";
    public const string EnableLabel = "Gaze modifier";
    public const string EnableHint = "Make the gaze behave like the tracker of the chosen share of users";
    public const string MarkerLabel = "Gaze marker";
    public const string MarkerHint = "A ring where the modified gaze lands";
    public const string FocusViewLabel = "Focus view";
    public const string FocusViewHint = "See-through boxes of what focus mapping considers (Space, left Control freezes)";
    public const string PercentileLabel = "User percentile";
    public const string PercentileHint = "Hold the trigger on the slider and sweep the hand (the mouse) sideways";
    public const string CloseLabel = "Close";

    // Widget hit boxes sit this far in front of the canvas (canvas units), so they are hit before it.
    private const float HitBoxLift = 15f;
    // Hints under the widgets, two lines at most in their boxes.
    private const int HintSize = 30;
    /// <summary>
    /// Canvas units: at CanvasScale, 860 by 800 comes to about 0.69 m by 0.64 m. Widget positions
    /// count from the middle, so the panel's y runs from -400 to 400.
    /// </summary>
    private const float Width = 860f;
    private const float Height = 800f;
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.9f);
    private static readonly Color Hint = new(0.72f, 0.77f, 0.88f);
    private static readonly Color Accent = new(1f, 0.8f, 0.2f);

    /// <summary>Metres per canvas unit: a little smaller than the other panels, so it fits beside them.</summary>
    public const float CanvasScale = 0.0008f;

    /// <param name="pitchDegrees">Negative tilts the panel's face down, towards a head below it.</param>
    public static DevToolsMenuController Build(Vector3 position, float yawDegrees, float pitchDegrees = 0f)
    {
        new SceneObject("DevTools Controller").AddComponent<DevToolsControllerManager>();
        var marker = GazeMarker();

        // Stays inactive until SetActive near the end of Build, so the filter is already off and
        // the menu has its references when the object comes alive. Set-up that must precede that
        // belongs between the two calls.
        var root = SceneObject.CreateInactive("Developer Menu");
        var filter = root.AddComponent<GazeModifierFilter>();
        // Clean gaze until someone switches the modifier on.
        filter.Enabled = false;
        var menu = root.AddComponent<DevToolsMenuController>();
        // The marker waits for its switch, so a visitor who never opens the panel sees no ring.
        menu.startWithVisualizers = false;
        root.AddComponent<Fovix_DebugTool>();

        var canvas = SceneKit.WorldCanvas("Developer Canvas", position, new Vector2(Width, Height));
        canvas.Transform.Rotation = Rotation.Euler(pitchDegrees, yawDegrees, 0);
        canvas.Transform.LocalScale = new Vector3(CanvasScale);
        var ct = canvas.Transform;

        // The opener hangs high beside the visitor and is seen at a slant: large type for label and hint.
        var open = UIObjects.Create("Open Developer", ct, new Vector2(760, 200), new Vector2(0, 0));
        open.Layer = SceneKit.UiLayer;
        var openButton = Button(open.Transform, "Open Button", new Vector2(0, 0), new Vector2(480, 130), OpenLabel, 50);
        SceneKit.Label("Open Hint", open.Transform, OpenHint, new Vector2(760, 60), new Vector2(0, -108), 46, Hint);
        openButton.OnButtonClicked.AddListener(() => menu.ShowMenu(true));

        var panel = UIObjects.Create("Developer Panel", ct, new Vector2(Width, Height));
        panel.Layer = SceneKit.UiLayer;
        SceneKit.Panel("Backdrop", panel.Transform, new Vector2(Width, Height), Vector2.Zero, Backdrop);
        SceneKit.Label("Title", panel.Transform, Title, new Vector2(400, 70), new Vector2(-160, 345), 54, Accent, TextAnchor.MiddleLeft);
        var close = Button(panel.Transform, "Close Button", new Vector2(280, 345), new Vector2(170, 66), CloseLabel, 32);
        close.OnButtonClicked.AddListener(() => menu.ShowMenu(false));

        // Rows are 130 apart. A hint box reaches 78 below its row's y and the next label starts 49
        // above its own, which leaves 3 units between them; rows set closer would overlap.
        var enable = Toggle(panel.Transform, "Enable", 225f, EnableLabel, EnableHint);
        enable.OnButtonToggled.AddListener(menu.SetGazeModifierEnabled);
        var markerToggle = Toggle(panel.Transform, "Gaze Marker", 95f, MarkerLabel, MarkerHint);
        markerToggle.OnButtonToggled.AddListener(menu.SetGazeVisualizerEnabled);
        var focusView = Toggle(panel.Transform, "Focus View", -35f, FocusViewLabel, FocusViewHint);
        focusView.OnButtonToggled.AddListener(menu.SetFovixDebugView);

        var slider = Slider(panel.Transform, -200f);
        slider.OnSliderValueChanged.AddListener(menu.SetPercentile);
        var minus = Button(panel.Transform, "Percentile Down", new Vector2(-330, -250), new Vector2(76, 60), "-1", 32);
        // The index is read at the click, not when the panel is built, so each press steps from
        // the current value: 40 asks for 39. With no filter on the menu it asks for
        // DefaultPercentile.
        minus.OnButtonClicked.AddListener(() => menu.SetPercentile(menu.Filter is { } f ? f.Settings.SelectedPercentileIndex - 1 : GazeModifierSettings.DefaultPercentile));
        var plus = Button(panel.Transform, "Percentile Up", new Vector2(330, -250), new Vector2(76, 60), "+1", 32);
        plus.OnButtonClicked.AddListener(() => menu.SetPercentile(menu.Filter is { } f ? f.Settings.SelectedPercentileIndex + 1 : GazeModifierSettings.DefaultPercentile));

        menu.gazeVisualizerObject = marker;
        menu.openMenuButton = open;
        menu.toolkitMenu = panel;
        menu.enableButton = enable;
        menu.gazeVisualizerToggle = markerToggle;
        menu.percentileSlider = slider;
        // The same call as the Close button makes, so the panel begins in its closed state. It
        // comes after the opener and the panel have been assigned.
        menu.ShowMenu(false);
        root.SetActive(true);
        return menu;
    }

    private static SceneObject GazeMarker()
    {
        var o = new SceneObject("Gaze Marker");
        var sprite = o.AddComponent<SpriteRenderer>();
        // 64 pixels over 10 units: at 0.003 per metre of distance the ring spans about 1.7° of view.
        sprite.Sprite = Sprite.Create(RingTexture(), 6.4f);
        sprite.Color = new Color(0.2f, 0.95f, 1f, 1f);
        // The overlay queue draws it over everything, so a surface or panel never hides where the gaze lands.
        sprite.SharedMaterial = new Material("Sprites/Default") { RenderQueue = 4000 };
        o.AddComponent<GazeVisualizer>();
        return o;
    }

    /// <summary>
    /// Paints white pixels whose alpha alone forms the shape, a soft ring around a small dot; the
    /// colour comes from the sprite's tint.
    /// </summary>
    private static Texture2D RingTexture()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "Gaze Marker Ring") { WrapMode = TextureWrapMode.Clamp };
        // For 64 pixels the centre is 31.5, between pixels 31 and 32, which keeps the shape
        // symmetric.
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the centre as a share of the half width: 0 in the middle, 1 at the
                // middle of an edge, about 1.41 in a corner.
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                // Full at 0.78 and fading evenly to nothing at 0.62 and 0.94, so the texture's
                // border stays transparent and the ring isn't cut off.
                float ring = Mathf.Clamp01(1f - MathF.Abs(r - 0.78f) / 0.16f);
                // Solid out to 0.10, then fading to nothing at 0.16. It ends well inside the ring,
                // so a clear gap remains between them.
                float dot = Mathf.Clamp01((0.16f - r) / 0.06f);
                t.SetPixel(x, y, new Color(1, 1, 1, MathF.Max(ring, dot)));
            }
        }

        t.Apply();
        return t;
    }

    // A focusable box in front of a canvas element, as wide in the world as the element.
    private static SceneObject HitBox(string name, Transform parent, Vector2 position, Vector2 size)
    {
        // Parented beside the drawn face, not under it, so scaling the face leaves the area that
        // can be hit unchanged.
        var o = new SceneObject(name + " Hit Box", parent);
        o.Transform.LocalPosition = new Vector3(position.X, position.Y, -HitBoxLift);
        // With a depth of 10 centred 15 in front, a unit box spans 10 to 20 units before the
        // canvas and doesn't touch it.
        o.Transform.LocalScale = new Vector3(size.X, size.Y, 10f);
        o.AddComponent<BoxCollider>();
        o.AddComponent<DisableGazeModifierOnFocus>();
        return o;
    }

    private static DevToolsUITriggerGazeButton Button(Transform parent, string name, Vector2 position, Vector2 size, string label, int fontSize)
    {
        // The face takes no UI raycasts; picking goes through the hit box made below, which has
        // the same position and size.
        var image = KitButton.Face(name, parent, label, size, position, Color.White, fontSize, size, raycastTarget: false, labelName: name + " Label");
        var graphics = image.SceneObject.AddComponent<DevToolsUIGazeButtonGraphics>();
        graphics.Background = image;
        graphics.ScaleTarget = image.Transform;
        image.Color = graphics.DefaultColor;
        var button = HitBox(name, parent, position, size).AddComponent<DevToolsUITriggerGazeButton>();
        button.Graphics = graphics;
        return button;
    }

    private static DevToolsUITriggerGazeToggleButton Toggle(Transform parent, string name, float y, string label, string hint)
    {
        // Label and hint share a left edge at -360 and end at 180, clear of the switch, which
        // starts at 225.
        SceneKit.Label(name + " Label", parent, label, new Vector2(540, 50), new Vector2(-90, y + 24), 38, Color.White, TextAnchor.MiddleLeft);
        SceneKit.Label(name + " Hint", parent, hint, new Vector2(540, 80), new Vector2(-90, y - 38), HintSize, Hint, TextAnchor.UpperLeft);
        var trackPos = new Vector2(290, y);
        var track = SceneKit.Panel(name + " Switch", parent, new Vector2(130, 56), trackPos, Color.White);
        // A child of the track, so it scales along with it. Its start at -35 matches KnobOff; at
        // 35 either way the 48-wide knob keeps 6 units from the end of the 130-wide track.
        var knob = SceneKit.Panel(name + " Knob", track.Transform, new Vector2(48, 48), new Vector2(-35, 0), new Color(0.95f, 0.95f, 0.97f));
        var graphics = track.SceneObject.AddComponent<DevToolsUIGazeToggleButtonGraphics>();
        graphics.Track = track;
        graphics.Knob = knob.RectTransform;
        graphics.ScaleTarget = track.Transform;
        graphics.KnobOff = new Vector2(-35, 0);
        graphics.KnobOn = new Vector2(35, 0);
        track.Color = graphics.OffColor;
        // The hit box covers just the switch, so looking at the label or the hint doesn't focus
        // the toggle.
        var toggle = HitBox(name, parent, trackPos, new Vector2(130, 56)).AddComponent<DevToolsUITriggerGazeToggleButton>();
        toggle.Graphics = graphics;
        return toggle;
    }

    private static DevToolsUITriggerGazeSlider Slider(Transform parent, float y)
    {
        SceneKit.Label("Percentile Label", parent, PercentileLabel, new Vector2(540, 50), new Vector2(-90, y + 24), 38, Color.White, TextAnchor.MiddleLeft);
        // Begins empty and is handed to the graphics component as its ValueText.
        var value = SceneKit.Label("Percentile Value", parent, "", new Vector2(130, 60), new Vector2(290, y + 24), 48, Color.White, TextAnchor.MiddleCenter);
        SceneKit.Label("Percentile Hint", parent, PercentileHint, new Vector2(780, 80), new Vector2(0, y - 130), HintSize, Hint);
        const float width = 500f;
        var track = SceneKit.Panel("Percentile Track", parent, new Vector2(width, 20), new Vector2(0, y - 50), new Color(0.25f, 0.27f, 0.33f));
        // As large as the track and cropped by FillAmount, so changing the amount shows more of
        // the bar without resizing it.
        var fill = SceneKit.Panel("Percentile Fill", track.Transform, new Vector2(width, 20), Vector2.Zero, Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Starts at the left end, in step with the empty fill. HandleLeft and HandleRight below
        // give the same ends, -250 and 250, in the track's own space.
        var handle = SceneKit.Panel("Percentile Handle", track.Transform, new Vector2(26, 56), new Vector2(-width / 2, 0), Color.White);
        var graphics = track.SceneObject.AddComponent<DevToolsUIGazeSliderGraphics>();
        graphics.Fill = fill;
        graphics.Handle = handle.RectTransform;
        graphics.HandleGraphic = handle;
        graphics.HandleLeft = -width / 2;
        graphics.HandleRight = width / 2;
        graphics.ValueText = value;
        handle.Color = graphics.HandleColor;
        // 80 high against the track's 20, which makes it easier to aim at and covers the 56-high
        // handle. It ends at 250 either side, short of the step buttons, whose inner edges are at
        // 292.
        var slider = HitBox("Percentile", parent, new Vector2(0, y - 50), new Vector2(width, 80)).AddComponent<DevToolsUITriggerGazeSlider>();
        // Both ends count, giving the hundred percentiles 0 to 99.
        slider.MinValue = 0;
        slider.MaxValue = 99;
        slider.Graphics = graphics;
        return slider;
    }
}
