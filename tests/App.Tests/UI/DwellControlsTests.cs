using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Demo.Scenes;
using Demo.Ui;
using Demo.Ui.Toggles;

namespace App.Tests.UI;

/// <summary>The settings room's dwell row, worked the way a visitor would: the trigger once, then only the eyes.</summary>
public sealed class DwellControlsTests
{
    [Fact]
    public void Switched_on_with_the_trigger_then_the_time_and_the_switch_work_by_looking_alone()
    {
        using var rt = new TestScene(DemoCatalogue.Build());
        using var log = Log.Capture();
        rt.Load(DemoScene.Settings, 5);
        var settings = DwellSettings.Current;
        var dwellSwitch = SceneObject.Find("Dwell Switch")!.GetComponent<VireoUIToggleSwitch>()!;
        var readout = SceneObject.Find("Dwell Time Label")!.GetComponent<Stage.UI.Graphics.Text>()!;
        var slider = SceneObject.Find("Dwell Time Slider")!.GetComponent<VireoUISmoothSlider>()!;
        Assert.False(dwellSwitch.IsOn);
        Assert.Equal("Dwell time: 0.8 s", readout.Content);
        Assert.Equal(DwellTimeSlider.FillFor(0.8f), slider.SliderFillValue, 3);

        rt.LookAt(SceneObject.Find("Dwell Switch")!.Transform.Position);
        rt.StepSeconds(0.5);
        rt.Trigger(0, true);
        rt.Step(2);
        rt.Trigger(0, false);
        rt.Step();
        Assert.True(settings.Enabled);
        Assert.True(dwellSwitch.IsOn);
        // Still looking at the switch: the press by hand was the click, it does not flip back.
        rt.StepSeconds(2);
        Assert.True(dwellSwitch.IsOn);

        rt.LookAt(SceneObject.Find("Dwell Longer")!.Transform.Position);
        rt.StepSeconds(1.5);
        Assert.Equal(0.9f, settings.DwellTime, 4);
        Assert.Equal("Dwell time: 0.9 s", readout.Content);
        Assert.Equal(DwellTimeSlider.FillFor(0.9f), slider.SliderFillValue, 3);

        // The slider sets the time too (the touchpad moves it), and F6 moves the switch.
        slider.SliderFillValue = 1f;
        rt.Step();
        Assert.Equal(DwellSettings.MaxDwellTime, settings.DwellTime, 4);
        settings.Enabled = false;
        rt.Step();
        Assert.False(dwellSwitch.IsOn);
        settings.Enabled = true;
        rt.Step();
        Assert.True(dwellSwitch.IsOn);

        // Looking at the switch long enough switches dwell off.
        rt.LookAt(SceneObject.Find("Dwell Switch")!.Transform.Position);
        rt.StepSeconds(1.4);
        Assert.True(settings.Enabled);
        rt.StepSeconds(0.5);
        Assert.False(settings.Enabled);
        Assert.False(dwellSwitch.IsOn);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }
}
