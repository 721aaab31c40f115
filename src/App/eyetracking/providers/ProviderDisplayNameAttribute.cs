namespace Vireo.XR;

/// <summary>The name shown for a provider in settings.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ProviderDisplayNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
