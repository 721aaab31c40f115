
/*
 * Switches a gaze recorder between recording and showing, two modes that are never turned on
 * together here. Enabling the object shows the map, disabling it resumes recording, and overlays
 * can hide the map for a while through HasOverlay.
 */
namespace Demo.Scenes.Heatmap;

/// <summary>Shows the heat map while its object is enabled, and lets recording resume while it is away.</summary>
public sealed class HeatMapHandler : Component
{
    internal VisualizeGazeData? _heatmap;
    internal bool _preOverlayState;

    public VisualizeGazeData? Heatmap { get => _heatmap; set => _heatmap = value; }

    protected override void OnEnable() => ShowMap();

    /// <summary>
    /// Repeats OnEnable's work so that a map assigned between the two calls is shown as well.
    /// </summary>
    protected override void Start() => ShowMap();

    protected override void OnDisable()
    {
        if (_heatmap == null) return;
        _heatmap.RecordData = true;
        _heatmap.ShowData = false;
    }

    private void ShowMap()
    {
        if (_heatmap == null) return;
        _heatmap.RecordData = false;
        _heatmap.ShowData = true;
        // Comes last, once recording is off.
        _heatmap.PrepareData();
    }

    public void Closing()
    {
        if (_heatmap == null) return;
        _heatmap.Clear();
        // The data is cleared either way, but an inactive object leaves the flags alone, so
        // recording goes on.
        if (!SceneObject.ActiveInHierarchy) return;
        _heatmap.RecordData = false;
        _heatmap.ShowData = false;
    }

    public void HasOverlay(bool b)
    {
        if (!SceneObject.ActiveInHierarchy || _heatmap == null) return;
        if (b)
        {
            // Remembered so that closing the overlay brings back only a map that was visible
            // before.
            _preOverlayState = _heatmap.ShowData;
            _heatmap.ShowData = false;
            _heatmap.RecordData = false;
        }
        else if (_preOverlayState)
        {
            ShowMap();
        }
    }
}
