using Vireo.XR.Analysis;

namespace Desktop.Report;

/// <summary>One stay in one scene: its gaze, its areas of interest, its presses and its picture.</summary>
public sealed class SceneVisit(int number, string scene, double start)
{
    /// <summary>1 for the first scene of the run, counting on.</summary>
    public int Number { get; } = number;
    public string Scene { get; } = scene;
    public double Start { get; } = start;
    /// <summary>Null while the visitor is still there.</summary>
    public double? End { get; set; }
    public List<GazeSample> Samples { get; } = new(4096);
    /// <summary>Every focusable object and control of the scene, by name, in the scene's order.</summary>
    public List<string> Areas { get; } = new();
    public List<AreaSelection> Selections { get; } = new();
    public ScenePicture? Picture { get; set; }

    /// <summary>A file-name-safe label, e.g. "01-hub".</summary>
    public string Slug
    {
        get
        {
            var text = new System.Text.StringBuilder(Number.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).Append('-');
            foreach (char c in Scene.ToLowerInvariant()) text.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
            return text.ToString();
        }
    }

    public SceneAnalysis Analyse(double now, IvtSettings? settings = null) =>
        SceneAnalysis.Of(Scene, Samples, Areas, Selections, Start, End ?? now, settings);
}
