using System.Numerics;

namespace Vireo.Fovix;

/// <summary>
/// The state and scoring of one core context; one thread at a time per context.
/// Candidates are scored by angles alone, against the gaze averaged over the current fixation:
/// how far the gaze is from the box's middle decides among candidates, how far it is beyond the
/// box's edge decides whether the box can be meant at all, and both tolerances follow the tracker's
/// expected accuracy. The focused candidate keeps its focus until another, or empty space, is clearly
/// better, and through a blink.
/// </summary>
internal sealed class FovixCore
{
    /// <summary>The gaze may fall this many times the expected accuracy beyond a box's edge.</summary>
    internal const float ToleranceAccuracyFactor = 1.25f;
    /// <summary>
    /// Until an accuracy is stated, the offset is that of any wearer: a Gaussian over wearers whose mean
    /// size is the accuracy assumed. 2.4 × that mean covers 99 % of them (a Rayleigh tail).
    /// </summary>
    internal const float UnstatedToleranceAccuracyFactor = 2.4f;
    /// <summary>
    /// … and a tracker that scatters its samples by σ is rarely more accurate than this many σ, so a
    /// noisy tracker is assumed the poorer one.
    /// </summary>
    internal const float UnstatedAccuracyPerJitter = 3.2f;
    /// <summary>… plus this many standard errors of the averaged gaze.</summary>
    internal const float ToleranceNoiseFactor = 3f;
    /// <summary>The focused box keeps its focus a little farther out, so focus does not blink at the edge.</summary>
    internal const float HeldToleranceFactor = 1.3f;
    /// <summary>
    /// Another box takes focus only when it is nearer by this many standard errors of the averaged gaze:
    /// the difference of two boxes' distances wanders by about twice that error, and a fixation of a
    /// couple of seconds offers many fresh windows, so 3 of those is what keeps it steady.
    /// </summary>
    internal const float HysteresisNoiseFactor = 6f;
    /// <summary>
    /// The focused box keeps its focus while the gaze is lost for at most this long (a blink lasts
    /// 0.1 to 0.2 s); a longer loss drops it.
    /// </summary>
    internal const float BlinkBridgeSeconds = 0.3f;
    // Among equally near boxes, the one the gaze ray itself hits; small enough never to outweigh real evidence.
    private const float MainHitTieBreakDegrees = 0.01f;
    private const float DegToRad = MathF.PI / 180f;
    // The centre ray covers the gaze itself.
    private const float MinimumSearchDegrees = 0.1f;
    private const float MinimumReachDegrees = 1f;
    private const float MaximumReachDegrees = 30f;

    // Search rays after the centre one come in opposite pairs, so any odd prefix of the pattern is balanced.
    private const int MaxPairs = 15;
    // Plastic-number steps: successive pairs, and successive calls, fill the disc without clumping.
    private const double RadiusStep = 0.5698402909980532;
    private const double AzimuthStep = 0.7548776662466927;

    internal const int MaxSearchRays = 1 + 2 * MaxPairs;
    // A 90 Hz tick casts 10 rays: the centre, then near and wide pairs in turn; each call moves the
    // two sequences on by what such a tick uses of them.
    private const int NearPairsPerCall = 3;
    private const int WidePairsPerCall = 2;
    /// <summary>Radius of the near search around the averaged gaze: about a menu panel.</summary>
    internal const float NearSearchDegrees = 1.5f;
    /// <summary>
    /// Boxes are weighed by how much of the averaged gaze's spread falls on their faces; that spread is
    /// taken as this share of the offset the tolerance allows for, since the tolerance is set for the
    /// poorer wearers and most are nearer the middle.
    /// </summary>
    internal const float SpreadAccuracyShare = 0.8f;
    private const float MiddleShareFloor = 0.25f;
    private const int FacedCandidates = 4;
    /// <summary>While a fixation's window fills, the margin is this many jitters times the share of the window still to come.</summary>
    internal const float FillingMarginFactor = 2f;
    /// <summary>A first focus waits for a clear leader over at most this many samples of a fixation.</summary>
    internal const int FirstPickWaitSamples = 3;

    // The sequence's first steps, made once and cycled (about three seconds of ticks): a tick then
    // needs no trigonometry for its pattern.
    private const int PatternLength = 4096;
    private static readonly (float Radius, float Cos, float Sin)[] s_pattern = MakePattern(1.5);
    private static readonly (float Radius, float Cos, float Sin)[] s_nearPattern = MakePattern(0.5);

