
namespace Demo.Ui.Toggles;

/// <summary>
/// A lever switch in the scene with two LEDs (LED 1 lit when off, LED 2 when on, each with a glow
/// child). The handle moves between the x it was placed at (off) and the mirrored x (on).
/// </summary>
public sealed class VireoObjectToggleSwitch : ToggleSwitchBase
{
    public SceneObject? _handle;
    public SceneObject? _led1, _led2;
    public Material? _led1OnMaterial, _led1OffMaterial, _led2OnMaterial, _led2OffMaterial;
    public float _handleLerpTimeMultiplier = 25f;
    internal float _handleOffPositionX;
    internal float _handleOnPositionX;

    protected override Transform? SlidingPart => _handle != null ? _handle.Transform : null;

    protected override float SlideRate => _handleLerpTimeMultiplier;

    protected override void Awake()
    {
        if (_handle != null)
        {
            _handleOffPositionX = _handle.Transform.LocalPosition.X;
            _handleOnPositionX = -_handleOffPositionX;
        }
        SetState();
    }

    public void ToggleState() => Set(!IsOn);

    protected override void SetState()
    {
        SlideTo(IsOn ? _handleOnPositionX : _handleOffPositionX);
        SetLed(_led1, IsOn ? _led1OffMaterial : _led1OnMaterial, glow: !IsOn);
        SetLed(_led2, IsOn ? _led2OnMaterial : _led2OffMaterial, glow: IsOn);
    }

    private static void SetLed(SceneObject? led, Material? material, bool glow)
    {
        if (led == null) return;
        var r = led.GetComponent<Renderer>();
        if (r != null && material != null) r.SharedMaterial = material;
        if (led.Transform.ChildCount > 0) led.Transform.GetChild(0).SceneObject.SetActive(glow);
    }
}
