/*
 * Keeps one highlight state per element and eases two sets of items towards the look of that
 * state. Pointer, trigger, pad and touch input change _currentState, and Update does the
 * animating. Hover items light up in both Hover and Selection, selection items in Selection alone.
 * Start records the rest look, finds the master above, counts the buttons already held and binds
 * the controller events. A master passes its pointer changes to its slaves through HasPointer.
 * After a return to Default the animation runs on for a limited time and then stops.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Demo.Interaction;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;

namespace Demo.Ui;

/// <summary>
/// Colour and scale feedback of a gaze-operated UI element: Default, Hover while pointed at,
/// Selection while pressed. A slave follows the pointer state of the nearest non-slave highlight
/// above it instead of the pointer.
/// </summary>
public sealed class UIHighlight : Component, IPointerEnterHandler, IPointerExitHandler, IFocusMappedControl
{
    public enum HighlightState
    {
        Default = 0,
        Hover = 1,
        Selection = 2,
    }

    /// <summary>One animated item with the scale and colour it had when recorded.</summary>
    public sealed class AffectedItem
    {
        internal readonly RectTransform _transform;
        internal Vector3 _defaultScale;
        internal Color _defaultColor;
        internal readonly Graphic? _graphic;

        /// <summary>
        /// The look at this moment becomes the rest look, so an item must be created while its
        /// element is not highlighted.
        /// </summary>
        public AffectedItem(RectTransform transform)
        {
            _transform = transform;
            _defaultScale = transform.Transform.LocalScale;
            _graphic = transform.GetComponent<Graphic>();
            SetDefaultColor();
        }

        public RectTransform Transform => _transform;
        public Vector3 DefaultScale => _defaultScale;
        public Color DefaultColor => _defaultColor;

        public void SetDefaultColor() => _defaultColor = GetColor();

        /// <summary>
        /// Without a graphic this gives Clear, which does no harm because SetColor then writes
        /// nothing.
        /// </summary>
        public Color GetColor() => _graphic != null ? _graphic!.Color : Color.Clear;

        public void SetColor(Color color)
        {
            if (_graphic != null) _graphic!.Color = color;
        }

        /// <summary>
        /// Jumps to the rest look at once, where Update would ease towards it.
        /// </summary>
        public void DefaultState()
        {
            _transform.Transform.LocalScale = _defaultScale;
            SetColor(_defaultColor);
        }

        /// <summary>
        /// Eases from what is shown now, not from a stored start, so a state change halfway causes
        /// no jump. With a rest scale of 1, a scalar of 1.1 and a step fraction of 0.5, the scale
        /// goes 1, 1.05, 1.075 and on towards 1.1.
        /// </summary>
        public void Update(bool active, bool changeColor, Color color, bool changeScale, float scaleScalar, float changeTime)
        {
            float t = AnimationStep.Fraction(changeTime);
            if (changeColor) SetColor(Color.Lerp(GetColor(), active ? color : _defaultColor, t));
            if (changeScale)
            {
                var target = active ? _defaultScale * scaleScalar : _defaultScale;
                _transform.Transform.LocalScale = Vectors.Lerp(_transform.Transform.LocalScale, target, t);
            }
        }
    }

    public bool Slave;
    public RectTransform[] AffectedHoverItems = [];
    public bool ChangeColorOnHover;
    public Color HoverColor = Color.White;
    public bool ChangeScaleOnHover;
    public float HoverScale = 1.1f;
    public float HoverTime = 0.2f;
    public RectTransform[] AffectedSelectionItems = [];
    public bool ChangeColorOnSelection;
    public Color SelectionColor = Color.White;
    public bool ChangeScaleOnSelection;
    public float SelectionScale = 1.1f;
    public float SelectionTime = 0.2f;

    internal bool _isPointedAt;
    /// <summary>
    /// Both are counts and not flags, because two controllers can hold at once and a pad touch and
    /// a pad click each add one. They never drop below zero.
    /// </summary>
    internal int _triggerDown;
    internal int _padTouched;
    /// <summary>
    /// Index of the controller whose trigger holds the selection, or -1 for none; pad presses do
    /// not set it.
    /// </summary>
    internal int _latestControllerInputIndex = -1;
    internal AffectedItem[]? _hoverItems;
    internal AffectedItem[]? _selectionItems;
    internal TouchOverrideDistance? _touchOverrideDistance;
    internal HighlightState _currentState = HighlightState.Default;
    /// <summary>
    /// Time up to which Update keeps animating in the Default state.
    /// </summary>
    internal float _stateChangeTimestamp;
    internal bool _touchScene;
    internal TouchInputManager? _touchInputInstance;

    private UIHighlight? _master;

    /// <summary>Raised with true when the pointer enters this element, false when it leaves.</summary>
    public Signal<bool> HasPointer { get; } = new();

    public HighlightState CurrentState => _currentState;
    public bool IsPointedAt => _isPointedAt;
    public bool IsTriggerDown => _triggerDown > 0;
    public bool IsPadTouched => _padTouched > 0;

    // Taken at set-up: every press asks it which buttons count.
    private InputLink _input;

    protected override void Start()
    {
        InitItems();

        // Climbs from the parent, so highlights on this same object are not considered, and stops
        // at the nearest ancestor with a non-slave one. Non-slaves subscribe as well, but
        // ParentHasPointer returns at once for them.
        for (var t = Transform.Parent; t != null && _master == null; t = t.Parent)
        {
            foreach (var h in t.SceneObject.GetComponents<UIHighlight>())
            {
                if (!h.Slave)
                {
                    var master = h;
                    _master = master;
                    Own(master.HasPointer, ParentHasPointer);
                    break;
                }
            }
        }

        _touchOverrideDistance = GetComponent<TouchOverrideDistance>();

        _input = InputLink.Take();
        // Buttons already held on controllers 0 and 1 raise no new press event here, so they are
        // counted now; their later release then brings the count back to zero.
        for (int i = 0; i < 2; i++)
        {
            var pressed = _input.Controller(i)?.PressedButton ?? ControllerButton.None;
            if ((pressed & ControllerButton.TriggerButton) != 0) _triggerDown++;
            if ((pressed & ControllerButton.PadTouched) != 0) _padTouched++;
        }

        // The input manager may outlive this element: unbound at destroy.
        var events = _input.Events;
        if (events is not null)
        {
            Own(events.Events.PressRelease(PadClicked, PadUnclicked, TriggerButtonDown, TriggerButtonUp));
            Own(events.PadTouched, PadTouched);
            Own(events.PadUntouched, PadUntouched);
        }

        // Asked once, so a later change of the answer does not reach this element.
        _touchScene = TouchScene.IsActive();
        _touchInputInstance = TouchInputManager.Instance;
        SetDefaultState();
    }

    protected override void OnDestroy() => _master = null;

    /// <summary>
    /// Skips empty entries and takes the current look of the others as their rest look. Calling it
    /// again during a highlight would make the highlighted look the new rest look.
    /// </summary>
    public void InitItems()
    {
        _selectionItems = AffectedSelectionItems.Where(r => r != null).Select(r => new AffectedItem(r)).ToArray();
        _hoverItems = AffectedHoverItems.Where(r => r != null).Select(r => new AffectedItem(r)).ToArray();
    }

    public void ApplyDefaultState(AffectedItem[] items)
    {
        foreach (var item in items) item.DefaultState();
        SetDefaultState();
    }

    public void SetDefaultState()
    {
        _currentState = HighlightState.Default;
        // Leaves time for the items to ease back: with both times at 0.2, Update works for another
        // 0.4 seconds and then idles. Each call starts the period anew.
        _stateChangeTimestamp = Time.TimeSinceStart + HoverTime + SelectionTime;
    }

    /// <summary>Lights under the pointer in touch mode too (the control that leaves the mode).</summary>
    public bool AnswersGazeInTouchMode { get; set; }

    // Pointer events are ignored in touch mode, unless this control answers the gaze there too.
    private bool IgnoresPointer => IsUsingTouch() && !AnswersGazeInTouchMode;

    public bool IsUsingTouch()
    {
        // The lookup covers calls before Start and the case that no manager existed then.
        var touch = _touchInputInstance ?? TouchInputManager.Instance;
        return touch != null && touch.UsingTouchInput;
    }

    public void OnPointerEnter(GazeEventData eventData) => PointerEntered();

    public void OnPointerExit(GazeEventData eventData) => PointerExited();

    public void GazeFocusChanged(bool hasFocus)
    {
        // Only while focus mapping selects the gaze: under the ray cast the control shows the ray cast's own selection.
        if (!GazeSelectionSwitch.FocusDrivesControls) return;
        if (hasFocus) PointerEntered();
        else PointerExited();
    }

    /// <summary>
    /// Mirrors the master's pointer on a slave. A pad already held leads straight to Selection, and
    /// the loss of the pointer returns the slave to Default whatever its state.
    /// </summary>
    public void ParentHasPointer(bool hasPointer)
    {
        if (!Slave) return;
        if (hasPointer)
        {
            _isPointedAt = true;
            _currentState = HighlightState.Hover;
            if (_input.UsesInputButton(ControllerButton.PadTouched) && _padTouched > 0)
                _currentState = HighlightState.Selection;
        }
        else
        {
            _isPointedAt = false;
            SetDefaultState();
        }
    }

    public void TriggerButtonDown(ControllerInputEventArgs args)
    {
        if (!_input.UsesInputButton(ControllerButton.TriggerButton)) return;
        // Counted even when the element is not pointed at, so that IsTriggerDown reflects the
        // controllers and not this element.
        _triggerDown++;
        // The first trigger pulled on the element claims the selection; a second controller cannot
        // take it over until that one is released.
        if (!_isPointedAt || _latestControllerInputIndex != -1) return;
        _latestControllerInputIndex = args.ControllerInputIndex;
        if (SceneObject.ActiveInHierarchy) _currentState = HighlightState.Selection;
    }

    public void TriggerButtonUp(ControllerInputEventArgs args)
    {
        if (!_input.UsesInputButton(ControllerButton.TriggerButton)) return;
        _triggerDown = Math.Max(0, _triggerDown - 1);
        // Only the claiming controller ends the selection; another trigger's release merely lowers
        // the count.
        if (args.ControllerInputIndex != _latestControllerInputIndex) return;
        _latestControllerInputIndex = -1;
        // An inactive element is set to its rest look directly instead of being left to ease back.
        if (!SceneObject.ActiveInHierarchy) ApplyDefaultState(_hoverItems ?? []);
        else if (_isPointedAt) _currentState = HighlightState.Hover;
        else SetDefaultState();
    }

    public void PadTouched(ControllerInputEventArgs args) => PadDown();

    public void PadClicked(ControllerInputEventArgs args) => PadDown();

    public void PadUntouched(ControllerInputEventArgs args) => PadUp();

    public void PadUnclicked(ControllerInputEventArgs args) => PadUp();

    protected override void OnDisable()
    {
        _isPointedAt = false;
        // The lists are null until Start has run, and then there is no look to restore.
        if (_hoverItems is not null) ApplyDefaultState(_hoverItems);
        if (_selectionItems is not null) ApplyDefaultState(_selectionItems);
    }

    protected override void Update()
    {
        if (_touchScene && IsUsingTouch()) UpdateTouch();

        // Once Default has had its time to settle, the items are left alone, so other code can
        // change their colour or scale without being overwritten each frame.
        if (_currentState == HighlightState.Default && Time.TimeSinceStart > _stateChangeTimestamp) return;
        // Selection includes the hover look, so the hover items stay lit during a press.
        bool hoverActive = _currentState is HighlightState.Hover or HighlightState.Selection;
        bool selectionActive = _currentState == HighlightState.Selection;
        if (_hoverItems is not null)
        {
            foreach (var item in _hoverItems)
                item.Update(hoverActive, ChangeColorOnHover, HoverColor, ChangeScaleOnHover, HoverScale, HoverTime);
        }

        if (_selectionItems is not null)
        {
            foreach (var item in _selectionItems)
                item.Update(selectionActive, ChangeColorOnSelection, SelectionColor, ChangeScaleOnSelection, SelectionScale, SelectionTime);
        }
    }

    private void UpdateTouch()
    {
        var touch = _touchInputInstance ?? TouchInputManager.Instance;
        if (touch == null) return;
        // A control that answers the gaze counts as touched while pointed at; otherwise the next
        // frame would take its hover away again.
        bool touching = TouchOverrideDistance.IsTouching(touch, Transform.Position, _touchOverrideDistance)
            || (AnswersGazeInTouchMode && _isPointedAt);
        // Moves only between Default and Hover. A Selection is left to the button release, even if
        // the touch ends first.
        if (touching && _currentState == HighlightState.Default) _currentState = HighlightState.Hover;
        else if (!touching && _currentState == HighlightState.Hover) SetDefaultState();
    }

    private void PointerEntered()
    {
        if (IgnoresPointer || Slave) return;
        _isPointedAt = true;
        _currentState = HighlightState.Hover;
        // Arriving with a thumb already on the pad shows the pressed look at once, which is why
        // PadDown counts touches made elsewhere.
        if (_input.UsesInputButton(ControllerButton.PadTouched | ControllerButton.PadClick) && _padTouched > 0)
            _currentState = HighlightState.Selection;
        HasPointer.Raise(true);
    }

    private void PointerExited()
    {
        if (IgnoresPointer || Slave) return;
        _isPointedAt = false;
        if (_currentState == HighlightState.Hover) SetDefaultState();
        // When pad input is in use, leaving ends the pressed look too. Otherwise a Selection stays
        // until the trigger that holds it is released.
        if (_input.UsesInputButton(ControllerButton.PadTouched | ControllerButton.PadClick) && _currentState == HighlightState.Selection)
            SetDefaultState();
        HasPointer.Raise(false);
    }

    private void PadDown()
    {
        _padTouched++;
        if (_isPointedAt && SceneObject.ActiveInHierarchy) _currentState = HighlightState.Selection;
    }

    private void PadUp()
    {
        int before = _padTouched;
        _padTouched = Math.Max(0, _padTouched - 1);
        // Acts only when the last hold ends. Touch and click make 2; releasing the click leaves 1
        // and changes nothing, and lifting the thumb gives 0 and goes on. A stray release at 0 is
        // ignored.
        if (before != 1) return;
        if (!_isPointedAt)
        {
            // Released while looking elsewhere: the press look ends here too, unless a trigger still holds it.
            if (_currentState == HighlightState.Selection && _latestControllerInputIndex == -1) SetDefaultState();
            return;
        }
        if (!SceneObject.ActiveInHierarchy) ApplyDefaultState(_hoverItems ?? []);
        else _currentState = HighlightState.Hover;
    }
}