    private readonly FovixGazeWindow _window = new();
    // NaN until someone states it.
    private float _statedAccuracy = float.NaN;
    private ulong[] _sortKeys;
    private Fovix_CandidateResult[] _sorted;
    private ulong _focusedId;
    private int _waitFixation = -1;
    private int _waitedTicks;
    private bool _hasFocus;
    private long _patternCalls;
    private int _fixation = -1;
    private int _confirmedSamples;
    // Whether the focused box has won on the evidence of the current fixation (a box focused before a saccade has not).
    private bool _wonInFixation;
    // The focused box's last result from a valid sample, reported again while a blink is bridged.
    private float _lastValidTime = float.NaN;
    private float _heldScore;
    private Fovix_GazeRay _heldRay;
    // The gaze window runs on the time of valid samples: a bridged blink is cut out of its clock,
    // so the fixation's evidence from before the blink still counts after it.
    private float _windowClockOffset;
    private float _sampleInterval = 1f / 90f;
    private bool _lostSinceLastValid;
    // Boxes found well outside the cone are not measured again until the gaze could have come near
    // them: how far the cone has turned (radians, widening included) and its apex moved since the
    // first valid sample only grow, so their differences bound the drift since a box was measured.
    private readonly FovixBoxMemory _memory = new();
    // Per candidate on this sample: its face and how near the gaze its evidence puts it (degrees).
    private FovixFace[] _faces = [];
    private bool[] _hasFace = [];
    private float[] _evidence = [];
    // The candidates weighed by their faces on this sample, nearest middle first.
    private readonly int[] _faced = new int[FacedCandidates];
    private int _facedCount;
    private double _turned, _moved, _widened;
    private Vector3 _lastMean, _lastOrigin;
    private float _lastTolerance = float.NaN;
    // How far the nearest box's middle was from the averaged gaze on the last valid sample (∞ when none):
    // a nearer box can only lie within that, so the near search covers no more.
    private float _nearestDegrees = float.PositiveInfinity;
    private Vector3 _nearestDirection;

    public FovixCore(in Fovix_ContextCreateOptions options)
    {
        Capacity = options.capacity;
        ThreadCount = options.thread_count;
        _sortKeys = new ulong[(int)Math.Min(Math.Max(Capacity, 1u), 4096u)];
        _sorted = new Fovix_CandidateResult[_sortKeys.Length];
    }

    public uint Capacity { get; }

    /// <summary>Whether boxes found well outside the cone are left unmeasured while the gaze cannot have reached them.</summary>
    internal bool SkipsFarBoxes { get; set; } = true;

    public uint ThreadCount { get; }

    /// <summary>The tracker's expected angular error, in degrees; the tolerances scale with it.</summary>
    public float ExpectedAccuracyDegrees
    {
        get => IsAccuracyStated ? _statedAccuracy : FovixNative.DefaultExpectedAccuracyDegrees;
        set => _statedAccuracy = value;
    }

    /// <summary>Whether someone stated the accuracy (a check, a setting); until then it is only the default.</summary>
    public bool IsAccuracyStated => !float.IsNaN(_statedAccuracy);

    /// <summary>How far beyond a box's edge the averaged gaze may fall for the box to be focused now.</summary>
    internal float ToleranceDegrees => OffsetToleranceDegrees + ToleranceNoiseFactor * _window.MeanJitterDegrees;

    // A stated accuracy is this wearer's own offset; the default is a guess at anyone's.
    private float OffsetToleranceDegrees => IsAccuracyStated
        ? ToleranceAccuracyFactor * _statedAccuracy
        : UnstatedToleranceAccuracyFactor * MathF.Max(FovixNative.DefaultExpectedAccuracyDegrees, UnstatedAccuracyPerJitter * _window.JitterDegrees);

    // Per-axis spread of the averaged gaze about the point looked at: the offset of a wearer (Gaussian,
    // of the mean size the tolerance assumes) and the average's own jitter.
    private double SpreadRadians()
    {
        float accuracy = IsAccuracyStated ? _statedAccuracy : MathF.Max(FovixNative.DefaultExpectedAccuracyDegrees, UnstatedAccuracyPerJitter * _window.JitterDegrees);
        double offset = accuracy * SpreadAccuracyShare * Math.Sqrt(2.0 / Math.PI) * DegToRad, jitter = _window.MeanJitterDegrees * DegToRad;
        return Math.Max(1e-5, Math.Sqrt(offset * offset + jitter * jitter));
    }

