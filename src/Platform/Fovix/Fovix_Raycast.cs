using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>What the main gaze ray cast hit; the id is only trusted when the flag is 1.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct Fovix_Raycast
{
    [FieldOffset(0)] public byte is_raycast_id_valid;
    [FieldOffset(8)] public ulong candidate_id;
}
