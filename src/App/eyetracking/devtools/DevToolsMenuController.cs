/*
 * Waits for the end of the first frame, then makes sure the service runs, puts the gaze modifier
 * in its filter slot and finds or adds the overlay on the head camera. From then on the visualizer
 * flag and the filter's percentile are the source of truth, and LateUpdate moves the visualizer
 * object, toggle and slider to match them. The public setters change that state rather than the
 * widgets, except that SetPercentile also moves a visible slider at once. Until the filter and
 * overlay exist, their setters do nothing.
 */
using System.Collections;
using Vireo.XR.GazeModifier;

namespace Vireo.XR.DevTools;

/// <summary>
/// The developer menu: installs the gaze modifier on its own object as the service's filter, adds
/// the focus-mapping overlay to the head camera, and keeps the menu's widgets in step with them.
/// </summary>
public sealed class DevToolsMenuController : Component
{
    public const string FilterReplacedWarning =
        "VireoXR was initialized with a gaze filter. Dev Tools overwrote this with its own gaze modifier filter.";

    public bool startWithVisualizers = true;
    public SceneObject? gazeVisualizerObject;
    public SceneObject? openMenuButton;
    public SceneObject? toolkitMenu;
    public DevToolsUITriggerGazeToggleButton? enableButton;
    public DevToolsUITriggerGazeToggleButton? gazeVisualizerToggle;
    public DevToolsUITriggerGazeSlider? percentileSlider;

    private Fovix_DebugVisualization? _debugVisualization;
    private GazeModifierFilter? _eyeTrackingFilter;
    private bool _visualizerEnabled = true;
    private bool _menuSynchronisedOnce;
    private bool _started;

    public bool Started => _started;
    public bool GazeVisualizerEnabled => _visualizerEnabled;
    public GazeModifierFilter? Filter => _eyeTrackingFilter;
    public Fovix_DebugVisualization? DebugVisualization => _debugVisualization;

    protected override void Start() => StartRoutine(InstallAtEndOfFirstFrame());

    private IEnumerator InstallAtEndOfFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        // The menu needs the service: start it the way the desktop scenes do when nothing has yet.
        if (VireoXR.Internal.Settings is null) VireoXR.Start(VireoXR_Initializer.CreateDesktopSettings());
        var settings = VireoXR.Internal.Settings!;
        // Reuses a modifier already on this object; the reference check below then stays quiet if
        // the service already holds that same one.
        _eyeTrackingFilter = GetComponent<GazeModifierFilter>() ?? AddComponent<GazeModifierFilter>();
        if (settings.EyeTrackingFilter != null && !ReferenceEquals(settings.EyeTrackingFilter, _eyeTrackingFilter))
            Log.Warning(FilterReplacedWarning, SceneObject);
        settings.EyeTrackingFilter = _eyeTrackingFilter;

        var head = CameraHelper.GetMainCamera();
        if (head != null)
            _debugVisualization = head.GetComponent<Fovix_DebugVisualization>() ?? head.SceneObject.AddComponent<Fovix_DebugVisualization>();
        // Replaces whatever SetGazeVisualizerEnabled stored before installation finished.
        _visualizerEnabled = startWithVisualizers;
        _started = true;
        gazeVisualizerObject?.SetActive(_visualizerEnabled);
    }

    protected override void LateUpdate()
    {
        if (!_started) return;
        // Stands before the menu check so that the visualizer follows its flag while the menu is
        // closed too.
        if (gazeVisualizerObject != null && gazeVisualizerObject.ActiveSelf != _visualizerEnabled)
            gazeVisualizerObject.SetActive(_visualizerEnabled);
        // Widgets are matched only while the menu is visible; a change made while it is closed
        // shows on the first LateUpdate after it opens.
        if (toolkitMenu == null || !toolkitMenu.ActiveInHierarchy || _eyeTrackingFilter == null) return;

        int percentile = _eyeTrackingFilter.Settings.SelectedPercentileIndex;
        if (!_menuSynchronisedOnce)
        {
            // The slider is moved below only when its value differs, so one that already stands at
            // the percentile would get no number from here without this first write.
            percentileSlider?.ShowValueText(percentile);
            _menuSynchronisedOnce = true;
        }
        if (gazeVisualizerToggle != null && gazeVisualizerToggle.IsToggledOn != _visualizerEnabled)
            gazeVisualizerToggle.IsToggledOn = !gazeVisualizerToggle.IsToggledOn;
        if (percentileSlider != null && percentileSlider.Value != percentile)
            percentileSlider.MoveSlider(percentile);
    }

    public void ShowMenu(bool set)
    {
        toolkitMenu?.SetActive(set);
        openMenuButton?.SetActive(!set);
    }

    public void SetPercentile(int percentile)
    {
        if (_eyeTrackingFilter == null) return;
        _eyeTrackingFilter.Settings.SelectedPercentileIndex = percentile;
        // Read back so that the slider shows what the settings hold, even if that differs from the
        // argument.
        int stored = _eyeTrackingFilter.Settings.SelectedPercentileIndex;
        if (toolkitMenu != null && toolkitMenu.ActiveInHierarchy && percentileSlider != null && percentileSlider.Value != stored)
            percentileSlider.MoveSlider(stored);
    }

    public void SetGazeModifierEnabled(bool set)
    {
        if (_eyeTrackingFilter != null) _eyeTrackingFilter.Enabled = set;
    }

    /// <summary>
    /// Takes effect in the next LateUpdate after installation, which switches the object and, with
    /// the menu open, the toggle.
    /// </summary>
    public void SetGazeVisualizerEnabled(bool set) => _visualizerEnabled = set;

    public void SetFovixDebugView(bool set)
    {
        // Null until installation, and afterwards too if no head camera was found then.
        if (_debugVisualization == null) return;
        _debugVisualization.SetVisualization(set);
        _debugVisualization.Unfreeze();
    }
}
