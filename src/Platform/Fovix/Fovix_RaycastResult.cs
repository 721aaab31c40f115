using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>The main ray-cast results of one tick.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct Fovix_RaycastResult
{
    [FieldOffset(0)] public Fovix_Raycast gaze_ray;
}
