using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Vireo.Fovix;

namespace Demo.Interaction.Outline;

/// <summary>
/// An outline shown while pointers are on the object: counts up to two pointers (gaze events or focus
/// mapping), fades in on the first and out when the last leaves, and can be held off.
/// </summary>
public abstract class PointedOutlineBase : OutlineBase, IPointerEnterHandler, IPointerExitHandler, IGazeFocusable
{
    internal bool _disabled;
    internal int _hasGaze;

    public int PointerCount => _hasGaze;

    public void OnPointerEnter(GazeEventData eventData) => Enter();

    public void OnPointerExit(GazeEventData eventData) => Exit();

    public void GazeFocusChanged(bool hasFocus)
    {
        if (!GazeIsTheSource) return;
        if (hasFocus) Enter(); else Exit();
    }

    private void Enter()
    {
        _hasGaze = Math.Clamp(_hasGaze + 1, 0, 2);
        if (_disabled) return;
        FadeIn();
        _outlineEnabled = true;
    }

    private void Exit()
    {
        _hasGaze = Math.Clamp(_hasGaze - 1, 0, 2);
        if (_hasGaze > 0 || _disabled) return;
        FadeOut();
        _outlineEnabled = false;
    }

    public void DisableOutline()
    {
        if (!_disabled)
        {
            FadeOut();
            _outlineEnabled = false;
        }
        _disabled = true;
    }

    public void EnableOutline()
    {
        if (_disabled && _hasGaze > 0)
        {
            FadeIn();
            _outlineEnabled = true;
        }
        _disabled = false;
    }

    protected override void ResetPointers() => _hasGaze = 0;
}