    public Fovix_Error GetSearchPattern(in Fovix_DeviceData data, Span<Fovix_GazeRay> rays)
    {
        if (rays.Length > MaxSearchRays)
        {
            return Fovix_Error.IndexOutOfBounds;
        }
        if (!FovixGeometry.TryGazeFrame(in data, out var origin, out var d, out var e1, out var e2))
        {
            var gaze = data.gaze_ray_world_space;
            gaze.is_valid = 0;
            rays.Fill(gaze);
            return Fovix_Error.Ok;
        }

        // Out to the held tolerance of a typical fixation, denser near the gaze where the intended
        // box most likely is; each call continues the sequence, so a few ticks cover the disc.
        float reach = Math.Clamp(HeldToleranceFactor * OffsetToleranceDegrees, MinimumReachDegrees, MaximumReachDegrees);
        float span = (reach - MinimumSearchDegrees) * DegToRad;
        NearSearchFrame(in data, d, e1, e2, out var near, out var n1, out var n2);
        bool towards = TowardsNearestFrame(in data, near, out var lens, out var l1, out var l2, out float lensRadius);
        long call = _patternCalls++;
        long wideFirst = call * WidePairsPerCall, nearFirst = call * NearPairsPerCall;
        int index = 0;
        if (index < rays.Length)
        {
            rays[index++] = new Fovix_GazeRay(origin, d, true);
        }
        float nearRadius = float.IsFinite(_nearestDegrees) ? Math.Clamp(_nearestDegrees, MathF.Min(NearSearchDegrees, reach), reach) : reach;
        float nearSpan = (nearRadius - MinimumSearchDegrees) * DegToRad;
        for (int pair = 0; index < rays.Length; pair++)
        {
            // Near and wide pairs take turns, so any prefix searches both.
            bool isNear = (pair & 1) == 0;
            int k = pair >> 1;
            if (isNear && towards && (k & 1) == 1)
            {
                ref readonly var step = ref s_nearPattern[(nearFirst + k) & (PatternLength - 1)];
                AddPair(rays, ref index, origin, lens, l1, l2, step.Radius * lensRadius * DegToRad, step.Cos, step.Sin);
            }
            else if (isNear)
            {
                ref readonly var step = ref s_nearPattern[(nearFirst + k) & (PatternLength - 1)];
                AddPair(rays, ref index, origin, near, n1, n2, MinimumSearchDegrees * DegToRad + step.Radius * nearSpan, step.Cos, step.Sin);
            }
            else
            {
                ref readonly var step = ref s_pattern[(wideFirst + k) & (PatternLength - 1)];
                AddPair(rays, ref index, origin, d, e1, e2, MinimumSearchDegrees * DegToRad + step.Radius * span, step.Cos, step.Sin);
            }
        }
        return Fovix_Error.Ok;
    }

    // Two rays r away from the axis on opposite sides; the second only when there is room.
    private static void AddPair(Span<Fovix_GazeRay> rays, ref int index, Vector3 origin, Vector3 axis, Vector3 e1, Vector3 e2,
        float r, float cos, float sin)
    {
        // Within the 30° reach these series are exact to a few parts in 100,000.
        float r2 = r * r;
        float sinR = r * (1f - r2 / 6f * (1f - r2 / 20f));
        float cosR = 1f - r2 / 2f * (1f - r2 / 12f);
        var across = (e1 * cos + e2 * sin) * sinR;
        rays[index++] = new Fovix_GazeRay(origin, Vector3.Normalize(axis * cosR + across), true);
        if (index < rays.Length)
        {
            rays[index++] = new Fovix_GazeRay(origin, Vector3.Normalize(axis * cosR - across), true);
        }
    }

    // The near rays sample the panel-sized neighbourhood of the fixation's averaged gaze evenly: the
    // box meant is most often the one nearest that average, and a small far one there is easily
    // missed by a pattern spread over the whole tolerance. After a jump (the gaze far from the
    // average) they follow the gaze itself.
    // A box nearer the averaged gaze than the nearest one found most likely lies between the two (boxes
    // come in rows): half the near rays sample the disc whose diameter joins them.
    private bool TowardsNearestFrame(in Fovix_DeviceData data, Vector3 axis, out Vector3 centre, out Vector3 e1, out Vector3 e2, out float radius)
    {
        centre = e1 = e2 = default;
        radius = 0f;
        if (!float.IsFinite(_nearestDegrees) || _nearestDegrees < NearSearchDegrees)
        {
            return false;
        }
        var mid = axis + _nearestDirection;
        float length = mid.Length();
        if (!(length > 1e-3f))
        {
            return false;
        }
        centre = mid / length;
        radius = 0.5f * FovixGazeWindow.AngleDegrees(axis, _nearestDirection);
        return radius > 0f && FovixGeometry.TryFrameAround(centre, in data, out e1, out e2);
    }

    private void NearSearchFrame(in Fovix_DeviceData data, Vector3 d, Vector3 e1, Vector3 e2,
        out Vector3 axis, out Vector3 n1, out Vector3 n2)
    {
        axis = d;
        n1 = e1;
        n2 = e2;
        if (_window.Count == 0)
        {
            return;
        }
        var m = _window.Mean;
        float apart = FovixGazeWindow.AngleDegrees(m, d);
        if (apart > 0f && apart <= NearSearchDegrees + 3f * _window.JitterDegrees
            && FovixGeometry.TryFrameAround(m, in data, out var m1, out var m2))
        {
            axis = m;
            n1 = m1;
            n2 = m2;
        }
    }

