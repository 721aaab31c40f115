using System.Reflection;

namespace Desktop.Rendering;

/// <summary>
/// The mesh programs of this assembly, by material shader name: every non-abstract
/// <see cref="MeshProgram"/> subclass with a parameterless constructor, so adding a program is adding its file.
/// </summary>
public sealed class MeshProgramSet : IDisposable
{
    private readonly Dictionary<string, MeshProgram> _byShader = new(StringComparer.Ordinal);
    // A list beside the map: walking the map's values every frame would box its enumerator.
    private readonly List<MeshProgram> _all = new();

    /// <summary>Makes (not yet compiles) one instance of each program type found.</summary>
    public static MeshProgramSet Discover()
    {
        var set = new MeshProgramSet();
        foreach (var type in ProgramTypes()) set.Add((MeshProgram)Activator.CreateInstance(type)!);
        return set;
    }

    public static IEnumerable<Type> ProgramTypes() =>
        typeof(MeshProgram).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(MeshProgram).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>Every program, in the order added; index it (a foreach over the interface boxes an enumerator).</summary>
    public IReadOnlyList<MeshProgram> All => _all;

    public void Add(MeshProgram program)
    {
        ArgumentNullException.ThrowIfNull(program);
        if (!_byShader.TryAdd(program.ShaderName, program))
            throw new InvalidOperationException($"Two mesh programs draw \"{program.ShaderName}\".");
        _all.Add(program);
    }

    /// <summary>The program for a material's shader name, or null (drawn by the lit default).</summary>
    public MeshProgram? Find(string? shaderName) =>
        shaderName is not null && _byShader.TryGetValue(shaderName, out var p) ? p : null;

    /// <summary>Compiles every program; needs the GL context.</summary>
    public void LoadAll()
    {
        foreach (var p in _byShader.Values) p.Load();
    }

    public void Dispose()
    {
        foreach (var p in _byShader.Values) p.Dispose();
        _byShader.Clear();
        _all.Clear();
    }
}
