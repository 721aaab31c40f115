using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.App;

/// <summary>
/// A hub button: pressed with the trigger or the pad while pointed at, clicked on release
/// wherever the pointer is by then.
/// </summary>
public sealed class HubSceneButton : Component, IPointerEnterHandler, IPointerExitHandler
{
    private static readonly Vector3 PressedScale = new(0.85f, 0.85f, 0.85f);

    internal Image? _image;
    internal bool _hasGaze;
    internal bool _selected;
    internal ushort _hapticStrength = 1600;

    /// <summary>Raised when a click completes.</summary>
    public Signal ItemClicked { get; } = new();

    public bool HasGaze => _hasGaze;
    public bool Selected => _selected;

    // Taken at set-up, with the controller events.
    private InputLink _input;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _input = InputLink.Take();
        var events = _input.Events;
        if (events is null) return;
        // The input manager normally dies with the scene; a button destroyed earlier must not click.
        Own(events.Events.PressRelease(OnPress, OnRelease));
    }

    public void OnPointerEnter(GazeEventData eventData) => _hasGaze = true;

    public void OnPointerExit(GazeEventData eventData) => _hasGaze = false;

    protected override void OnDisable() => _hasGaze = false;

    private void OnPress(ControllerInputEventArgs args)
    {
        if (!_hasGaze || _selected) return;
        _selected = true;
        if (_image != null) _image.Transform.LocalScale = PressedScale;
        _input.Controller(args.ControllerInputIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
    }

    private void OnRelease(ControllerInputEventArgs args)
    {
        if (!_selected) return;
        if (_image != null) _image.Transform.LocalScale = Vector3.One;
        _selected = false;
        ItemClicked.Raise();
    }
}