    private static (float Radius, float Cos, float Sin)[] MakePattern(double power)
    {
        var pattern = new (float Radius, float Cos, float Sin)[PatternLength];
        for (int n = 0; n < PatternLength; n++)
        {
            double u = (0.5 + n * RadiusStep) % 1.0;
            double azimuth = (0.5 + n * AzimuthStep) % 1.0 * 2.0 * Math.PI;
            // Wide: u^1.5 of the way out, half the rays in the inner third, where the box the visitor means
            // most likely is. Near: u^0.5, even over the disc.
            pattern[n] = ((float)Math.Pow(u, power), (float)Math.Cos(azimuth), (float)Math.Sin(azimuth));
        }
        return pattern;
    }

    public Fovix_Error Process(in Fovix_DeviceData data, in Fovix_RaycastResult raycast,
        ReadOnlySpan<Fovix_Candidate> candidates, Span<Fovix_CandidateResult> results)
    {
        if (candidates.Length > Capacity)
        {
            return Fovix_Error.IndexOutOfBounds;
        }
        bool gazeValid = FovixGeometry.TryGazeFrame(in data, out var origin, out var d, out _, out _);
        if (gazeValid)
        {
            AddToWindow(data.timestamp, d);
        }
        var m = gazeValid ? _window.Mean : d;
        Vector3 e1 = default, e2 = default;
        gazeValid = gazeValid && FovixGeometry.TryFrameAround(m, in data, out e1, out e2);
        if (!gazeValid)
        {
            return ProcessWithoutGaze(data, candidates, results);
        }

        var scoring = BeginScoring(in raycast, origin, m, e1, e2);
        TrackDrift(origin, m, scoring.Tolerance, candidates.Length);
        ulong rawBestId = 0UL;
        float rawBest = float.MaxValue;
        int positive = 0;
        for (int i = 0; i < candidates.Length; i++)
        {
            if (Score(in scoring, in candidates[i], ref results[i], i))
            {
                positive++;
            }
        }
        if (positive > 0)
        {
            WeighNearestFaces(candidates, results[..candidates.Length], in scoring);
            SubtractCoveredParts(in scoring);
        }
        FinishScores(in scoring, results[..candidates.Length], ref rawBest, ref rawBestId);

        _nearestDegrees = rawBest;
        SortBestFirst(results[..candidates.Length], positive);
        if (positive > 0)
        {
            AimAtNearestPoint(candidates, ref results[0], origin, m, e1, e2);
        }
        WaitForFirstPick(results[..candidates.Length], in scoring);
        SettleFocus(candidates, results, rawBestId, data.timestamp);
        return Fovix_Error.Ok;
    }

    // The window's clock skips a blink the tracker bridged, so the fixation's samples stay contiguous.
    private void AddToWindow(float timestamp, Vector3 direction)
    {
        float sinceValid = timestamp - _lastValidTime;
        if (sinceValid > 0f)
        {
            if (!_lostSinceLastValid)
            {
                _sampleInterval = MathF.Min(sinceValid, 0.05f);
            }
            else if (sinceValid <= BlinkBridgeSeconds)
            {
                _windowClockOffset += MathF.Max(0f, sinceValid - _sampleInterval);
            }
        }
        _lostSinceLastValid = false;
        _window.Add(timestamp - _windowClockOffset, direction);
    }

    private FovixScoring BeginScoring(in Fovix_RaycastResult raycast, Vector3 origin, Vector3 m, Vector3 e1, Vector3 e2)
    {
        float tolerance = ToleranceDegrees;
        // The margin protects a choice only once it has won on evidence as good as the current one:
        // while a fixation's window fills, and after a saccade, the evidence alone decides (a margin
        // there locks in the noisier early picks).
        if (_window.Fixation != _fixation)
        {
            _fixation = _window.Fixation;
            _confirmedSamples = 0;
            _wonInFixation = false;
        }
        float hysteresis = _confirmedSamples >= _window.Count ? HysteresisNoiseFactor * _window.MeanJitterDegrees
            : _wonInFixation ? FillingMargin() : 0f;
        // Empty space takes the focus the way a neighbour does: only when the gaze is out by the margin
        // too. Otherwise a gaze resting near the held tolerance drops and regains the box with the jitter.
        float heldTolerance = HeldToleranceFactor * tolerance + hysteresis;
        var (sinCone, cosCone) = MathF.SinCos(MathF.Min(tolerance, 89f) * DegToRad);
        var (sinHeldCone, cosHeldCone) = MathF.SinCos(MathF.Min(heldTolerance, 89f) * DegToRad);
        return new FovixScoring(origin, m, e1, e2, tolerance, heldTolerance, hysteresis, SpreadRadians(),
            sinCone, cosCone, sinHeldCone, cosHeldCone,
            raycast.gaze_ray.is_raycast_id_valid == 1, raycast.gaze_ray.candidate_id);
    }

