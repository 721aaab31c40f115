/*
 * Forwards the world position and normal of gaze events to a recorder. Enter and move both go
 * through Feed, so the first contact counts even if the gaze then rests.
 */
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;

namespace Demo.Scenes.Heatmap;

/// <summary>A surface that passes every gaze hit on it to its heat-map recorder.</summary>
public sealed class HeatMapObject : Component, IPointerEnterHandler, IPointerMoveHandler
{
    internal VisualizeGazeData? _dataVisualizer;

    public VisualizeGazeData? DataVisualizer { get => _dataVisualizer; set => _dataVisualizer = value; }

    public void OnPointerEnter(GazeEventData data) => Feed(data);

    public void OnGazeMove(GazeEventData data) => Feed(data);

    private void Feed(GazeEventData data)
    {
        // Without a recorder the hit is dropped.
        if (_dataVisualizer == null) return;
        _dataVisualizer.AddGazeData(data.WorldPosition, data.WorldNormal, false);
    }
}
