/*
 * Packs one eye's pupil position, position guide and blink state into 32 bytes, each value
 * directly after its own validity field, so one can be valid while another is not.
 */
using System.Runtime.InteropServices;

namespace Vireo.Runnel;

/// <summary>The per-eye part of a wearable sample.</summary>
[StructLayout(LayoutKind.Explicit, Size = 32)]
public unsafe struct vireo_wearable_consumer_eye_t
{
    [FieldOffset(0)] public vireo_validity_t pupil_position_in_sensor_area_validity;
    [FieldOffset(4)] public fixed float pupil_position_in_sensor_area_xy[2];
    [FieldOffset(12)] public vireo_validity_t position_guide_validity;
    [FieldOffset(16)] public fixed float position_guide_xy[2];
    [FieldOffset(24)] public vireo_validity_t blink_validity;
    [FieldOffset(28)] public vireo_state_bool_t blink;
}