    // While the window fills, the focused box keeps its focus unless the challenger leads by more than
    // what the samples still to come would likely undo: the mean of a full window moves from the
    // current one by about σ·√(N − n)/N, so the margin is nothing on the window's last sample and
    // the full window's pick is exactly the evidence's.
    private float FillingMargin()
    {
        float full = FovixGazeWindow.WindowSeconds / MathF.Max(_sampleInterval, 1e-3f);
        float toCome = full - _window.Count;
        return toCome > 0f ? FillingMarginFactor * _window.JitterDegrees * MathF.Sqrt(toCome) / full : 0f;
    }

    /// <summary>Scores one candidate into its result; true when the score is positive.</summary>
    private bool Score(in FovixScoring s, in Fovix_Candidate candidate, ref Fovix_CandidateResult result, int index)
    {
        _hasFace[index] = false;
        result.candidate_id = candidate.candidate_id;
        result.score = 0f;
        bool held = _hasFocus && candidate.candidate_id == _focusedId;
        if (IsOutside(in s, in candidate, ref result, held, out float centreDegrees, out bool elongated, out bool insideReaches))
        {
            return false;
        }
        float gate = held ? s.HeldTolerance : s.Tolerance;
        // The edge is never farther than the centre, nor than the sphere inside the box: the outline
        // is needed only in between.
        if (centreDegrees > gate && !insideReaches && !FovixGeometry.RayEnters(in candidate, s.Origin, s.Mean)
            && !FovixGeometry.IsEdgeWithin(in candidate, s.Origin, s.Mean, s.E1, s.E2, gate))
        {
            return false;
        }
        float middleDegrees = centreDegrees;
        if (elongated && !FovixGeometry.TryMiddleDegrees(in candidate, s.Origin, s.Mean, s.E1, s.E2, out middleDegrees))
        {
            result.adjusted_gaze_ray_world_space = new Fovix_GazeRay(s.Origin, s.Mean, false);
            return false;
        }
        _evidence[index] = middleDegrees;
        result.score = float.IsFinite(middleDegrees) ? 1f : 0f;
        return result.score > 0f;
    }

    // The few boxes whose middles are nearest the gaze are weighed by their faces; the rest (a wide
    // tolerance in a crowded view passes dozens) rank behind them by their middles, so the work
    // stays bounded. A box whose face would put it first is among those few: its middle is at most
    // four times as far as its face's evidence.
    private void WeighNearestFaces(ReadOnlySpan<Fovix_Candidate> candidates, Span<Fovix_CandidateResult> results, in FovixScoring s)
    {
        int count = 0;
        for (int i = 0; i < results.Length; i++)
        {
            if (!(results[i].score > 0f))
            {
                continue;
            }
            // Insertion into the short list of the nearest middles.
            int at = Math.Min(count, FacedCandidates - 1);
            if (count == FacedCandidates && !(_evidence[i] < _evidence[_faced[at]]))
            {
                continue;
            }
            while (at > 0 && _evidence[i] < _evidence[_faced[at - 1]])
            {
                _faced[at] = _faced[at - 1];
                at--;
            }
            _faced[at] = i;
            count = Math.Min(count + 1, FacedCandidates);
        }
        float weighedMost = 0f, weighedLeast = float.PositiveInfinity;
        for (int a = 0; a < count; a++)
        {
            int i = _faced[a];
            float middle = _evidence[i];
            // Nearer than a quarter of its middle it cannot be, so it and those behind it cannot lead.
            if (MiddleShareFloor * middle > weighedLeast)
            {
                count = a;
                break;
            }
            bool hasFace = FovixFace.TryMeasure(in candidates[i], s.Origin, s.Mean, s.E1, s.E2, out _faces[i]);
            _hasFace[i] = hasFace;
            _faces[i].MiddleDegrees = middle;
            if (hasFace)
            {
                _evidence[i] = FaceEvidence(in _faces[i], _faces[i].LogShare(s.SpreadRadians), s.SpreadRadians);
            }
            weighedMost = MathF.Max(weighedMost, _evidence[i]);
            weighedLeast = MathF.Min(weighedLeast, _evidence[i]);
        }
        _facedCount = count;
        for (int i = 0; i < results.Length; i++)
        {
            if (results[i].score > 0f && !IsFaced(i))
            {
                _evidence[i] = MathF.Max(_evidence[i], weighedMost);
            }
        }
    }

    private bool IsFaced(int index)
    {
        for (int a = 0; a < _facedCount; a++)
        {
            if (_faced[a] == index)
            {
                return true;
            }
        }
        return false;
    }

    // How near the gaze a face's share of the spread puts it; never nearer than a quarter of the
    // distance to the box's middle, and for a box the gaze rests on the middle quarter of never
    // farther than its middle: a gaze on a box's middle keeps that box, however wide the spread,
    // however big the box and however near another box's edge.
    private static float FaceEvidence(in FovixFace face, double logShare, double spread)
    {
        float degrees = MathF.Max(FaceDegrees(logShare, spread), MiddleShareFloor * face.MiddleDegrees);
        return face.HasGazeWithin(MiddleShareFloor) ? MathF.Min(degrees, face.MiddleDegrees) : degrees;
    }

