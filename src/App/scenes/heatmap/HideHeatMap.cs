
namespace Demo.Scenes.Heatmap;

/// <summary>Hides the heat map while its object (an overlay) is shown.</summary>
public sealed class HideHeatMap : Component
{
    internal HeatMapHandler? _heatMap;

    public HeatMapHandler? HeatMap { get => _heatMap; set => _heatMap = value; }

    protected override void OnEnable() => _heatMap?.HasOverlay(true);

    protected override void OnDisable() => _heatMap?.HasOverlay(false);
}
