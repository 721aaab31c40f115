using Vireo.XR.DevTools;

namespace Vireo.XR.GazeModifier;

/// <summary>
/// A slider taken by looking at it and pulling the trigger, then moved by sweeping the hand
/// sideways while the trigger is held; values are whole steps from min to max.
/// </summary>
public sealed class DevToolsUITriggerGazeSlider : DevToolsGazeWidget
{
    public const string BoundsErrorFormat = "The slider's maximum value ({0}) has to be bigger that the minimum value ({1})";

    public DevToolsUISliderEvent OnSliderValueChanged = new();
    public DevToolsUIGazeSliderGraphics? Graphics;
    public float ControllerMovementMultiplier = 7.0f;
    public int MinValue;
    public int MaxValue = 1;

    private int _value;
    private bool _loggedOnce;
    private int _currentStep;
    private float _accumulatedMovement;
    private bool _operating;
    private float _fillAmount;

    public int Value
    {
        get => _value;
        set
        {
            if (value == _value) return;
            _value = value;
            OnSliderValueChanged.Invoke(value);
        }
    }

    public bool Operating => _operating;
    public int CurrentStep => _currentStep;
    public float FillAmount => _fillAmount;

    private float SizePerStep => 1f / MaxValue;

    protected override void Update()
    {
        if (MaxValue <= MinValue)
        {
            if (!_loggedOnce) Log.Error(string.Format(BoundsErrorFormat, MaxValue, MinValue), SceneObject);
            _loggedOnce = true;
            _operating = false;
            return;
        }
        _loggedOnce = false;
        if (!RefreshController()) return;

        if (HasFocus && TriggerDown)
        {
            _operating = true;
            _accumulatedMovement = 0f;
            Graphics?.ShowFocus(HasFocus, true);
            return;
        }
        if (!_operating) return;
        if (TriggerUp)
        {
            _operating = false;
            Graphics?.ShowFocus(HasFocus, false);
            return;
        }
        UpdateValue(Movement());
    }

    /// <summary>Adds a hand movement (widget x units) while operating.</summary>
    internal void UpdateValue(float movement)
    {
        _accumulatedMovement += movement * ControllerMovementMultiplier;
        int lastStep = MaxValue - MinValue;
        // Pushing past an end is thrown away, so turning back responds at once.
        if ((_accumulatedMovement > 0f && _currentStep >= lastStep) || (_accumulatedMovement < 0f && _currentStep <= 0))
        {
            _accumulatedMovement = 0f;
            return;
        }
        float size = SizePerStep;
        if (MathF.Abs(_accumulatedMovement) > size)
        {
            _currentStep += (int)(_accumulatedMovement / size);
            _accumulatedMovement = 0f;
            _currentStep = Math.Clamp(_currentStep, 0, lastStep);
        }
        _fillAmount = size * _currentStep;
        Show(ValueAt(_fillAmount));
    }

    /// <summary>Puts the slider at <paramref name="value"/> (the menu keeps it in step with the settings).</summary>
    public void MoveSlider(int value)
    {
        if (MaxValue <= MinValue) return;
        _fillAmount = value / (float)MaxValue;
        Show(ValueAt(_fillAmount));
        _currentStep = Truncate(_fillAmount / SizePerStep);
    }

    /// <summary>Shows the number without changing the value (the menu's first synchronisation).</summary>
    public void ShowValueText(int value) => Graphics?.SetValueText(value);

    private int ValueAt(float fill) => Truncate(MinValue + (MaxValue - MinValue) * fill);

    // Steps times 1/max lands a hair below whole numbers in floats (57/99×99 = 56.99998); a plain
    // truncation would show one less than the step reached.
    private static int Truncate(float x) => (int)MathF.Truncate(x + (x >= 0 ? 1e-4f : -1e-4f));

    private void Show(int value)
    {
        Value = value;
        Graphics?.SetFill(_fillAmount);
        Graphics?.SetValueText(value);
    }

    public override void GazeFocusChanged(bool hasFocus)
    {
        HasFocus = hasFocus;
        if (!_operating) Graphics?.ShowFocus(hasFocus, false);
    }
}
