using Stage;

namespace Desktop.Content;

/// <summary>
/// A lit primitive the host draws itself, sized like the usual engine primitives (1 m cube,
/// 1 m sphere, 2 m cylinder and capsule, 10 m plane). Lets the development scene show geometry
/// without depending on the engine's mesh components.
/// </summary>
public sealed class HostPrimitive : Component
{
    public HostPrimitiveKind Kind { get; set; }
    public Color Color { get; set; } = Color.White;
}
