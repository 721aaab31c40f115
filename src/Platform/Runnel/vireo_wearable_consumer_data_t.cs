/*
 * Lays out one gaze sample as a fixed 120-byte record: a timestamp, two 32-byte eye blocks, then
 * the combined gaze, convergence distance and two state flags. The two Vector3 properties copy to
 * and from the inline float triples and leave the validity fields alone, so code that writes a
 * vector must set its validity as well.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Vireo.Runnel;

/// <summary>One wearable sample in the tracker's right-handed, millimetre space.</summary>
[StructLayout(LayoutKind.Explicit, Size = 120)]
public unsafe struct vireo_wearable_consumer_data_t
{
    [FieldOffset(0)] public long timestamp_us;
    [FieldOffset(8)] public vireo_wearable_consumer_eye_t left;
    /// <summary>
    /// 40 is the left eye's offset 8 plus its 32 bytes, so a change to the eye struct's size moves
    /// this field and those after it.
    /// </summary>
    [FieldOffset(40)] public vireo_wearable_consumer_eye_t right;
    [FieldOffset(72)] public vireo_validity_t gaze_origin_combined_validity;
    [FieldOffset(76)] public fixed float gaze_origin_combined_mm_xyz[3];
    [FieldOffset(88)] public vireo_validity_t gaze_direction_combined_validity;
    [FieldOffset(92)] public fixed float gaze_direction_combined_normalized_xyz[3];
    [FieldOffset(104)] public vireo_validity_t convergence_distance_validity;
    [FieldOffset(108)] public float convergence_distance_mm;
    [FieldOffset(112)] public vireo_state_bool_t improve_user_position_hmd;
    [FieldOffset(116)] public vireo_state_bool_t increase_eye_relief;

    /// <summary><see cref="gaze_origin_combined_mm_xyz"/> as a vector.</summary>
    public Vector3 GazeOriginCombinedMm
    {
        // Returns the stored numbers whatever gaze_origin_combined_validity says; readers have to
        // check that field themselves.
        get => new(gaze_origin_combined_mm_xyz[0], gaze_origin_combined_mm_xyz[1], gaze_origin_combined_mm_xyz[2]);
        set
        {
            gaze_origin_combined_mm_xyz[0] = value.X;
            gaze_origin_combined_mm_xyz[1] = value.Y;
            gaze_origin_combined_mm_xyz[2] = value.Z;
        }
    }

    /// <summary><see cref="gaze_direction_combined_normalized_xyz"/> as a vector.</summary>
    public Vector3 GazeDirectionCombined
    {
        get => new(gaze_direction_combined_normalized_xyz[0],
            gaze_direction_combined_normalized_xyz[1], gaze_direction_combined_normalized_xyz[2]);
        set
        {
            // Components are stored as given, without scaling to unit length, so the caller
            // normalizes beforehand.
            gaze_direction_combined_normalized_xyz[0] = value.X;
            gaze_direction_combined_normalized_xyz[1] = value.Y;
            gaze_direction_combined_normalized_xyz[2] = value.Z;
        }
    }
}
