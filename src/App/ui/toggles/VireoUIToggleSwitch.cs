using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Ui.Toggles;

/// <summary>
/// A flat on/off switch on a canvas: its knob slides between the x it was placed at (off) and the
/// mirrored x (on), and the on or the off background shows.
/// </summary>
public sealed class VireoUIToggleSwitch : ToggleSwitchBase
{
    public const float KnobRate = 25f;

    public Image? SwitchBackgroundImageOn;
    public Image? SwitchBackgroundImageOff;
    public Image? SwitchValueImage;
    internal float _switchValueMinPositionX;
    internal float _switchValueMaxPositionX;

    protected override Transform? SlidingPart => SwitchValueImage != null ? SwitchValueImage.Transform : null;

    protected override float SlideRate => KnobRate;

    protected override void Awake()
    {
        if (SwitchValueImage != null)
        {
            _switchValueMinPositionX = SwitchValueImage.Transform.LocalPosition.X;
            _switchValueMaxPositionX = -_switchValueMinPositionX;
        }
        SetState();
    }

    public void ChangeState(bool bState) => Set(bState);

    protected override void SetState()
    {
        if (SwitchBackgroundImageOn != null) SwitchBackgroundImageOn.Enabled = IsOn;
        if (SwitchBackgroundImageOff != null) SwitchBackgroundImageOff.Enabled = !IsOn;
        SlideTo(IsOn ? _switchValueMaxPositionX : _switchValueMinPositionX);
    }
}
