using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>The per-tick gaze and head axes handed to the core.</summary>
[StructLayout(LayoutKind.Explicit, Size = 56)]
public struct Fovix_DeviceData
{
    /// <summary>Seconds.</summary>
    [FieldOffset(0)] public float timestamp;
    [FieldOffset(4)] public Fovix_GazeRay gaze_ray_world_space;
    [FieldOffset(32)] public Fovix_Vector3 camera_up_direction_world_space;
    [FieldOffset(44)] public Fovix_Vector3 camera_right_direction_world_space;
}
