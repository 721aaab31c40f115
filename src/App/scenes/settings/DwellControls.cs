using System.Numerics;
using CorvidVR.Input.Core.Engine;
using Demo.Ui;
using Demo.Ui.Kit;
using Demo.Ui.Sounds;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Settings;

/// <summary>
/// The dwell-to-select row of the settings panel: a labelled switch, and the dwell time with a
/// slider and two step buttons that can themselves be pressed by dwelling.
/// </summary>
public static class DwellControls
{
    public const string SwitchLabel = "Dwell to select";
    public const string SwitchHint = "Keep looking at a control: a ring fills, then it is pressed.";
    public const string TimeHint = "Swipe the touchpad on the bar, or look at - and +";
    public const string ShorterLabel = "-";
    public const string LongerLabel = "+";

    private static readonly Color Accent = new(0.45f, 0.8f, 0.55f);
    private static readonly Color Ink = new(0.82f, 0.88f, 0.84f);
    private static readonly Color ButtonColor = new(0.22f, 0.3f, 0.26f);

    /// <summary>
    /// Adds the row to <paramref name="panel"/> (the settings canvas, 1400 units wide) from height <paramref name="y"/> down:
    /// the switch in the left column, the dwell time in the right, each with its hint below.
    /// </summary>
    public static void Build(Transform panel, float y)
    {
        int size = SettingsScene.HintSize;
        SceneKit.Label("Dwell Label", panel, SwitchLabel, new Vector2(440, 70), new Vector2(-455, y), size, Color.White, TextAnchor.MiddleLeft);
        Switch(panel, new Vector2(-110, y));
        SceneKit.Label("Dwell Hint", panel, SwitchHint, new Vector2(640, 200), new Vector2(-345, y - 150), size, Ink, TextAnchor.UpperLeft);

        var readout = SceneKit.Label("Dwell Time Label", panel, DwellTimeSlider.Describe(DwellSettings.Current.DwellTime),
            new Vector2(640, 70), new Vector2(345, y), size, Color.White, TextAnchor.MiddleLeft);
        Step(panel, ShorterLabel, -0.1f, new Vector2(80, y - 95));
        var slider = SceneKit.SmoothSlider("Dwell Time Slider", panel, new Vector2(330, 44), new Vector2(345, y - 95),
            DwellTimeSlider.FillFor(DwellSettings.Current.DwellTime), Accent, UISoundClips.SliderTick());
        slider.SceneObject.AddComponent<UIHighlight>().AffectedHoverItems = [slider.GetComponent<RectTransform>()!];
        slider.SceneObject.AddComponent<DwellTimeSlider>().Readout = readout;
        Step(panel, LongerLabel, 0.1f, new Vector2(610, y - 95));
        SceneKit.Label("Dwell Time Hint", panel, TimeHint, new Vector2(640, 140), new Vector2(345, y - 215), size, Ink, TextAnchor.UpperLeft);
    }

    private static void Switch(Transform parent, Vector2 position)
    {
        var s = SceneKit.FlatSwitch("Dwell Switch", parent, position, Accent);
        s.IsOn = DwellSettings.Current.Enabled;
        s.SceneObject.AddComponent<DwellToSelectSwitch>();
    }

    private static void Step(Transform parent, string label, float seconds, Vector2 position)
    {
        // Large, and well apart from the slider, so a poorly tracked gaze still tells them from it.
        var size = new Vector2(100, 84);
        var face = SceneKit.Panel(label == LongerLabel ? "Dwell Longer" : "Dwell Shorter", parent, size, position, ButtonColor, raycastTarget: true);
        SceneKit.Label("Label", face.Transform, label, size, new Vector2(0, 2), SettingsScene.HintSize, Color.White);
        var highlight = face.SceneObject.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [face.RectTransform];
        highlight.ChangeColorOnHover = true;
        highlight.HoverColor = (ButtonColor * 1.6f) with { A = 1f };
        var button = face.SceneObject.AddComponent<UIButton>();
        button.PrintButtonImage = face;
        face.SceneObject.AddComponent<UISoundButton>()._audioClip = UISoundClips.Click();
        face.SceneObject.AddComponent<DwellTimeStep>().StepSeconds = seconds;
    }
}