    // A log share of the Gaussian's peak as the distance a point would need for it.
    private static float FaceDegrees(double logShare, double spread) =>
        (float)(Math.Sqrt(Math.Max(0.0, -2.0 * logShare)) * spread) / DegToRad;

    // The visitor looks at what they see: where a nearer box covers part of one, only the rest of its
    // face counts (the covered parts' bounds along the gaze frame, each subtracted on its own).
    private void SubtractCoveredParts(in FovixScoring s)
    {
        double spread = s.SpreadRadians;
        int count = _facedCount;
        for (int a = 0; a < count; a++)
        {
            int i = _faced[a];
            if (!_hasFace[i])
            {
                continue;
            }
            ref readonly var face = ref _faces[i];
            double coveredMass = 0.0, coveredArea = 0.0, logMass = double.NaN;
            for (int b = 0; b < count; b++)
            {
                ref readonly var other = ref _faces[_faced[b]];
                if (!_hasFace[_faced[b]] || !(other.Depth < face.Depth))
                {
                    continue;
                }
                double x0 = Math.Max(face.X - face.Ex, other.X - other.Ex), x1 = Math.Min(face.X + face.Ex, other.X + other.Ex);
                if (x1 <= x0)
                {
                    continue;
                }
                double y0 = Math.Max(face.Y - face.Ey, other.Y - other.Ey), y1 = Math.Min(face.Y + face.Ey, other.Y + other.Ey);
                if (y1 <= y0)
                {
                    continue;
                }
                if (double.IsNaN(logMass))
                {
                    logMass = face.LogMass(spread);
                }
                coveredArea += (x1 - x0) * (y1 - y0);
                coveredMass += Math.Exp(FovixFace.LogMass(x0, x1, y0, y1, spread) - logMass);
            }
            if (coveredArea > 0.0)
            {
                double area = 4.0 * face.Ex * face.Ey;
                double visibleArea = Math.Clamp(1.0 - coveredArea / area, 1e-3, 1.0);
                double visibleMass = Math.Clamp(1.0 - coveredMass, 1e-9, 1.0);
                double logShare = face.LogShare(spread) + Math.Log(visibleMass) - Math.Log(visibleArea);
                _evidence[i] = FaceEvidence(in face, logShare, spread);
            }
        }
    }

    // The held box is measured as if nearer by the hysteresis margin.
    private void FinishScores(in FovixScoring s, Span<Fovix_CandidateResult> results, ref float rawBest, ref ulong rawBestId)
    {
        for (int i = 0; i < results.Length; i++)
        {
            ref var result = ref results[i];
            if (!(result.score > 0f))
            {
                continue;
            }
            // Ties go to the box the ray hits.
            float evidence = _evidence[i] + (s.HasHit && result.candidate_id == s.HitId ? 0f : MainHitTieBreakDegrees);
            if (evidence < rawBest)
            {
                rawBest = evidence;
                rawBestId = result.candidate_id;
                _nearestDirection = result.adjusted_gaze_ray_world_space.ray.direction;
            }
            bool held = _hasFocus && result.candidate_id == _focusedId;
            float distance = evidence + (held ? 0f : s.Hysteresis);
            float u = distance / MathF.Max(s.Tolerance, 1e-3f);
            float score = 1f / (1f + u * u);
            result.score = float.IsFinite(score) ? score : 0f;
        }
    }

