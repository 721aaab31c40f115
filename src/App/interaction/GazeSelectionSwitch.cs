using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using Vireo.XR;

namespace Demo.Interaction;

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

    /// <summary>
    /// True while the gaze points and focus mapping selects for it: only then do focus callbacks move a control,
    /// so that under the ray cast what the visitor sees is the ray cast's own selection.
    /// </summary>
    public static bool FocusDrivesControls =>
        InputManager.InstanceExists && InputManager.GazeSelector is { CurrentInputSource: InputSourceType.Gaze }
        && IsFocusMapped == true;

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
        // Leaving focus mapping: the focused element's controls hover by focus, and the ray cast never tells them
        // the focus went; they lose it now, while the callback still counts. The hand-over leaves what was entered.
        if (!focusMapping && FocusDrivesControls) LoseFocus(selector);
        selector.HandOverSelectionMethod(focusMapping ? new FovixSelectionMethod() : new GazeSelectionMethod());
        Log.Info("Gaze selection: " + (focusMapping ? FocusMappingName : RayCastName));
    }

    private static void LoseFocus(GazeSelector selector)
    {
        var focusedList = VireoXR.Internal.Fovix?.GazeFocusedObjects;
        var focused = focusedList is { Count: > 0 } ? focusedList[0].SceneObject : null;
        if (focused == null || focused == selector._previousSelections[0] || focused == selector._previousSelections[1]) return;
        GazeEventTrace.Focus(focused, false);
        foreach (var control in focused.GetComponents<IFocusMappedControl>()) control.GazeFocusChanged(false);
    }
}
