namespace Vireo.Fovix;

/// <summary>
/// The focus-mapping core's entry points. Contexts are opaque handles; calls on one context must
/// come from one thread at a time, and per-tick calls allocate nothing.
/// </summary>
public static unsafe class FovixNative
{
    /// <summary>Candidates per process call in a default context.</summary>
    public const uint DefaultCapacity = 512;

    /// <summary>Scoring a few hundred boxes is cheaper than waking workers, so the default is the calling thread alone.</summary>
    public const uint DefaultThreadCount = 1;

    /// <summary>Expected angular error of a calibrated tracker, in degrees, until told otherwise.</summary>
    public const float DefaultExpectedAccuracyDegrees = 1.0f;

    /// <summary>Range accepted by <see cref="fovix_set_expected_accuracy"/>, in degrees.</summary>
    public const float MinimumExpectedAccuracyDegrees = 0.1f;

    /// <inheritdoc cref="MinimumExpectedAccuracyDegrees"/>
    public const float MaximumExpectedAccuracyDegrees = 10f;

    private static readonly Dictionary<nint, FovixCore> s_contexts = [];
    private static readonly Lock s_contextsLock = new();
    private static long s_lastHandle = 0x4F560000;

    /// <summary>Fills the default creation options.</summary>
    public static Fovix_Error fovix_context_options_init(out Fovix_ContextCreateOptions options)
    {
        options = new Fovix_ContextCreateOptions { capacity = DefaultCapacity, thread_count = DefaultThreadCount };
        return Fovix_Error.Ok;
    }

    /// <inheritdoc cref="fovix_context_options_init(out Fovix_ContextCreateOptions)"/>
    public static Fovix_Error fovix_context_options_init(Fovix_ContextCreateOptions* options)
    {
        if (options == null)
        {
            return Fovix_Error.NullPointerPassed;
        }
        return fovix_context_options_init(out *options);
    }

    /// <summary>Creates a context; a zero capacity is refused as Internal, a zero thread count as ThreadPool.</summary>
    public static Fovix_Error fovix_context_create_ex(out nint context, in Fovix_ContextCreateOptions options)
    {
        context = 0;
        if (options.capacity == 0)
        {
            return Fovix_Error.Internal;
        }
        if (options.thread_count == 0)
        {
            return Fovix_Error.ThreadPool;
        }
        nint handle = (nint)Interlocked.Increment(ref s_lastHandle);
        lock (s_contextsLock)
        {
            s_contexts.Add(handle, new FovixCore(in options));
        }
        context = handle;
        return Fovix_Error.Ok;
    }

    /// <inheritdoc cref="fovix_context_create_ex(out nint, in Fovix_ContextCreateOptions)"/>
    public static Fovix_Error fovix_context_create_ex(nint* context, Fovix_ContextCreateOptions* options)
    {
        if (context == null || options == null)
        {
            return Fovix_Error.NullPointerPassed;
        }
        return fovix_context_create_ex(out *context, in *options);
    }

    /// <summary>Destroys a context; an unknown or already destroyed handle gives Internal.</summary>
    public static Fovix_Error fovix_context_destroy(nint context)
    {
        if (context == 0)
        {
            return Fovix_Error.NullPointerPassed;
        }
        lock (s_contextsLock)
        {
            return s_contexts.Remove(context) ? Fovix_Error.Ok : Fovix_Error.Internal;
        }
    }

    /// <summary>
    /// Tells the context how far off the tracker's gaze is expected to be, in degrees (for example a
    /// percentile of the measured error). How far from a box the gaze may fall and still focus it
    /// scales with it. Values outside 0.1° to 10° give IndexOutOfBounds and change nothing.
    /// </summary>
    public static Fovix_Error fovix_set_expected_accuracy(nint context, float degrees)
    {
        var error = Find(context, out var core);
        if (error != Fovix_Error.Ok)
        {
            return error;
        }
        if (!(degrees >= MinimumExpectedAccuracyDegrees && degrees <= MaximumExpectedAccuracyDegrees))
        {
            return Fovix_Error.IndexOutOfBounds;
        }
        core.ExpectedAccuracyDegrees = degrees;
        return Fovix_Error.Ok;
    }

    /// <summary>The expected accuracy the context works with, in degrees.</summary>
    public static Fovix_Error fovix_get_expected_accuracy(nint context, out float degrees)
    {
        degrees = 0f;
        var error = Find(context, out var core);
        if (error == Fovix_Error.Ok)
        {
            degrees = core.ExpectedAccuracyDegrees;
        }
        return error;
    }

    /// <summary>
    /// Fills the first <paramref name="numberOfRays"/> rays (at most 31) with world-space search rays:
    /// the gaze itself, then pairs of opposite rays over a disc around it whose radius follows the
    /// expected accuracy (about 1.6° at the default), denser near the gaze; each call goes on where
    /// the last one stopped, so a few ticks cover the disc. An invalid gaze gives invalid rays.
    /// </summary>
    public static Fovix_Error fovix_get_candidate_search_pattern(nint context, in Fovix_DeviceData deviceData,
        uint numberOfRays, Span<Fovix_GazeRay> rays)
    {
        var error = Find(context, out var core);
        if (error != Fovix_Error.Ok)
        {
            return error;
        }
        if (numberOfRays > rays.Length)
        {
            return Fovix_Error.IndexOutOfBounds;
        }
        return core.GetSearchPattern(in deviceData, rays[..(int)numberOfRays]);
    }

