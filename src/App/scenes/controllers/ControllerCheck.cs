using CorvidVR.Input.Core;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Controllers;

/// <summary>Half a second after the scene starts, shows the "connect your controller" panel whenever no controller is connected.</summary>
public sealed class ControllerCheck : Component
{
    public const float WaitTimeToCheckController = 0.5f;

    private static readonly RuntimeSlot<ControllerCheck> s_instance = new();
    public SceneObject? _controllerInstructionsCanvas;
    public Text? StatusText;
    internal float _startTime;

    /// <summary>The first one created in the running scenes.</summary>
    public static ControllerCheck? Instance => s_instance.Value is { IsDestroyed: false } c ? c : null;

    protected override void Awake()
    {
        if (Instance == null) s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }

    protected override void Start() => _startTime = Time.TimeSinceStart;

    protected override void Update()
    {
        if (Time.TimeSinceStart < _startTime + WaitTimeToCheckController || _controllerInstructionsCanvas == null) return;
        // Asked without searching: a scene without a manager would log its absence every frame.
        var manager = InputManager.InstanceExists ? InputManager.Instance : SceneObject.FindFirstObjectByType<InputManager>() is not null ? InputManager.Instance : null;
        bool show = manager != null && !manager.IsAnyControllerConnected();
        if (_controllerInstructionsCanvas.ActiveSelf != show) _controllerInstructionsCanvas.SetActive(show);
    }
}
