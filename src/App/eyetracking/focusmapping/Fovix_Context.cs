
/*
 * Owns a native core handle and turns the core's error codes into logged booleans or returned
 * codes. Setup creates the handle, Process and the search pattern calls lend it managed arrays,
 * and Destroy releases it. A zero handle means there is no context, which SetExpectedAccuracy and
 * Destroy check before calling the core.
 */
namespace Vireo.Fovix;

/// <summary>Owns one native core context.</summary>
public sealed class Fovix_Context : IFovix_Context
{
    private nint _context;

    public bool Setup(Fovix_ContextCreateOptions options)
    {
        var code = FovixNative.fovix_context_create_ex(out _context, in options);
        if (code != Fovix_Error.Ok)
        {
            // Zeroed so that later checks see no context, whatever the failed call left here.
            _context = 0;
            Log.Error("Failed to create Fovix context. Error code " + code);
            return false;
        }
        Log.Info("Created Fovix context.");
        return true;
    }

    /// <summary>
    /// Tells the core how far off the gaze is expected to be, in degrees; false (and the core keeps
    /// its value) when there is no context or the value is outside the core's range.
    /// </summary>
    public bool SetExpectedAccuracy(float degrees) =>
        _context != 0 && FovixNative.fovix_set_expected_accuracy(_context, degrees) == Fovix_Error.Ok;

    public unsafe bool Process(Fovix_DeviceData deviceData, Fovix_RaycastResult raycastResult, int candidateCount,
        Fovix_Candidate[] candidates, Fovix_CandidateResult[] candidateResults)
    {
        Fovix_Error code;
        // The core gets bare pointers and one count, so both array lengths are checked here; 5
        // candidates with room for 4 results never reach it.
        if (candidateCount < 0 || candidateCount > candidates.Length || candidateCount > candidateResults.Length)
        {
            code = Fovix_Error.IndexOutOfBounds;
        }
        else
        {
            // Pinned so the garbage collector cannot move the arrays during the call; the pointers
            // are valid only inside this block.
            fixed (Fovix_Candidate* c = candidates)
            fixed (Fovix_CandidateResult* r = candidateResults)
            {
                code = FovixNative.fovix_process(_context, &deviceData, &raycastResult, (uint)candidateCount, c, r);
            }
        }
        if (code == Fovix_Error.Ok) return true;
        Log.Error("Failed to process Fovix. Error code " + code);
        return false;
    }

    public Fovix_Error GetCandidateSearchPattern(Fovix_DeviceData deviceData, Fovix_GazeRay[] rays) =>
        GetCandidateSearchPattern(deviceData, rays, rays.Length);

    public unsafe Fovix_Error GetCandidateSearchPattern(Fovix_DeviceData deviceData, Fovix_GazeRay[] rays, int count)
    {
        // As unsigned, -1 becomes 4294967295, so one comparison rejects negative and oversized
        // counts.
        if ((uint)count > (uint)rays.Length) return Fovix_Error.IndexOutOfBounds;
        fixed (Fovix_GazeRay* r = rays)
        {
            return FovixNative.fovix_get_candidate_search_pattern(_context, &deviceData, (uint)count, r);
        }
    }

    public bool Destroy()
    {
        if (_context == 0) return false;
        var code = FovixNative.fovix_context_destroy(_context);
        // Cleared even when destroying fails, so a second call returns false instead of passing
        // the old handle again.
        _context = 0;
        if (code != Fovix_Error.Ok)
        {
            Log.Error("Failed to destroy Fovix context. Error code " + code);
            return false;
        }
        Log.Info("Destroyed Fovix context.");
        return true;
    }

    public nint GetPtr() => _context;
}
