/*
 * Turns touchpad events into a begin, drag and end sequence on the object the gaze selector
 * currently holds. A touch on something draggable claims the drag for one controller, each later
 * touching event moves the virtual pointer, and lifting the thumb or looking elsewhere ends it.
 * The handlers share the dragged object and the owning controller's index, which must be set and
 * released together for the next drag to start.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// Scrolls what the gaze rests on with the touchpad: a thumb above or below the pad's centre moves a
/// virtual pointer at a fixed speed, sent to the looked-at object as the UI toolkit's drag events.
/// </summary>
public sealed class ScrollMenu : Component
{
    private const float Step = 0.05f;
    private const float DeadZone = 0.1f;

    public float PadDragFactor = 100f;
    public float TouchpadVibrationDelta = 0.08f;
    internal short _hapticStrength = 400;
    internal Vector2 _pointerPosition;
    internal Vector2 _touchPosition;
    internal SceneObject? _draggedObject;
    internal RaycastResult _pointerPress;
    /// <summary>
    /// The controller that owns the drag, or -1 when none does.
    /// </summary>
    internal int _latestInputControllerIndex = -1;
    // One record reused for the drag events, so scrolling makes no garbage.
    private PointerEventData? _dragEvent;

    public SceneObject? DraggedObject => _draggedObject;
    public Vector2 PointerPosition => _pointerPosition;

    // Taken at set-up, with the controller events.
    private InputLink _input;

    protected override void Start()
    {
        _input = InputLink.Take();
        var events = _input.Events;
        if (events is not null)
        {
            Own(events.PadTouched, OnPadTouched);
            Own(events.PadTouching, OnPadTouching);
            Own(events.PadUntouched, OnPadUntouched);
        }
    }

    private void OnPadTouched(ControllerInputEventArgs args)
    {
        var selector = InputManager.GazeSelector;
        if (selector == null) return;
        var pointer = selector.LatestData?.PointerData;
        var selection = selector.CurrentSelection;
        if (pointer is null || selection == null) return;
        // Looks in the children too, so a selected parent of a scrolling area counts as draggable.
        if (selection.GetComponentInChildren<IDragHandler>() is null)
        {
            _draggedObject = null;
            return;
        }
        // A second controller cannot take over a drag in progress.
        if (_latestInputControllerIndex != -1) return;
        _latestInputControllerIndex = args.ControllerInputIndex;
        _touchPosition = new Vector2(args.PadX, args.PadY);
        _pointerPosition = pointer.Position;
        _draggedObject = selection;
        // Kept for the whole drag, because the later events go out in a separate record that has
        // to be given the same press.
        _pointerPress = pointer.PointerPressRaycast;
        ExecuteEvents.ExecuteHierarchy(_draggedObject, pointer, ExecuteEvents.BeginDragHandler);
    }

    private void OnPadTouching(ControllerInputEventArgs args)
    {
        // Covers a thumb that was already down when the gaze arrived: ownership is dropped and
        // this event is treated as a first touch.
        if (_draggedObject == null)
        {
            _latestInputControllerIndex = -1;
            OnPadTouched(args);
            return;
        }
        // The gaze has moved to another object, so the old one gets its end event; the following
        // touching event can then begin on the new one.
        if (!ReferenceEquals(_draggedObject, InputManager.GazeSelector?.CurrentSelection))
        {
            OnPadUntouched(args);
            return;
        }
        int i = args.ControllerInputIndex;
        if (i != _latestInputControllerIndex) return;
        float y = args.PadY;
        // Compares distance from the centre with the last event. After 0.6, a reading of 0.5 is
        // skipped and the stored position zeroed, so a further 0.5 scrolls again.
        if (MathF.Abs(y) < MathF.Abs(_touchPosition.Y))
        {
            // Sliding back toward the centre does not scroll; the next event starts afresh.
            _touchPosition = Vector2.Zero;
            return;
        }
        float s = y > DeadZone ? Step : y < -DeadZone ? -Step : 0f;
        if (MathF.Abs(s) > TouchpadVibrationDelta && _draggedObject.GetComponentInParent<ScrollMenu>() != null)
            _input.Controller(i)?.TriggerHapticPulse(_hapticStrength);
        _touchPosition = new Vector2(args.PadX, y);
        // With the default factor each event moves the pointer by 0.05 × 100 × -0.003 = -0.015, so
        // a thumb held up lowers its Y. The step is per event, not per second.
        _pointerPosition += new Vector2(0f, s) * PadDragFactor * -0.003f;
        var data = DragEvent();
        data.Position = _pointerPosition;
        data.PointerPressRaycast = _pointerPress;
        ExecuteEvents.ExecuteHierarchy(_draggedObject, data, ExecuteEvents.DragHandler);
    }

    private void OnPadUntouched(ControllerInputEventArgs args)
    {
        if (args.ControllerInputIndex != _latestInputControllerIndex) return;
        // Released before the null check, so the controller is freed even when the dragged object
        // is gone.
        _latestInputControllerIndex = -1;
        if (_draggedObject == null) return;
        var data = DragEvent();
        data.Position = default;
        data.PointerPressRaycast = default;
        ExecuteEvents.ExecuteHierarchy(_draggedObject, data, ExecuteEvents.EndDragHandler);
        _draggedObject = null;
    }

    private PointerEventData DragEvent()
    {
        var system = EventSystem.Current;
        // The record is tied to its event system, so a change of system needs a new one.
        if (_dragEvent is null || !ReferenceEquals(_dragEvent.EventSystem, system)) _dragEvent = new PointerEventData(system);
        return _dragEvent;
    }
}
