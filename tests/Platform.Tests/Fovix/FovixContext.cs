using Vireo.Fovix;

namespace Platform.Tests.Fovix;

/// <summary>A core context with default options, destroyed with the test.</summary>
internal sealed class FovixContext : IDisposable
{
    public FovixContext()
    {
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_context_options_init(out var options));
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_context_create_ex(out nint handle, in options));
        Handle = handle;
    }

    public nint Handle { get; }

    /// <summary>Processes the candidates and returns the results best first.</summary>
    public Fovix_CandidateResult[] Process(in Fovix_DeviceData data, in Fovix_RaycastResult raycast, params Fovix_Candidate[] candidates)
    {
        var results = new Fovix_CandidateResult[candidates.Length];
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_process(Handle, in data, in raycast, (uint)candidates.Length, candidates, results));
        return results;
    }

    /// <summary>The focused candidate id, or null when nothing scores above zero.</summary>
    public ulong? Focus(in Fovix_DeviceData data, in Fovix_RaycastResult raycast, params Fovix_Candidate[] candidates)
    {
        var results = Process(in data, in raycast, candidates);
        return results.Length > 0 && results[0].score > 0f ? results[0].candidate_id : null;
    }

    public void Dispose() => FovixNative.fovix_context_destroy(Handle);
}
