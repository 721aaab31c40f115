/*
 * The shapes a HostPrimitive can take; Plane comes first and so is the default.
 */
namespace Desktop.Content;

public enum HostPrimitiveKind
{
    Plane,
    Cube,
    Sphere,
    Cylinder,
    Capsule,
}
