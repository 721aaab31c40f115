/*
 * Turns pointer and select events into a menu button's press and its scale feedback. The handlers
 * set flags, and Update eases the image towards the scale those flags call for, using the three
 * scales Start derives from the image's placed size. A select also raises ButtonAction and brings
 * over the selection marker, which Update then keeps at the image's scale while it lies on this
 * button. Disabling clears the flags and restores the rest scale.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Ui;

/// <summary>
/// Button of the movie menu: acts at once on the select event and moves the menu's shared
/// selection marker onto itself.
/// </summary>
public sealed class MenuButton : Component, ISelectedHandler, IDeselectedHandler, IPointerEnterHandler, IPointerExitHandler
{
    private const float MarkerSnapDistance = 0.01f;

    public Image? ButtonImage;
    public Image? SelectionImage;
    internal float _buttonSizeOnPointer = 1.1f;
    internal float _buttonSizeOnPress = 0.9f;
    internal float _highlightAnimationTime = 0.1f;
    internal Vector3 _buttonDefaultScale = Vector3.One;
    internal Vector3 _buttonScaleOnPress;
    internal Vector3 _buttonScaleOnPointer;
    internal bool _isPointedAt;
    internal bool _selected;
    internal ushort _hapticStrength = 1600;
    /// <summary>
    /// False until Start has measured the image; OnDisable checks it so that the initial scale of
    /// One does not overwrite the placed one.
    /// </summary>
    private bool _scalesKnown;

    /// <summary>Raised on press; the <see cref="Demo.Ui.ButtonAction"/> components on this object subscribe to it.</summary>
    public Signal ButtonAction { get; } = new();

    public bool Selected => _selected;

    protected override void Start()
    {
        if (ButtonImage != null) _buttonDefaultScale = ButtonImage.Transform.LocalScale;
        _buttonScaleOnPress = _buttonDefaultScale * _buttonSizeOnPress;
        _buttonScaleOnPointer = _buttonDefaultScale * _buttonSizeOnPointer;
        _scalesKnown = true;
    }

    public void OnPointerEnter(GazeEventData eventData) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData eventData) => _isPointedAt = false;

    public void OnSelected(ControllerEventData data)
    {
        InputManager.GetController(data.ControllerInputIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
        _selected = true;
        // Without a subscriber the press gives only the pulse and the pressed scale; the marker
        // stays where it is.
        if (!ButtonAction.HasHandlers) return;
        ButtonAction.Raise();
        if (SelectionImage != null) SelectionImage.Transform.Position = Transform.Position;
    }

    public void OnDeselected(ControllerEventData data) => _selected = false;

    protected override void Update()
    {
        // Pressed wins over pointed at: with a rest scale of 1 the targets are 0.9, then 1.1, then
        // 1.
        var target = _selected ? _buttonScaleOnPress : _isPointedAt ? _buttonScaleOnPointer : _buttonDefaultScale;
        if (ButtonImage != null)
            ButtonImage.Transform.LocalScale = Vectors.Lerp(ButtonImage.Transform.LocalScale, target, AnimationStep.Fraction(_highlightAnimationTime));
        // The marker is shared, so a button scales it only while the marker lies within 0.01 units
        // of it.
        if (SelectionImage != null && ButtonImage != null
            && Vector3.Distance(SelectionImage.Transform.Position, Transform.Position) <= MarkerSnapDistance)
        {
            SelectionImage.Transform.LocalScale = ButtonImage.Transform.LocalScale;
        }
    }

    protected override void OnDisable()
    {
        if (_scalesKnown && ButtonImage != null) ButtonImage.Transform.LocalScale = _buttonDefaultScale;
        _isPointedAt = false;
        _selected = false;
    }
}