    // Most remembered candidates lie well outside the tolerance: a bounding-sphere test against the
    // tolerance cone settles them without projecting their boxes, and one found well outside is not
    // tested again until the cone could have reached it. The shape comes from the slot's memory while
    // the slot holds the same, unmoved candidate. True when settled (score 0, the ray at its centre).
    private bool IsOutside(in FovixScoring s, in Fovix_Candidate candidate, ref Fovix_CandidateResult result,
        bool held, out float centreDegrees, out bool elongated, out bool insideReaches)
    {
        var unremembered = default(FovixBoxMemo);
        ref var memo = ref SkipsFarBoxes ? ref _memory.Find(candidate.candidate_id) : ref unremembered;
        memo.Hold(in candidate);
        ref readonly var shape = ref memo.Shape;
        if (SkipsFarBoxes && !held && memo.Far.IsStillFar(s.Mean, _turned, _moved, _widened))
        {
            if (SameBits(s.Origin, memo.AimFrom))
            {
                result.adjusted_gaze_ray_world_space = memo.Aim;
            }
            else
            {
                var towards = shape.Centre - s.Origin;
                float lengthSquared = towards.LengthSquared();
                bool aims = lengthSquared > 1e-12f && float.IsFinite(lengthSquared);
                result.adjusted_gaze_ray_world_space = new Fovix_GazeRay(s.Origin, aims ? towards / MathF.Sqrt(lengthSquared) : Vector3.Zero, aims);
            }
            centreDegrees = 0f;
            elongated = insideReaches = false;
            return true;
        }
        memo.Far.IsSet = false;
        bool outside = held
            ? FovixGeometry.IsOutsideCone(in shape, s.Origin, s.Mean, s.CosHeldCone, s.SinHeldCone, out var towardsCentre,
                out centreDegrees, out elongated, out insideReaches, out var gap)
            : FovixGeometry.IsOutsideCone(in shape, s.Origin, s.Mean, s.CosCone, s.SinCone, out towardsCentre,
                out centreDegrees, out elongated, out insideReaches, out gap);
        // Aiming at the centre always hits the box; the best result gets a nearer aim below.
        result.adjusted_gaze_ray_world_space = new Fovix_GazeRay(s.Origin, towardsCentre, towardsCentre != Vector3.Zero);
        if (outside && !held && SkipsFarBoxes && float.IsFinite(gap.Clearance) && float.IsFinite(gap.Reach))
        {
            memo.Far = new FarBox(in gap, s.Mean, s.Tolerance * DegToRad, _turned, _moved, _widened);
            memo.Aim = result.adjusted_gaze_ray_world_space;
            memo.AimFrom = s.Origin;
        }
        return outside;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    // How far the cone has turned and moved since the last valid sample; the boxes' memory makes
    // room for this tick's candidates before the first is asked for.
    private void TrackDrift(Vector3 origin, Vector3 mean, float tolerance, int count)
    {
        if (!float.IsNaN(_lastTolerance))
        {
            float chord = Vector3.Distance(mean, _lastMean);
            double widening = Math.Max(0f, tolerance - _lastTolerance) * DegToRad;
            _turned += 2.0 * Math.Asin(Math.Min(1.0, chord * 0.5)) + widening;
            _widened += widening;
            _moved += Vector3.Distance(origin, _lastOrigin);
            if (!double.IsFinite(_turned) || !double.IsFinite(_moved) || !double.IsFinite(_widened))
            {
                _turned = _moved = _widened = 0.0;
                _memory.Clear();
            }
        }
        _lastMean = mean;
        _lastOrigin = origin;
        _lastTolerance = tolerance;
        _memory.BeginTick(count);
        if (_evidence.Length < count)
        {
            int size = (int)Math.Min(Capacity, (uint)Math.Max(2 * count, 64));
            Array.Resize(ref _faces, Math.Max(size, count));
            Array.Resize(ref _hasFace, Math.Max(size, count));
            Array.Resize(ref _evidence, Math.Max(size, count));
        }
    }

    // The best result (sorted first) takes or keeps the focus; the margin counts as earned once it won on raw evidence.
    private void SettleFocus(ReadOnlySpan<Fovix_Candidate> candidates, Span<Fovix_CandidateResult> results,
        ulong rawBestId, float timestamp)
    {
        bool focused = candidates.Length > 0 && results[0].score > 0f;
        ulong id = focused ? results[0].candidate_id : 0;
        if (!focused || !_hasFocus || id != _focusedId)
        {
            _confirmedSamples = 0;
        }
        if (focused && id == rawBestId)
        {
            _confirmedSamples = Math.Max(_confirmedSamples, _window.Count);
            _wonInFixation = true;
        }
        else if (!focused || id != _focusedId)
        {
            _wonInFixation = false;
        }
        _hasFocus = focused;
        _focusedId = id;
        _lastValidTime = timestamp;
        if (focused)
        {
            _heldScore = results[0].score;
            _heldRay = results[0].adjusted_gaze_ray_world_space;
        }
    }

    // Nothing focused yet, and on the fixation's first few samples two boxes within one sample's noise of
    // each other: the focus waits a sample rather than pick one the next samples would likely undo, since
    // a focus that flicks to the neighbour and back shows far more than one that comes a tick later.
    // A held focus is kept by the margins instead, and a leader the gaze ray itself hits does not wait.
    private void WaitForFirstPick(Span<Fovix_CandidateResult> results, in FovixScoring s)
    {
        if (_hasFocus || _window.Count > FirstPickWaitSamples || results.Length < 2 || !(results[1].score > 0f)
            || (s.HasHit && results[0].candidate_id == s.HitId))
        {
            return;
        }
        // Counted in ticks too, so a tracker that repeats its timestamps still gets a focus.
        if (_waitFixation != _window.Fixation)
        {
            _waitFixation = _window.Fixation;
            _waitedTicks = 0;
        }
        if (_waitedTicks >= FirstPickWaitSamples)
        {
            return;
        }
        float tolerance = MathF.Max(s.Tolerance, 1e-3f);
        float lead = tolerance * (MathF.Sqrt(MathF.Max(0f, 1f / results[1].score - 1f)) - MathF.Sqrt(MathF.Max(0f, 1f / results[0].score - 1f)));
        if (lead >= _window.JitterDegrees / MathF.Sqrt(_window.Count))
        {
            return;
        }
        _waitedTicks++;
        for (int i = 0; i < results.Length; i++)
        {
            results[i].score = 0f;
        }
    }

    // A lost gaze (a blink, a dropped sample) scores nothing, except that the focused box keeps its
    // last score and adjusted ray for a short while: a blink should not take the focus away. The ray
    // stays valid, since it still aims from the eyes at the box. The fixation is remembered either
    // way, so a short loss does not restart the evidence.
    private Fovix_Error ProcessWithoutGaze(in Fovix_DeviceData data, ReadOnlySpan<Fovix_Candidate> candidates,
        Span<Fovix_CandidateResult> results)
    {
        _lostSinceLastValid = true;
        float lost = data.timestamp - _lastValidTime;
        // NaN (no valid sample yet, a broken clock) and a clock going backwards end the bridge too.
        bool bridged = _hasFocus && lost >= 0f && lost <= BlinkBridgeSeconds;
        int heldIndex = -1;
        for (int i = 0; i < candidates.Length; i++)
        {
            ref var result = ref results[i];
            result.candidate_id = candidates[i].candidate_id;
            result.score = 0f;
            result.adjusted_gaze_ray_world_space = data.gaze_ray_world_space;
            result.adjusted_gaze_ray_world_space.is_valid = 0;
            if (bridged && heldIndex < 0 && candidates[i].candidate_id == _focusedId)
            {
                heldIndex = i;
            }
        }
        if (heldIndex < 0)
        {
            // The box is gone from the candidates, or the gaze has been lost too long.
            _hasFocus = false;
            _confirmedSamples = 0;
            return Fovix_Error.Ok;
        }
        results[heldIndex].score = _heldScore;
        results[heldIndex].adjusted_gaze_ray_world_space = _heldRay;
        if (heldIndex != 0)
        {
            (results[0], results[heldIndex]) = (results[heldIndex], results[0]);
        }
        return Fovix_Error.Ok;
    }

    // The best box's ray aims just inside its edge nearest the gaze, so the point it hits stays
    // close to where the user looks.
    private static void AimAtNearestPoint(ReadOnlySpan<Fovix_Candidate> candidates, ref Fovix_CandidateResult best,
        Vector3 origin, Vector3 m, Vector3 e1, Vector3 e2)
    {
        if ((Vector3)best.adjusted_gaze_ray_world_space.ray.direction == m)
        {
            return;
        }
        for (int i = 0; i < candidates.Length; i++)
        {
            if (candidates[i].candidate_id == best.candidate_id)
            {
                if (FovixGeometry.Measure(in candidates[i], origin, m, e1, e2, out _, out _, out var adjusted))
                {
                    best.adjusted_gaze_ray_world_space = new Fovix_GazeRay(origin, adjusted, true);
                }
                return;
            }
        }
    }

    // The positive scores are swapped to the front in the order they came in, then sorted there by
    // score, equal scores in that order; the zeros behind them are in no particular order. A wide
    // tolerance in a crowded view gives dozens of them, so their keys are sorted, not the results,
    // and the results are then put in that order once.
    private void SortBestFirst(Span<Fovix_CandidateResult> results, int positive)
    {
        if (positive == 0)
        {
            return;
        }
        int front = 0;
        for (int i = 0; i < results.Length && front < positive; i++)
        {
            if (results[i].score > 0f)
            {
                if (i != front)
                {
                    (results[front], results[i]) = (results[i], results[front]);
                }
                front++;
            }
        }
        if (positive == 1)
        {
            return;
        }
        var head = results[..positive];
        if (_sortKeys.Length < positive)
        {
            _sortKeys = new ulong[Math.Max(positive, (int)Math.Min(Capacity, 4096u))];
            _sorted = new Fovix_CandidateResult[_sortKeys.Length];
        }
        var keys = _sortKeys.AsSpan(0, positive);
        for (int i = 0; i < head.Length; i++)
        {
            // Positive floats order as their bits do; higher scores first, then the order they came in.
            uint bits = BitConverter.SingleToUInt32Bits(head[i].score);
            keys[i] = ((ulong)(uint.MaxValue - bits) << 32) | (uint)i;
        }
        SortKeys(keys);
        var sorted = _sorted.AsSpan(0, positive);
        for (int i = 0; i < keys.Length; i++)
        {
            sorted[i] = head[(int)(uint)keys[i]];
        }
        sorted.CopyTo(head);
    }

    // A few dozen keys, mostly: insertion sort beats the general sort there.
    private static void SortKeys(Span<ulong> keys)
    {
        if (keys.Length > 64)
        {
            keys.Sort();
            return;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            ulong key = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = key;
        }
    }

}
