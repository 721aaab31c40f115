using Demo.App;
using Demo.Scenes.Entertainment;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Heatmap;

/// <summary>
/// The operator's heat-map overlay: Tab shows or hides it (with the operator console), H turns the
/// publisher view on or off, G clears the recording; its status line says which view is on.
/// </summary>
public sealed class HeatmapGUI : OperatorSceneOverlay
{
    public const string StatusPrefix = "H - Publisher View ";
    internal Text? _toggleButton;
    internal bool _heatmapEnabled;

    public Text? StatusLine { get => _toggleButton; set => _toggleButton = value; }

    /// <summary>The status line for a publisher view that is on or off.</summary>
    public string StatusText(bool enabled) =>
        StatusPrefix + "<color=#" + (enabled ? _greenColorString + ">Enabled</color>" : _redColorString + ">Disabled</color>");

    protected override void Start()
    {
        base.Start();
        var manager = MovieSceneManager.Instance;
        _heatmapEnabled = !(manager != null && manager.HeatmapEnabled);
    }

    protected override void Update()
    {
        base.Update();
        var manager = MovieSceneManager.Instance;
        if (manager == null) return;
        if (Input.GetKeyUp(Key.H)) manager.ShowOrHideHeatmap();
        if (Input.GetKeyUp(Key.G)) manager.ClearHeatmap();
        if (manager.HeatmapEnabled == _heatmapEnabled) return;
        _heatmapEnabled = manager.HeatmapEnabled;
        if (_toggleButton != null) _toggleButton.Content = StatusText(_heatmapEnabled);
    }
}
