using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.App;

/// <summary>
/// A scene's own operator overlay: it starts shown or hidden as the operator console's overlay is,
/// and Tab shows or hides it together with the console's.
/// </summary>
public abstract class OperatorSceneOverlay : Component
{
    internal Key _toggleOverlay = Key.Tab;
    internal string _greenColorString = "00FF00";
    internal string _redColorString = "FF0000";
    internal SceneObject? _canvasObject;

    protected override void Start()
    {
        _canvasObject = GetComponentInChildren<Canvas>(includeInactive: true)?.SceneObject;
        var console = OperatorManager.Instance;
        if (console != null && _canvasObject != null)
        {
            var consoleCanvas = console.GetComponentInChildren<Canvas>(includeInactive: true);
            _canvasObject.SetActive(consoleCanvas != null && consoleCanvas.IsActiveAndEnabled);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(_toggleOverlay) && _canvasObject != null) _canvasObject.SetActive(!_canvasObject.ActiveSelf);
    }
}