    /// <inheritdoc cref="fovix_get_candidate_search_pattern(nint, in Fovix_DeviceData, uint, Span{Fovix_GazeRay})"/>
    public static Fovix_Error fovix_get_candidate_search_pattern(nint context, Fovix_DeviceData* deviceData,
        uint numberOfRays, Fovix_GazeRay* rays)
    {
        if (deviceData == null || (rays == null && numberOfRays > 0))
        {
            return Fovix_Error.NullPointerPassed;
        }
        if (numberOfRays > int.MaxValue)
        {
            return Fovix_Error.IndexOutOfBounds;
        }
        return fovix_get_candidate_search_pattern(context, in *deviceData, numberOfRays, new Span<Fovix_GazeRay>(rays, (int)numberOfRays));
    }

    /// <summary>
    /// Scores the first <paramref name="candidatesCount"/> candidates against the gaze and writes one
    /// result per candidate, best first; a score of 0 means the candidate is not focused. The context
    /// remembers the gaze of the last ~100 ms and what it focused, so call it once per gaze sample,
    /// with the sample's timestamp (a repeated timestamp counts as the same sample).
    /// </summary>
    public static Fovix_Error fovix_process(nint context, in Fovix_DeviceData deviceData, in Fovix_RaycastResult raycastResult,
        uint candidatesCount, ReadOnlySpan<Fovix_Candidate> candidates, Span<Fovix_CandidateResult> candidateResults)
    {
        var error = Find(context, out var core);
        if (error != Fovix_Error.Ok)
        {
            return error;
        }
        if (candidatesCount > candidates.Length || candidatesCount > candidateResults.Length)
        {
            return Fovix_Error.IndexOutOfBounds;
        }
        int count = (int)candidatesCount;
        return core.Process(in deviceData, in raycastResult, candidates[..count], candidateResults[..count]);
    }

    /// <summary>The pointer form of the span overload; see that one for the contract.</summary>
    public static Fovix_Error fovix_process(nint context, Fovix_DeviceData* deviceData, Fovix_RaycastResult* raycastResult,
        uint candidatesCount, Fovix_Candidate* candidates, Fovix_CandidateResult* candidateResults)
    {
        if (deviceData == null || raycastResult == null
            || (candidatesCount > 0 && (candidates == null || candidateResults == null)))
        {
            return Fovix_Error.NullPointerPassed;
        }
        if (candidatesCount > int.MaxValue)
        {
            return Fovix_Error.IndexOutOfBounds;
        }
        int count = (int)candidatesCount;
        return fovix_process(context, in *deviceData, in *raycastResult, candidatesCount,
            new ReadOnlySpan<Fovix_Candidate>(candidates, count), new Span<Fovix_CandidateResult>(candidateResults, count));
    }

    /// <summary>
    /// The 8 world-space corners of a candidate's box; corner i takes max x when bit 0 is set,
    /// max y for bit 1 and max z for bit 2. Fewer than 8 corners gives IndexOutOfBounds.
    /// </summary>
    public static Fovix_Error fovix_get_worldspace_corner_of_candidate(in Fovix_Candidate candidate,
        uint numberOfCorners, Span<Fovix_Vector3> corners)
    {
        if (numberOfCorners < 8 || corners.Length < 8)
        {
            return Fovix_Error.IndexOutOfBounds;
        }
        Span<System.Numerics.Vector3> world = stackalloc System.Numerics.Vector3[8];
        FovixGeometry.GetWorldCorners(in candidate, world);
        for (int i = 0; i < 8; i++)
        {
            corners[i] = world[i];
        }
        return Fovix_Error.Ok;
    }

    /// <inheritdoc cref="fovix_get_worldspace_corner_of_candidate(in Fovix_Candidate, uint, Span{Fovix_Vector3})"/>
    public static Fovix_Error fovix_get_worldspace_corner_of_candidate(Fovix_Candidate* candidate,
        uint numberOfCorners, Fovix_Vector3* corners)
    {
        if (candidate == null || corners == null)
        {
            return Fovix_Error.NullPointerPassed;
        }
        return fovix_get_worldspace_corner_of_candidate(in *candidate, numberOfCorners,
            new Span<Fovix_Vector3>(corners, (int)Math.Min(numberOfCorners, 8u)));
    }

    private static Fovix_Error Find(nint context, out FovixCore core)
    {
        core = null!;
        if (context == 0)
        {
            return Fovix_Error.NullPointerPassed;
        }
        lock (s_contextsLock)
        {
            if (s_contexts.TryGetValue(context, out var found))
            {
                core = found;
                return Fovix_Error.Ok;
            }
        }
        return Fovix_Error.Internal;
    }
}
