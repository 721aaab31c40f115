namespace Vireo.XR;

/// <summary>The build symbol a provider's full implementation needs, and a note shown with it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CompilerFlagAttribute(string flag, string displayMessage) : Attribute
{
    public string Flag { get; } = flag;
    public string DisplayMessage { get; } = displayMessage;
}
