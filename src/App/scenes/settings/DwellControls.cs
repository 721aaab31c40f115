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

    /// <summary>Adds the row to <paramref name="panel"/> (the settings canvas, 1400 units wide) from height <paramref name="y"/> down.</summary>
    public static void Build(Transform panel, float y)
    {
        SceneKit.Label("Dwell Label", panel, SwitchLabel, new Vector2(660, 60), new Vector2(-330, y), 38, Color.White, TextAnchor.MiddleLeft);
        Switch(panel, new Vector2(-580, y - 85));
        SceneKit.Label("Dwell Hint", panel, SwitchHint, new Vector2(460, 100), new Vector2(-250, y - 85), SettingsScene.HintSize, Ink, TextAnchor.MiddleLeft);

        var readout = SceneKit.Label("Dwell Time Label", panel, DwellTimeSlider.Describe(DwellSettings.Current.DwellTime),
            new Vector2(660, 60), new Vector2(330, y), 38, Color.White, TextAnchor.MiddleLeft);
        Step(panel, ShorterLabel, -0.1f, new Vector2(50, y - 85));
        var slider = SceneKit.SmoothSlider("Dwell Time Slider", panel, new Vector2(380, 44), new Vector2(350, y - 85),
            DwellTimeSlider.FillFor(DwellSettings.Current.DwellTime), Accent, UISoundClips.SliderTick());
        slider.SceneObject.AddComponent<UIHighlight>().AffectedHoverItems = [slider.GetComponent<RectTransform>()!];
        slider.SceneObject.AddComponent<DwellTimeSlider>().Readout = readout;
        Step(panel, LongerLabel, 0.1f, new Vector2(650, y - 85));
        SceneKit.Label("Dwell Time Hint", panel, TimeHint, new Vector2(690, 44), new Vector2(350, y - 150), 30, Ink);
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
        SceneKit.Label("Label", face.Transform, label, size, new Vector2(0, 2), 40, Color.White);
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
