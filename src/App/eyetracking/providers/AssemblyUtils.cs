using System.Reflection;

namespace Vireo.XR.Internal;

/// <summary>
/// The provider catalogue: each provider class is registered with a factory under its exact full
/// class name, so settings can name providers without a search through loaded code.
/// </summary>
public static class AssemblyUtils
{
    private static readonly List<(Type Type, Func<IEyeTrackingProvider> Factory)> s_providers = new();
    private static readonly Dictionary<string, string> s_displayNames = new(StringComparer.Ordinal);

    static AssemblyUtils()
    {
        RegisterProvider<VireoProvider>();
        RegisterProvider<NoseDirectionProvider>();
        RegisterProvider<MouseProvider>();
        RegisterProvider<PicoProvider>();
        RegisterProvider<HTCProvider>();
        RegisterProvider<PupilProvider>();
    }

    /// <summary>Adds a provider class to the catalogue; a class registered twice keeps its first entry.</summary>
    public static void RegisterProvider<T>() where T : class, IEyeTrackingProvider, new()
    {
        foreach (var entry in s_providers)
            if (entry.Type == typeof(T)) return;
        s_providers.Add((typeof(T), static () => new T()));
    }

    public static IReadOnlyList<Type> EyetrackingProviderTypes()
    {
        var types = new Type[s_providers.Count];
        for (int i = 0; i < types.Length; i++) types[i] = s_providers[i].Type;
        return types;
    }

    /// <summary>Exact, case-sensitive match on the full class name.</summary>
    public static Type? EyetrackingProviderType(string? typeName)
    {
        foreach (var entry in s_providers)
            if (string.Equals(entry.Type.FullName, typeName, StringComparison.Ordinal)) return entry.Type;
        return null;
    }

    /// <summary>Makes a provider of the named class, or none when the class is unknown. Construction errors are the caller's to handle.</summary>
    public static IEyeTrackingProvider? CreateProvider(string? typeName)
    {
        foreach (var entry in s_providers)
            if (string.Equals(entry.Type.FullName, typeName, StringComparison.Ordinal)) return entry.Factory();
        return null;
    }

    public static string? GetProviderCompilerFlag(IEyeTrackingProvider provider) =>
        provider.GetType().GetCustomAttribute<CompilerFlagAttribute>()?.Flag;

    public static string GetCachedDisplayNameFor(string? providerTypeName)
    {
        var type = EyetrackingProviderType(providerTypeName);
        if (type is null) return "Unknown";
        if (s_displayNames.TryGetValue(providerTypeName!, out string? cached)) return cached;
        string name = type.GetCustomAttribute<ProviderDisplayNameAttribute>()?.Name ?? type.FullName!;
        s_displayNames[providerTypeName!] = name;
        return name;
    }
}
