/*
 * Stores a provider class by name, so a list can refer to it without holding its Type.
 */
using Vireo.XR.Internal;

namespace Vireo.XR;

/// <summary>One entry of a provider list: the provider's full class name.</summary>
public struct ProviderElement
{
    public string? _displayName;
    public string TypeName;

    public ProviderElement(string typeName)
    {
        _displayName = null;
        TypeName = typeName;
    }

    /// <summary>
    /// Looked up from TypeName on each read, so it follows a changed TypeName.
    /// </summary>
    public readonly string DisplayName => AssemblyUtils.GetCachedDisplayNameFor(TypeName);

    public static ProviderElement FromProviderType(Type type) => new(type.FullName ?? type.Name) { _displayName = AssemblyUtils.GetCachedDisplayNameFor(type.FullName) };

    public override readonly string ToString() => TypeName;
}
