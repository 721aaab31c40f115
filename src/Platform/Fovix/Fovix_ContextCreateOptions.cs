using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>Options for creating a core context.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct Fovix_ContextCreateOptions
{
    /// <summary>Most candidates one process call accepts.</summary>
    [FieldOffset(0)] public uint capacity;
    [FieldOffset(4)] public uint thread_count;
}
