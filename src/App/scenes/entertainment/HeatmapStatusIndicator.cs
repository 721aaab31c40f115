using Demo.Scenes.Heatmap;

namespace Demo.Scenes.Entertainment;

/// <summary>Shows its "recording" child while the heat-map recorder takes gaze hits.</summary>
public sealed class HeatmapStatusIndicator : Component
{
    public VisualizeGazeData? Recorder;
    public SceneObject? RecordingMark;

    protected override void Update()
    {
        if (RecordingMark == null) return;
        bool on = Recorder != null && Recorder.RecordData;
        if (RecordingMark.ActiveSelf != on) RecordingMark.SetActive(on);
    }
}
