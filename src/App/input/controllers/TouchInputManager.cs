using System.Numerics;

namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// Whether UI is operated by touching it with controller 0 instead of pointing and clicking.
/// The first instance registers itself; a later one removes its own object.
/// </summary>
public sealed class TouchInputManager : Component
{
    private static readonly RuntimeSlot<TouchInputManager> s_instance = new();

    internal float _distanceTouch = 0.08f;
    internal bool _inputIsTouch;

    /// <summary>The registered instance, or null.</summary>
    public static TouchInputManager? Instance => s_instance.Value != null ? s_instance.Value : null;

    public bool UsingTouchInput => _inputIsTouch;

    public float DistanceTouch
    {
        get => _distanceTouch;
        set => _distanceTouch = value;
    }

    public void ToggleToTouch(bool isTouch) => _inputIsTouch = isTouch;

    public bool IsTouching(Vector3 uiPosition) => IsTouching(uiPosition, _distanceTouch);

    /// <summary>Only controller 0 touches.</summary>
    public bool IsTouching(Vector3 uiPosition, float distanceForTouch)
    {
        var controller = InputManager.GetController(0);
        if (controller is null) return false;
        return Vector3.Distance(controller.Controller.Position, uiPosition) < distanceForTouch;
    }

    protected override void Awake()
    {
        var registered = Instance;
        if (registered != null && !ReferenceEquals(registered, this))
        {
            StageObject.Destroy(SceneObject);
            return;
        }
        s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }
}
