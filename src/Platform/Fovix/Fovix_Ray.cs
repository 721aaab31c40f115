using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>A ray (origin and direction) in the core's layout.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24)]
public struct Fovix_Ray
{
    [FieldOffset(0)] public Fovix_Vector3 origin;
    [FieldOffset(12)] public Fovix_Vector3 direction;
}
