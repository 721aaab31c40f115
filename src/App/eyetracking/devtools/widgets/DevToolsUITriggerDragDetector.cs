/*
 * Turns sideways hand movement during a trigger hold into left and right events: Update tracks the
 * press and passes each frame's movement to Accumulate, which sums it and fires.
 */
namespace Vireo.XR.GazeModifier;

/// <summary>Raises a left or right drag each time the hand sweeps far enough sideways while the trigger is held.</summary>
public sealed class DevToolsUITriggerDragDetector : DevToolsGazeWidget
{
    public const float MoveAmountToInvokeDragEvent = 0.02f;

    public DevToolsUIEvent DragLeft = new();
    public DevToolsUIEvent DragRight = new();

    private bool _pressed;
    private float _accumulatedMovement;

    public bool Dragging => _pressed;

    protected override void Update()
    {
        if (!RefreshController()) return;
        if (HasFocus && TriggerDown)
        {
            // Focus is needed only to start; the hold lasts until the trigger is released.
            _pressed = true;
            _accumulatedMovement = 0f;
        }
        else if (_pressed && TriggerUp)
        {
            _pressed = false;
        }
        else if (_pressed)
        {
            Accumulate(Movement());
        }
    }

    internal void Accumulate(float movement)
    {
        _accumulatedMovement += movement;
        if (MathF.Abs(_accumulatedMovement) <= MoveAmountToInvokeDragEvent) return;
        bool right = _accumulatedMovement > 0f;
        // Cleared before listeners run, dropping any excess: 0.015 then 0.01 raises one DragRight
        // and restarts from 0.
        _accumulatedMovement = 0f;
        if (right) DragRight.Invoke();
        else DragLeft.Invoke();
    }
}
