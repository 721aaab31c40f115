/*
 * Test doubles for the stages of gaze focusing, so focus logic can run without physics, colliders
 * or the native core. ScriptedFinder supplies the objects, UnitBoxes turns candidates into native
 * geometry, ScriptedContext answers in place of the core, and FocusProbe records the resulting
 * notifications. Tests steer them through public fields set before the code under test runs.
 */
using System.Numerics;
using Vireo.Fovix;

namespace App.Tests.EyeTracking;

/// <summary>A focusable component that records its notifications into a shared journal.</summary>
public sealed class FocusProbe : Component, IGazeFocusable
{
    public List<string>? Journal;
    /// <summary>
    /// Static, so it counts across all probes and carries over between tests; a test should reset
    /// it or compare against a starting value.
    /// </summary>
    public static int Changes;

    public void GazeFocusChanged(bool hasFocus)
    {
        Changes++;
        Journal?.Add($"{Name}:{hasFocus}");
    }
}

/// <summary>Finds exactly the objects a test lists, without physics.</summary>
public sealed class ScriptedFinder : IFovix_ObjectFinder
{
    public readonly List<SceneObject> Next = new();

    public void Setup(IFovix_Context context, int layerMask) { }

    public void GetRelevantGazeObjects(Fovix_DeviceData deviceData, Dictionary<int, SceneObject> foundObjects, IFovix_ObjectDistinguisher distinguisher)
    {
        // The dictionary belongs to the caller and is refilled on each call, so objects from the
        // previous search do not linger. Writing by InstanceId means an object listed twice in
        // Next is found once.
        foundObjects.Clear();
        foreach (var o in Next)
            if (distinguisher.IsSceneObjectGazeFocusable(o.InstanceId, o)) foundObjects[o.InstanceId] = o;
    }

    public Fovix_RaycastResult GetRaycastResult(Fovix_DeviceData deviceData, IFovix_ObjectDistinguisher distinguisher) => default;
}

/// <summary>Unit boxes at each candidate's transform, without colliders.</summary>
public sealed class UnitBoxes : IFovix_ColliderDataProvider
{
    /// <summary>
    /// Fills the array from index 0 in the dictionary's enumeration order, so it needs room for
    /// every candidate; later slots keep their old contents. Results are matched by candidate_id,
    /// not by position.
    /// </summary>
    public void GetColliderData(Dictionary<int, InternalCandidate> candidates, Fovix_Candidate[] nativeCandidates)
    {
        int i = 0;
        foreach (var c in candidates)
        {
            var m = c.Value.SceneObject.Transform.LocalToWorldMatrix;
            nativeCandidates[i++] = new Fovix_Candidate
            {
                candidate_id = Fovix_Candidate.ToCandidateId(c.Key),
                aabb_min_local_space = new Vector3(-0.5f),
                aabb_max_local_space = new Vector3(0.5f),
                local_to_world_matrix = Fovix_Matrix4x4.FromNumerics(m.RowVectorForm),
                world_to_local_matrix = Fovix_Matrix4x4.FromNumerics(m.Inverse.RowVectorForm),
            };
        }
    }
}

/// <summary>A core stand-in whose results the test writes; it counts calls.</summary>
public sealed class ScriptedContext : IFovix_Context
{
    /// <summary>
    /// Receives the candidate count and both arrays, and writes its results into the last one. Left
    /// null, Process succeeds and leaves the results untouched.
    /// </summary>
    public Func<int, Fovix_Candidate[], Fovix_CandidateResult[], bool>? OnProcess;
    public Fovix_Error PatternError = Fovix_Error.Ok;
    public Fovix_GazeRay[]? Pattern;
    public int ProcessCalls;

    public bool Setup(Fovix_ContextCreateOptions options) => true;

    public bool Process(Fovix_DeviceData deviceData, Fovix_RaycastResult raycastResult, int candidateCount,
        Fovix_Candidate[] candidates, Fovix_CandidateResult[] candidateResults)
    {
        ProcessCalls++;
        return OnProcess?.Invoke(candidateCount, candidates, candidateResults) ?? true;
    }

    public Fovix_Error GetCandidateSearchPattern(Fovix_DeviceData deviceData, Fovix_GazeRay[] rays)
    {
        // A set error wins over Pattern and leaves the rays unwritten. A null Pattern also leaves
        // them as they were but reports Ok; one longer than the rays array makes CopyTo throw.
        if (PatternError != Fovix_Error.Ok) return PatternError;
        Pattern?.CopyTo(rays, 0);
        return Fovix_Error.Ok;
    }

    public bool Destroy() => true;
    public nint GetPtr() => 1;
}
