using System.Numerics;

namespace Vireo.Fovix;

/// <summary>The state and scoring of one core context; one thread at a time per context.</summary>
internal sealed class FovixCore
{
    /// <summary>Typical angular error of a calibrated tracker; distances are measured in units of it plus the object's size.</summary>
    internal const float TrackerErrorDegrees = 1.5f;
    /// <summary>Gaze farther than this from every box focuses nothing.</summary>
    internal const float CutOffDegrees = 4.5f;
    /// <summary>The object focused last tick keeps focus a little farther out, so focus does not blink at the edge.</summary>
    internal const float HeldCutOffDegrees = 5.0f;
    internal const float RaycastBonus = 1.6f;
    // Below the ray-cast bonus, so looking straight at a neighbour always takes focus from the held object.
    internal const float HysteresisBonus = 1.4f;
    // Among boxes the gaze is equally close to, prefer the one looked at more centrally.
    internal const float CentreWeight = 0.2f;

    // Rings around the centre ray; rays are ordered in opposite pairs so any prefix of the pattern is balanced.
    private static readonly (float RadiusDegrees, int Count, int Stride, float OffsetDegrees)[] Rings =
    [
        (1.5f, 4, 1, 0f),
        (3.0f, 10, 2, 18f),
        (4.5f, 16, 3, 11.25f),
    ];

    internal static readonly int MaxSearchRays = 1 + Rings.Sum(r => r.Count);

    private ulong _focusedId;
    private bool _hasFocus;

    public FovixCore(in Fovix_ContextCreateOptions options)
    {
        Capacity = options.capacity;
        ThreadCount = options.thread_count;
    }

    public uint Capacity { get; }

    public uint ThreadCount { get; }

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

        var index = 0;
        if (index < rays.Length)
        {
            rays[index++] = new Fovix_GazeRay(origin, d, true);
        }
        foreach (var ring in Rings)
        {
            var half = ring.Count / 2;
            var (sinR, cosR) = MathF.SinCos(ring.RadiusDegrees * MathF.PI / 180f);
            for (var j = 0; j < ring.Count && index < rays.Length; j++)
            {
                var k = (j / 2 * ring.Stride) % half + (j % 2) * half;
                var azimuth = (ring.OffsetDegrees + k * 360f / ring.Count) * MathF.PI / 180f;
                var (sinA, cosA) = MathF.SinCos(azimuth);
                var dir = d * cosR + (e1 * cosA + e2 * sinA) * sinR;
                rays[index++] = new Fovix_GazeRay(origin, Vector3.Normalize(dir), true);
            }
        }
        return Fovix_Error.Ok;
    }

    public Fovix_Error Process(in Fovix_DeviceData data, in Fovix_RaycastResult raycast,
        ReadOnlySpan<Fovix_Candidate> candidates, Span<Fovix_CandidateResult> results)
    {
        if (candidates.Length > Capacity)
        {
            return Fovix_Error.IndexOutOfBounds;
        }
        var gazeValid = FovixGeometry.TryGazeFrame(in data, out var origin, out var d, out var e1, out var e2);
        var hasHit = raycast.gaze_ray.is_raycast_id_valid == 1;
        var hitId = raycast.gaze_ray.candidate_id;

        for (var i = 0; i < candidates.Length; i++)
        {
            ref readonly var candidate = ref candidates[i];
            ref var result = ref results[i];
            result.candidate_id = candidate.candidate_id;
            result.score = 0f;
            result.adjusted_gaze_ray_world_space = data.gaze_ray_world_space;
            if (!gazeValid)
            {
                result.adjusted_gaze_ray_world_space.is_valid = 0;
                continue;
            }
            if (!FovixGeometry.Measure(in candidate, origin, d, e1, e2,
                    out var distance, out var radius, out var centreAngle, out var adjusted))
            {
                result.adjusted_gaze_ray_world_space = new Fovix_GazeRay(origin, d, false);
                continue;
            }
            result.adjusted_gaze_ray_world_space = new Fovix_GazeRay(origin, adjusted, true);
            var held = _hasFocus && candidate.candidate_id == _focusedId;
            result.score = Score(distance, radius, centreAngle, held, hasHit && candidate.candidate_id == hitId);
        }

        SortBestFirst(results[..candidates.Length]);

        // An invalid sample (a blink) keeps the memory of what was focused.
        if (gazeValid)
        {
            _hasFocus = candidates.Length > 0 && results[0].score > 0f;
            _focusedId = _hasFocus ? results[0].candidate_id : 0;
        }
        return Fovix_Error.Ok;
    }

    private static float Score(float distance, float radius, float centreAngle, bool held, bool isMainHit)
    {
        if (distance > (held ? HeldCutOffDegrees : CutOffDegrees))
        {
            return 0f;
        }
        var scale = radius + TrackerErrorDegrees;
        var u = distance / scale;
        var score = MathF.Exp(-u * u) * (1f - CentreWeight * MathF.Min(1f, centreAngle / scale));
        if (isMainHit)
        {
            score *= RaycastBonus;
        }
        if (held)
        {
            score *= HysteresisBonus;
        }
        return float.IsFinite(score) ? score : 0f;
    }

    // Stable, so equal scores keep the order the candidates came in.
    private static void SortBestFirst(Span<Fovix_CandidateResult> results)
    {
        for (var i = 1; i < results.Length; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].score < item.score)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }
}
