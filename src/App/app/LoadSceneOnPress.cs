using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Demo.Interaction;

namespace Demo.App;

/// <summary>
/// A press target: the pad click (when it is a configured event button) loads a scene while the
/// object is pointed at or touched; the trigger while pointed at quits the application.
/// </summary>
public sealed class LoadSceneOnPress : Component, IPointerEnterHandler, IPointerExitHandler
{
    internal DemoScene _demoSceneToLoad = DemoScene.Hub;
    internal bool _isPointedAt;
    internal TouchOverrideDistance? _touchOverrideDistance;
    internal ushort _hapticStrength = 1600;

    public bool IsPointedAt => _isPointedAt;

    // Taken at set-up, with the controller events.
    private InputLink _input;

    protected override void Start()
    {
        _touchOverrideDistance = GetComponent<TouchOverrideDistance>();
        _input = InputLink.Take();
        var events = _input.Events;
        if (events is null) return;
        Own(events.TriggerButtonDown, OnTriggerDown);
        Own(events.PadClicked, OnPadClicked);
    }

    public void OnPointerEnter(GazeEventData eventData) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData eventData) => _isPointedAt = false;

    private void OnPadClicked(ControllerInputEventArgs args)
    {
        if (_input.UsesInputButton(ControllerButton.PadClick)) TryLoad(args.ControllerInputIndex);
    }

    private void TryLoad(int controllerIndex)
    {
        var touch = TouchInputManager.Instance;
        if (touch != null && touch.UsingTouchInput)
        {
            if (!TouchOverrideDistance.IsTouching(touch, Transform.Position, _touchOverrideDistance)) return;
        }
        else if (!_isPointedAt)
        {
            return;
        }

        _input.Controller(controllerIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
        DemoSceneManager.Instance.LoadScene(_demoSceneToLoad);
    }

    private void OnTriggerDown(ControllerInputEventArgs args)
    {
        if (_isPointedAt) Application.Quit();
    }
}
