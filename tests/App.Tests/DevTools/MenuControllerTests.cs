/*
 * Runs the developer menu controller in a test scene and checks what it does to the gaze service,
 * the debug overlay and its own widgets. Build needs a scene made by NewScene first; it creates
 * the head camera and controller manager, wires panel, marker, toggle and slider to an inactive
 * menu and activates it last. The tests then step frames, because the menu starts and synchronises
 * its widgets during frames, while its public methods take effect on the call.
 */
using App.Tests.EyeTracking;
using App.Tests.Input;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR;
using Vireo.XR.DevTools;
using Vireo.XR.GazeModifier;

namespace App.Tests.DevTools;

public sealed class MenuControllerTests : EyeTrackingTestBase
{
    private sealed class OtherFilter : EyeTrackingFilterBase
    {
        public override void Filter(VireoXR_EyeTrackingData data, System.Numerics.Vector3 forward) { }
    }

    private static (DevToolsMenuController Menu, SceneObject Panel, SceneObject OpenButton, SceneObject Marker,
        DevToolsUITriggerGazeToggleButton Toggle, DevToolsUITriggerGazeSlider Slider, Text Value) Build()
    {
        MakeHeadCamera();
        new SceneObject("Controller").AddComponent<DevToolsControllerManager>();
        // Created inactive so that the references assigned below are in place before the menu
        // becomes active. Activating it earlier would let it run with fields that are still unset.
        var menuObject = SceneObject.CreateInactive("Developer Menu");
        var menu = menuObject.AddComponent<DevToolsMenuController>();
        menuObject.AddComponent<GazeModifierFilter>();
        var panel = new SceneObject("Panel");
        var open = new SceneObject("Open");
        var marker = new SceneObject("Marker");
        var toggle = new SceneObject("Marker toggle", panel.Transform).AddComponent<DevToolsUITriggerGazeToggleButton>();
        var sliderObject = new SceneObject("Percentile", panel.Transform);
        var slider = sliderObject.AddComponent<DevToolsUITriggerGazeSlider>();
        slider.MaxValue = 99;
        var valueObject = UIObjects.Create("Value");
        var value = valueObject.AddComponent<Text>();
        slider.Graphics = valueObject.AddComponent<DevToolsUIGazeSliderGraphics>();
        slider.Graphics.ValueText = value;
        // Carries slider changes to the menu. The opposite direction, from filter setting to
        // slider, is the menu's own work and is checked in the synchronisation test.
        slider.OnSliderValueChanged.AddListener(menu.SetPercentile);
        menu.toolkitMenu = panel;
        menu.openMenuButton = open;
        menu.gazeVisualizerObject = marker;
        menu.gazeVisualizerToggle = toggle;
        menu.percentileSlider = slider;
        menuObject.SetActive(true);
        return (menu, panel, open, marker, toggle, slider, value);
    }

    [Fact]
    public void Menu_installs_its_modifier_and_the_overlay_at_the_end_of_the_first_frame()
    {
        using var scene = NewScene();
        var rt = scene.Runtime;
        var provider = new ScriptedGazeProvider();
        var other = new SceneObject("Other filter").AddComponent<OtherFilter>();
        // The service runs with a different filter before the menu exists, which gives the menu
        // something to replace and a reason to log the warning expected below.
        VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = provider, EyeTrackingFilter = other });
        var (menu, _, _, _, _, _, _) = Build();
        using var log = Log.Capture();

        // The frame is split into its two halves so the state in between can be seen: after
        // BeginFrame the menu has not started and the other filter is still installed.
        rt.BeginFrame(1 / 60.0);
        Assert.False(menu.Started);
        Assert.Same(other, VireoXR.Internal.Filter);
        rt.EndFrame();

        Assert.True(menu.Started);
        Assert.Same(menu.GetComponent<GazeModifierFilter>(), VireoXR.Internal.Filter);
        Assert.True(log.Contains(LogLevel.Warning,
            "VireoXR was initialized with a gaze filter. Dev Tools overwrote this with its own gaze modifier filter."));
        Assert.NotNull(CameraHelper.GetMainCamera()!.GetComponent<Fovix_DebugVisualization>());
        Assert.Same(menu.DebugVisualization, CameraHelper.GetMainCamera()!.GetComponent<Fovix_DebugVisualization>());
    }

    /// <summary>
    /// No test code starts the service here, so a provider and the menu's filter can only be
    /// present if the menu started it.
    /// </summary>
    [Fact]
    public void Menu_starts_the_service_when_nothing_has()
    {
        using var scene = NewScene();
        var (menu, _, _, _, _, _, _) = Build();
        scene.Step(2);
        Assert.NotNull(VireoXR.Internal.Provider);
        Assert.Same(menu.Filter, VireoXR.Internal.Filter);
    }

    [Fact]
    public void Menu_keeps_marker_toggle_and_slider_in_step_once_its_panel_is_shown()
    {
        using var scene = NewScene();
        var (menu, panel, open, marker, toggle, slider, value) = Build();
        menu.startWithVisualizers = true;
        // Called before the first frame, so hiding the panel and showing the open button must work
        // on a menu that has not started.
        menu.ShowMenu(false);
        Assert.False(panel.ActiveSelf);
        Assert.True(open.ActiveSelf);
        scene.Step(2);
        Assert.True(marker.ActiveSelf);
        Assert.False(toggle.IsToggledOn); // the panel is hidden: no synchronisation yet
        Assert.Equal("", value.Content);

        menu.ShowMenu(true);
        Assert.False(open.ActiveSelf);
        scene.Step(1);
        Assert.True(toggle.IsToggledOn);
        // Nothing in the test has chosen a percentile, so 95 is the starting value that the menu
        // copies to the slider and its label.
        Assert.Equal((95, "95"), (slider.Value, value.Content));

        menu.SetGazeVisualizerEnabled(false);
        scene.Step(1);
        Assert.False(marker.ActiveSelf);
        Assert.False(toggle.IsToggledOn);

        // 140 lies above the slider's maximum of 99. Both the filter setting and the slider end at
        // 99, and no frame is needed in between.
        menu.SetPercentile(140);
        Assert.Equal(99, menu.Filter!.Settings.SelectedPercentileIndex);
        Assert.Equal(99, slider.Value);
        // Writing the setting directly bypasses SetPercentile, so the slider follows only when the
        // menu synchronises in the next frame.
        menu.Filter.Settings.SelectedPercentileIndex = 12;
        scene.Step(1);
        Assert.Equal((12, "12"), (slider.Value, value.Content));

        menu.SetGazeModifierEnabled(false);
        Assert.False(menu.Filter.Enabled);
        menu.SetFovixDebugView(true);
        Assert.True(menu.DebugVisualization!.Show);
        // Frozen while shown, so that hiding the view has to clear both flags.
        menu.DebugVisualization.ToggleFreeze();
        menu.SetFovixDebugView(false);
        Assert.False(menu.DebugVisualization.Show || menu.DebugVisualization.Frozen);
    }
}
