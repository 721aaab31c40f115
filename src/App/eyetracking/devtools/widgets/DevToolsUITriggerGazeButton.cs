namespace Vireo.XR.GazeModifier;

/// <summary>A button pressed by looking at it and pulling the trigger; it clicks on release.</summary>
public sealed class DevToolsUITriggerGazeButton : DevToolsGazeWidget
{
    public DevToolsUIEvent OnButtonClicked = new();
    public DevToolsUIGazeButtonGraphics? Graphics;

    public ButtonState State { get; private set; }

    protected override void Update()
    {
        if (!RefreshController()) return;
        if (State == ButtonState.Focused && TriggerDown)
        {
            Enter(ButtonState.PressedDown);
        }
        else if (TriggerUp)
        {
            bool wasPressed = State == ButtonState.PressedDown;
            // Marked first, so a click that leads to this button being hidden finds it settled.
            Enter(HasFocus ? ButtonState.Focused : ButtonState.Idle);
            if (wasPressed) OnButtonClicked.Invoke();
        }
    }

    public override void GazeFocusChanged(bool hasFocus)
    {
        if (!Enabled) return;
        HasFocus = hasFocus;
        if (!TriggerHeld) Enter(hasFocus ? ButtonState.Focused : ButtonState.Idle);
    }

    private void Enter(ButtonState next)
    {
        var previous = State;
        State = next;
        if (previous == next) return;
        bool press = next == ButtonState.PressedDown || (next == ButtonState.Focused && previous == ButtonState.PressedDown);
        Graphics?.Show(next, press);
    }
}
