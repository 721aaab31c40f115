/*
 * Supplies the scenes for the Fovix tests: gaze directions from angles, device samples, boxes with
 * their matrices, and raycast results. CubeAt rests on Direction and Box, so a gaze and a cube
 * given the same angles line up when the gaze starts at the origin. Nothing is kept between calls;
 * the caller supplies ids and timestamps.
 */
using System.Numerics;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

/// <summary>Builds candidates and gaze samples for core tests; x right, y up, z forward, metres.</summary>
internal static class FovixScene
{
    /// <summary>
    /// Returns a unit vector: (0, 0) is straight ahead along z, positive yaw turns towards x and
    /// positive pitch towards y.
    /// </summary>
    public static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        float yaw = yawDegrees * MathF.PI / 180f;
        float pitch = pitchDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    /// <summary>
    /// The direction is passed on without normalising. Without a timestamp every sample is at time
    /// 0, so a test that depends on elapsed time must pass its own.
    /// </summary>
    public static Fovix_DeviceData Gaze(Vector3 direction, Vector3 origin = default, bool valid = true, float timestamp = 0f) => new()
    {
        timestamp = timestamp,
        gaze_ray_world_space = new Fovix_GazeRay(origin, direction, valid),
        camera_up_direction_world_space = Vector3.UnitY,
        camera_right_direction_world_space = Vector3.UnitX,
    };

    public static Fovix_Candidate Box(ulong id, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        // With row vectors the left factor applies first: the box turns about its own centre and
        // is then moved into place.
        var localToWorld = Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre);
        Matrix4x4.Invert(localToWorld, out var worldToLocal);
        return new Fovix_Candidate
        {
            candidate_id = id,
            aabb_min_local_space = -size / 2f,
            aabb_max_local_space = size / 2f,
            local_to_world_matrix = Fovix_Matrix4x4.FromNumerics(localToWorld),
            world_to_local_matrix = Fovix_Matrix4x4.FromNumerics(worldToLocal),
        };
    }

    /// <summary>A cube of the given angular width whose centre is seen at (yaw, pitch) from the origin.</summary>
    public static Fovix_Candidate CubeAt(ulong id, float yawDegrees, float pitchDegrees, float widthDegrees, float distance = 2f)
    {
        // Dividing by 360 halves the angle as it converts to radians. A 2° cube at 2 m is 2 · 2 ·
        // tan 1° ≈ 0.07 m wide.
        float size = 2f * distance * MathF.Tan(widthDegrees * MathF.PI / 360f);
        return Box(id, Direction(yawDegrees, pitchDegrees) * distance, new Vector3(size));
    }

    public static Fovix_RaycastResult Hit(ulong id, bool focusable = true) => new()
    {
        gaze_ray = new Fovix_Raycast { candidate_id = id, is_raycast_id_valid = focusable ? (byte)1 : (byte)0 },
    };

    /// <summary>
    /// The default leaves the valid flag at 0, so its id of 0 is not a hit.
    /// </summary>
    public static Fovix_RaycastResult NoHit => default;

    /// <summary>
    /// Rounding can push the dot product just past 1, where Acos gives NaN; the clamp prevents
    /// that.
    /// </summary>
    public static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
