using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Demo.App.Accuracy;
using Vireo.Fovix;
using Vireo.XR;
using Vireo.XR.Analysis;

namespace Desktop.Report;

/// <summary>
/// What the visit report is made from, gathered once a frame: each scene stayed in, the world gaze ray with the area
/// of interest it met (named as the focus log names it), the presses, a picture of each scene once it has settled,
/// and the accuracy check's result. Nothing else about the visitor is kept.
/// </summary>
public sealed class VisitLog : IDisposable
{
    /// <summary>Long enough after a scene starts for the fade to have cleared.</summary>
    public const double PictureDelaySeconds = 2.5;

    private readonly Action<Action<ScenePicture>>? _requestPicture;
    private readonly Action<SceneObject> _pressListener;
    private SceneVisit? _current;
    private Scene? _scene;
    private bool _pictureTaken;
    private AccuracyCheck? _check;
    private double _nextCheckLookup;

    /// <param name="requestPicture">Hands the next drawn frame to the callback; null without a window.</param>
    public VisitLog(Action<Action<ScenePicture>>? requestPicture)
    {
        _requestPicture = requestPicture;
        _pressListener = OnPress;
        GazeEventTrace.PressListener = _pressListener;
    }

    public List<SceneVisit> Visits { get; } = new();

    /// <summary>The last accuracy check's result text, once one finished.</summary>
    public string? AccuracyResult { get; private set; }

    public void Dispose()
    {
        if (ReferenceEquals(GazeEventTrace.PressListener, _pressListener)) GazeEventTrace.PressListener = null;
    }

    /// <summary>Call once a frame, before the engine's frame: takes the gaze the last frame ended with.</summary>
    public void Poll()
    {
        // The gaze's own time, so a scene starts with its first sample.
        double now = VireoXR.Internal.Provider is not null ? VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).Timestamp : Time.RealtimeAsDouble;
        var scene = SceneManager.GetActiveScene();
        if (!ReferenceEquals(scene, _scene) || _current is null)
        {
            if (_current is not null) _current.End = now;
            _current = new SceneVisit(Visits.Count + 1, scene.Name, now);
            Visits.Add(_current);
            _scene = scene;
            _pictureTaken = false;
        }
        var visit = _current;
        TakeSample(visit);
        if (!_pictureTaken && now - visit.Start >= PictureDelaySeconds)
        {
            _pictureTaken = true;
            // The frame drawn next is this scene's, from where the visitor stands now.
            var shown = scene;
            _requestPicture?.Invoke(picture =>
            {
                // A scene that changed within the frame would put the wrong picture under this visit's gaze.
                if (ReferenceEquals(SceneManager.GetActiveScene(), shown)) visit.Picture = picture;
            });
            CollectAreas(visit);
        }
        TakeAccuracyResult(now);
    }

    // Looking the check up walks every component, so it is done a few times a second, and read while it lasts.
    private void TakeAccuracyResult(double now)
    {
        if (_check == null)
        {
            if (now < _nextCheckLookup) return;
            _nextCheckLookup = now + 0.25;
            _check = AccuracyCheck.Current;
            if (_check == null) return;
        }
        if (_check.Done && _check.Result.Length > 0) AccuracyResult = _check.Result;
    }

    private static void TakeSample(SceneVisit visit)
    {
        // Read only a running service: asking would start one.
        if (VireoXR.Internal.Provider is null) return;
        var data = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);
        double time = data.Timestamp;
        if (visit.Samples.Count > 0 && visit.Samples[^1].Time >= time) return;
        var ray = data.GazeRay;
        bool valid = ray.IsValid && IsFinite(ray.Origin) && IsFinite(ray.Direction) && ray.Direction.LengthSquared() > 1e-12f;
        var selection = valid && InputManager.InstanceExists ? InputManager.GazeSelector?.CurrentSelection : null;
        visit.Samples.Add(valid
            ? new GazeSample(time, ray.Origin, ray.Direction, true, AreaOf(selection))
            : new GazeSample(time, default, default, false, null));
    }

    private void OnPress(SceneObject target)
    {
        if (_current is null || !StageObject.IsAlive(target)) return;
        _current.Selections.Add(new AreaSelection(AreaOf(target) ?? target.Name, Time.RealtimeAsDouble));
    }

    /// <summary>
    /// The area an object belongs to: itself or the nearest parent that takes gaze events or presses (a card's label
    /// belongs to the card); none for walls and floors.
    /// </summary>
    public static string? AreaOf(SceneObject? obj)
    {
        for (var o = obj; o is not null && StageObject.IsAlive(o); o = o.Transform.Parent?.SceneObject)
        {
            if (IsArea(o)) return o.Name;
        }
        return null;
    }

    private static bool IsArea(SceneObject o) =>
        o.GetComponent<IPointerEnterHandler>() is not null || o.GetComponent<IPointerExitHandler>() is not null
        || o.GetComponent<IGazeFocusable>() is not null || o.GetComponent<ISelectedHandler>() is not null;

    // Every control and focusable object of the scene, looked at or not.
    private static void CollectAreas(SceneVisit visit)
    {
        var seen = new HashSet<string>(visit.Areas, StringComparer.Ordinal);
        foreach (var root in SceneManager.GetActiveScene().GetRootObjects())
        {
            foreach (var t in root.GetComponentsInChildren<Transform>())
            {
                var o = t.SceneObject;
                if (o.ActiveInHierarchy && IsArea(o) && seen.Add(o.Name)) visit.Areas.Add(o.Name);
            }
        }
    }

    private static bool IsFinite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
