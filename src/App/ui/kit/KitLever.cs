using Demo.Ui.Toggles;

namespace Demo.Ui.Kit;

/// <summary>The kit's lever: the toggle switch over a handle and two LEDs, each with a lit and a dark material.</summary>
public static class KitLever
{
    public static VireoObjectToggleSwitch Switch(SceneObject root, SceneObject handle, bool isOn,
        SceneObject led1, Material led1On, Material led1Off, SceneObject led2, Material led2On, Material led2Off)
    {
        var lever = root.AddComponent<VireoObjectToggleSwitch>();
        lever.IsOn = isOn;
        lever._handle = handle;
        lever._led1 = led1;
        lever._led2 = led2;
        lever._led1OnMaterial = led1On;
        lever._led1OffMaterial = led1Off;
        lever._led2OnMaterial = led2On;
        lever._led2OffMaterial = led2Off;
        return lever;
    }
}
