namespace Demo.Scenes.Heatmap;

/// <summary>The hits not yet merged into cells, oldest first.</summary>
public sealed class GazeData
{
    public readonly Queue<DataPoint> GazePoints = new();
}
