using CorvidVR.Input.Core.Controllers;
using Stage;

/// <summary>The settings scene's switch rule: in touch mode the controller must touch it, otherwise it must be pointed at.</summary>
internal static class ToggleTouch
{
    public static bool InSettingsScene => DemoSceneManager.Instance.CurrentScene == DemoScene.Settings;

    public static bool TriggerReaches(Component control, bool isPointedAt, bool overrideDistance, float touchDistance)
    {
        var touch = TouchInputManager.Instance;
        if (touch != null && touch.UsingTouchInput)
            return overrideDistance ? touch.IsTouching(control.Transform.Position, touchDistance) : touch.IsTouching(control.Transform.Position);
        return isPointedAt;
    }
}
