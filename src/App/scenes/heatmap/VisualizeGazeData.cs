/*
 * Turns gaze hits into a map of strength-coloured markers. Hits wait in _gazeData until WeightData
 * drains them into cells, which sit in both _pointWeights (age order) and _pointDict (lookup) and
 * must enter and leave the two together. WeightData then refills the three strength groups that
 * VisualizeData draws from, so weighing has to come before drawing. _replayTimer links the two:
 * WeightData sets it to the newest time, a replay moves it on, and only cells first hit before it
 * are drawn.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;

namespace Demo.Scenes.Heatmap;

/// <summary>
/// The heat-map recorder: stores gaze hits in its local space, merges them into grid cells by
/// rounding, sorts the cells into three strength groups and draws one marker per cell through the
/// marker renderer on its object; it can replay a recording at ten times its pace.
/// </summary>
public sealed class VisualizeGazeData : Component
{
    internal bool _recordData;
    internal bool _showData;
    internal bool _replayData;
    internal int _numberOfGazePoints = 1000;
    internal int _decimalPoints = 1;
    internal float _weightFactor = 10f;
    internal Gradient _colorGradient = new(new Color(0.1f, 0.3f, 1f, 0.55f), new Color(1f, 0.9f, 0.1f, 0.7f), new Color(1f, 0.15f, 0.05f, 0.85f));
    internal AnimationCurve _sizeCurve = AnimationCurve.EaseInOut(0f, 0.5f, 1f, 1f);
    internal float _size = 0.0125f;
    internal float _replayTimer = -1f;
    internal float _replaySpeed = 10f;
    internal ParticleMarkers? _particleSystem;
    internal Marker[] _particles = Array.Empty<Marker>();
    internal readonly GazeData _gazeData = new();
    internal readonly Queue<PointWeight> _pointWeights = new();
    internal readonly Dictionary<Vector3, PointWeight> _pointDict = new();
    internal readonly List<PointWeight> _pointWeightsMin = new();
    internal readonly List<PointWeight> _pointWeightsMid = new();
    internal readonly List<PointWeight> _pointWeightsMax = new();
    private readonly List<PointWeight> _visible = new();

    public bool RecordData { get => _recordData; set => _recordData = value; }
    public bool ShowData { get => _showData; set => _showData = value; }
    public bool ReplayData { get => _replayData; set => _replayData = value; }
    public float ReplayTimer { get => _replayTimer; set => _replayTimer = value; }
    public float HighestTime { get; private set; } = float.MinValue;
    public float LowestTime { get; private set; } = float.MaxValue;
    public float TimeSpan => HighestTime - LowestTime;
    /// <summary>
    /// Needs hits at two different times; with LowestTime 2, HighestTime 12 and the timer at 7 it
    /// gives 5 / 10 = 0.5.
    /// </summary>
    public float NormalizedTime => (_replayTimer - LowestTime) / TimeSpan;
    public int NumberOfGazePoints => _numberOfGazePoints;
    public int DecimalPoints => _decimalPoints;
    public float WeightFactor => _weightFactor;

    /// <summary>The cells, oldest first.</summary>
    public IReadOnlyCollection<PointWeight> Cells => _pointWeights;
    public GazeData PendingData => _gazeData;

    protected override void Start() => Init();

    public void Init()
    {
        _particleSystem = GetComponent<ParticleMarkers>();
        HighestTime = float.MinValue;
        LowestTime = float.MaxValue;
    }

    /// <summary>Records one hit (world position and normal) when recording, and gaze is the source unless forced.</summary>
    public void AddGazeData(Vector3 worldPosition, Vector3 worldNormal, bool forceRecord)
    {
        if (!_recordData) return;
        // A missing selector compares as not Gaze, so without forceRecord the hit is dropped.
        if (!forceRecord && InputManager.GazeSelector?.CurrentInputSource != InputSourceType.Gaze) return;
        var local = Transform.InverseTransformPoint(worldPosition);
        var normal = Vector3.Transform(worldNormal, Quaternion.Inverse(Transform.Rotation));
        _gazeData.GazePoints.Enqueue(new DataPoint(local, normal, Time.TimeSinceSceneLoad));
        // With display off the hit stays pending until PrepareData, or a later hit that is shown,
        // weighs it.
        if (_showData)
        {
            WeightData();
            VisualizeData();
        }
    }

    public void PrepareData()
    {
        WeightData();
        VisualizeData();
    }

    /// <summary>
    /// Draws the groups as last weighed, leaving pending hits out; during a replay each call also
    /// moves the timer on.
    /// </summary>
    public void RefreshData() => VisualizeData();

    public void Clear()
    {
        _pointWeights.Clear();
        _pointDict.Clear();
        // Pending hits must go before WeightData runs below, or it would turn them into new cells;
        // with nothing left it empties the three groups.
        _gazeData.GazePoints.Clear();
        _replayTimer = -1f;
        HighestTime = float.MinValue;
        LowestTime = float.MaxValue;
        WeightData();
        VisualizeData();
    }

    /// <summary>
    /// The clamp keeps Math.Round within the 0 to 15 digits it accepts. With one decimal 0.26
    /// becomes 0.3, and the exact tie 0.25 goes to the even digit, 0.2.
    /// </summary>
    private float Round(float v) => (float)Math.Round((double)v, Math.Clamp(_decimalPoints, 0, 15), MidpointRounding.ToEven);

    private void WeightData()
    {
        var points = _gazeData.GazePoints;
        while (points.Count > 0)
        {
            var p = points.Dequeue();
            var key = new Vector3(Round(p.GazePositionX), Round(p.GazePositionY), Round(p.GazePositionZ));
            if (!_pointDict.TryGetValue(key, out var cell))
            {
                // The first hit fixes the cell's rotation; later hits add only their timestamps.
                cell = new PointWeight { Point = key, Rotation = p.GazeNormal };
                _pointWeights.Enqueue(cell);
                _pointDict[key] = cell;
            }
            cell.Timestamps.Enqueue(p.Time);
            if (p.Time > HighestTime) HighestTime = p.Time;
            if (p.Time < LowestTime) LowestTime = p.Time;
        }
        _replayTimer = HighestTime;
        // -1 lifts the cap; any other negative number clamps to 0 and drops every cell. Cells
        // leave in order of creation, however recently they were hit, and the time range is not
        // narrowed.
        if (_numberOfGazePoints != -1)
        {
            int cap = Math.Max(0, _numberOfGazePoints);
            while (_pointWeights.Count > cap)
            {
                // A dropped cell leaves the lookup too, so later hits there start a new cell.
                var dropped = _pointWeights.Dequeue();
                _pointDict.Remove(dropped.Point);
            }
        }
        _pointWeightsMin.Clear();
        _pointWeightsMid.Clear();
        _pointWeightsMax.Clear();
        foreach (var cell in _pointWeights)
        {
            float s = Strength(cell.Weight);
            if (s > 0.7f) _pointWeightsMax.Add(cell);
            else if (s > 0.5f) _pointWeightsMid.Add(cell);
            else _pointWeightsMin.Add(cell);
        }
    }

    /// <summary>(hits ÷ N) × (N ÷ weight factor) in single precision; 0 where that is not a number.</summary>
    public float Strength(int hits)
    {
        // N cancels out apart from rounding: at factor 10, 6 hits give about 0.6 for N = 1000 or
        // 200. N = 0 or a zero factor ends in infinity or NaN, and so in 0. There is no upper
        // limit: 20 hits give about 2.
        float n = _numberOfGazePoints;
        float s = hits / n * (n / _weightFactor);
        return float.IsFinite(s) ? s : 0f;
    }

    private void VisualizeData()
    {
        var ps = _particleSystem;
        ps?.Clear();
        if (_replayData) _replayTimer += Time.DeltaTime * _replaySpeed;
        _visible.Clear();
        Collect(_pointWeightsMin);
        Collect(_pointWeightsMid);
        Collect(_pointWeightsMax);
        if (ps == null) return;
        int count = _visible.Count;
        // The buffer only grows, so entries past count may be stale and only the first count are
        // handed over.
        if (_particles.Length < count) _particles = new Marker[Math.Max(count, _particles.Length * 2)];
        float lifetime = ps.StartLifetime;
        for (int i = 0; i < count; i++)
        {
            var c = _visible[i];
            // Strength here follows the timer, while the groups were sorted by full weight, so a
            // cell from the strongest group can still look weak early in a replay.
            float s = Strength(c.WeightAtTime(_replayTimer));
            float heading = MathF.Atan2(c.Rotation.X, c.Rotation.Z) * 57.29578f;
            _particles[i] = new Marker(c.Point, heading, _colorGradient.Evaluate(s), _sizeCurve.Evaluate(s) * _size)
            {
                Velocity = Vector3.Zero,
                StartLifetime = lifetime,
                RemainingLifetime = s * lifetime,
            };
        }
        ps.SetMarkers(_particles.AsSpan(0, count));
        ps.Time = 1f;
    }

    /// <summary>
    /// The comparison is strict: a cell whose FirstTime equals the timer stays out.
    /// </summary>
    private void Collect(List<PointWeight> group)
    {
        foreach (var c in group)
            if (c.FirstTime < _replayTimer) _visible.Add(c);
    }

    protected override void Update()
    {
        if (!_showData) _particleSystem?.Clear();
        // Comes after the clear, so a replay draws even while _showData is false.
        if (_replayData) VisualizeData();
    }
}
