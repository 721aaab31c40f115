using System.Numerics;
using Vireo.Fovix;

namespace Vireo.XR;

using FovixInstance = Vireo.Fovix.Fovix;

/// <summary>
/// A see-through overlay of focus mapping on the head camera: a grey veil, each candidate's box in
/// a colour by its score (green for the best), and the gaze ray in yellow. A box is a faint tint
/// with a solid outline, so the control inside it and its label stay readable.
/// </summary>
public sealed class Fovix_DebugVisualization : Component, IPostRenderHandler
{
    public const string NoInstanceWarning = "Fovix visualization does not have an instance to visualize, returning.";
    public const string CornerErrorFormat = "Failed to get corners of candidate {0}. Error code: {1}";
    public const float GazeLineLength = 10f;
    /// <summary>Opacity of each face of a box: a tint only, the outline shows the box.</summary>
    public const float FaceAlpha = 0.05f;

    public Color FocusableObjectColor = new(1f, 1f, 1f, 0.4f);
    public Color MainFocusedObjectColor = new(0f, 1f, 0f, 0.4f);
    public Color OtherFocusedObjectsColor = new(0.564706f, 0.933333f, 0.564706f, 0.4f);
    public Color BackgroundColor = new(0.5f, 0.5f, 0.5f, 0.4f);
    public Color GazeRayColor = Color.Yellow;

    /// <summary>
    /// Scratch space for one box at a time, overwritten for each candidate, so nothing may keep a
    /// reference to it between boxes.
    /// </summary>
    private readonly Fovix_Vector3[] _corners = new Fovix_Vector3[8];
    private readonly Vector3[] _boxCorners = new Vector3[8];
    private Fovix_Candidate[] _candidates = new Fovix_Candidate[64];
    private Fovix_CandidateResult[] _results = new Fovix_CandidateResult[64];
    /// <summary>
    /// The counts, not the array lengths, say how many entries are valid: the arrays are reused and
    /// may hold leftovers from a larger snapshot.
    /// </summary>
    private int _candidateCount;
    private int _resultCount;
    private bool _hasSnapshot;
    private Fovix_DeviceData _deviceData;
    private Material? _lineMaterial;
    private bool _freeze;
    private bool _show;

    /// <summary>Overridable in tests; the core's corner query by default.</summary>
    internal CornerQuery GetCorners = DefaultCorners;

    internal delegate Fovix_Error CornerQuery(in Fovix_Candidate candidate, Span<Fovix_Vector3> corners);

    public bool Show => _show;
    public bool Frozen => _freeze;
    public Material? LineMaterial => _lineMaterial;
    public int CandidateCount => _candidateCount;

    protected override void Start()
    {
        _lineMaterial = new Material("Hidden/Internal-Colored");
        _show = false;
    }

    public void ToggleVisualization()
    {
        _show = !_show;
        // Hiding also lifts the freeze, so the next showing starts with live data.
        if (!_show) _freeze = false;
    }

    /// <summary>
    /// Unlike the toggle, this leaves a freeze as it is; a caller that wants live data also calls
    /// Unfreeze.
    /// </summary>
    public void SetVisualization(bool set) => _show = set;

    public void ToggleFreeze() => _freeze = !_freeze;

    internal void Unfreeze() => _freeze = false;

    protected override void LateUpdate()
    {
        // Comes before the service check, so a frozen snapshot outlives the service it was taken
        // from.
        if (_freeze) return;
        var fovix = VireoXR.Internal.Fovix;
        if (fovix is null)
        {
            // Without a service the old data is dropped, and OnPostRender warns instead of drawing
            // stale boxes.
            _hasSnapshot = false;
            return;
        }
        Snapshot(fovix);
    }

    private void Snapshot(FovixInstance fovix)
    {
        var candidates = fovix.CandidatesView;
        var results = fovix.CandidateResultsView;
        // Grows to at least double, so a slowly rising count seldom reallocates: from 64, 65
        // candidates give 128 slots and 200 give exactly 200.
        if (_candidates.Length < candidates.Length) _candidates = new Fovix_Candidate[Math.Max(candidates.Length, _candidates.Length * 2)];
        if (_results.Length < results.Length) _results = new Fovix_CandidateResult[Math.Max(results.Length, _results.Length * 2)];
        candidates.CopyTo(_candidates);
        results.CopyTo(_results);
        _candidateCount = candidates.Length;
        _resultCount = results.Length;
        _deviceData = fovix.GetDeviceData();
        _hasSnapshot = true;
    }

    public void OnPostRender(Camera camera)
    {
        if (!_show) return;
        if (!_hasSnapshot)
        {
            Log.Warning(NoInstanceWarning, SceneObject);
            return;
        }
        ImmediateDraw.ViewQuad(BackgroundColor);
        for (int i = 0; i < _candidateCount; i++)
        {
            ref readonly var candidate = ref _candidates[i];
            var error = GetCorners(in candidate, _corners);
            if (error != Fovix_Error.Ok)
            {
                Log.Error(string.Format(CornerErrorFormat, candidate.candidate_id, error), SceneObject);
                continue;
            }
            for (int c = 0; c < 8; c++) _boxCorners[c] = _corners[c];
            var colour = ColorOf(candidate.candidate_id);
            ImmediateDraw.Box(_boxCorners, colour with { A = FaceAlpha });
            Outline(colour with { A = 1f });
        }
        var gaze = _deviceData.gaze_ray_world_space;
        if (gaze.is_valid == 1)
        {
            Vector3 origin = gaze.ray.origin;
            Vector3 direction = gaze.ray.direction;
            ImmediateDraw.Line(origin, origin + direction * GazeLineLength, GazeRayColor);
        }
    }

    // The twelve edges: corners whose indices differ in one bit (x, y or z side) are joined.
    private void Outline(Color colour)
    {
        for (int a = 0; a < 8; a++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((a & bit) == 0) ImmediateDraw.Line(_boxCorners[a], _boxCorners[a | bit], colour);
        }
    }

    /// <summary>Best focused: the main colour; other scored ones: towards the other-focused colour by score²; the rest: the focusable colour.</summary>
    public Color ColorOf(ulong candidateId)
    {
        // Relies on the best result being first: only index 0 can get the main colour, and only
        // with a score above zero. A score of 0.5 elsewhere blends by 0.25, so weak candidates
        // stay close to the focusable colour, and a score of 0 gives exactly that colour.
        for (int i = 0; i < _resultCount; i++)
        {
            ref readonly var result = ref _results[i];
            if (result.candidate_id != candidateId) continue;
            if (i == 0 && result.score > float.Epsilon) return MainFocusedObjectColor;
            return Color.Lerp(FocusableObjectColor, OtherFocusedObjectsColor, result.score * result.score);
        }
        return FocusableObjectColor;
    }

    /// <summary>Takes a snapshot from given records (tests, or a host without a running service).</summary>
    internal void SetSnapshot(ReadOnlySpan<Fovix_Candidate> candidates, ReadOnlySpan<Fovix_CandidateResult> results, Fovix_DeviceData device)
    {
        // Copies the spans, so the caller may reuse its buffers. The next LateUpdate replaces or
        // drops this snapshot unless the view is frozen.
        _candidates = candidates.ToArray();
        _results = results.ToArray();
        _candidateCount = candidates.Length;
        _resultCount = results.Length;
        _deviceData = device;
        _hasSnapshot = true;
    }

    private static Fovix_Error DefaultCorners(in Fovix_Candidate candidate, Span<Fovix_Vector3> corners) =>
        FovixNative.fovix_get_worldspace_corner_of_candidate(in candidate, 8, corners);
}
