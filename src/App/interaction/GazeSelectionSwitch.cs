using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using Stage;

/// <summary>
/// The operator's side-by-side switch: the current scene's gaze selection by focus mapping or by the
/// plain gaze ray cast, handed over without stale enter or exit events.
/// </summary>
public static class GazeSelectionSwitch
{
    public const string FocusMappingName = "focus mapping";
    public const string RayCastName = "ray cast";

    /// <summary>Whether the scene's gaze is selected by focus mapping; null without a gaze selector.</summary>
    public static bool? IsFocusMapped
    {
        get
        {
            if (!InputManager.InstanceExists || InputManager.GazeSelector is not { } selector) return null;
            var methods = selector.Settings.SelectionMethods;
            return methods.TryGetValue(InputSourceType.Gaze, out var gaze) && gaze is FovixSelectionMethod;
        }
    }

    /// <summary>Switches the scene's gaze selection to the other kind and logs it; false without a gaze selector.</summary>
    public static bool Toggle()
    {
        if (IsFocusMapped is not { } focusMapped) return false;
        Use(!focusMapped);
        return true;
    }

    /// <summary>Selects by focus mapping (true) or by the gaze ray cast (false).</summary>
    public static void Use(bool focusMapping)
    {
        if (!InputManager.InstanceExists || InputManager.GazeSelector is not { } selector) return;
        selector.HandOverSelectionMethod(focusMapping ? new FovixSelectionMethod() : new GazeSelectionMethod());
        Log.Info("Gaze selection: " + (focusMapping ? FocusMappingName : RayCastName));
    }
}
