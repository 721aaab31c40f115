/*
 * Maps build indices to scene definitions, which the scene registry looks up when it loads a
 * scene.
 */
namespace Stage.Scenes;

/// <summary>The scenes that can be loaded, by build index.</summary>
public sealed class SceneCatalogue
{
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();

    public SceneCatalogue Add(int buildIndex, string name, Action<Scene> build)
    {
        // Negative indices are refused; −1 is the build index of scenes made at run time.
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        if (!_byIndex.TryAdd(buildIndex, new SceneDefinition(buildIndex, name, build)))
            throw new ArgumentException($"Build index {buildIndex} is already taken.", nameof(buildIndex));
        return this;
    }

    public bool TryGet(int buildIndex, out SceneDefinition definition) => _byIndex.TryGetValue(buildIndex, out definition!);

    public int Count => _byIndex.Count;
    /// <summary>
    /// In ascending build index, whatever the order of the Add calls.
    /// </summary>
    public IEnumerable<SceneDefinition> Definitions => _byIndex.Values;
}
