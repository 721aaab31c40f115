/*
 * Forwards to the current runtime's scene registry and catalogue, looked up anew on every access,
 * so no scene state is held here. Loads and unloads only join the registry's queue, so a scene
 * asked for here is not yet loaded when the call returns. Event handlers attach to the registry
 * that is current at that moment.
 */
namespace Stage.Scenes;

/// <summary>Static access to the current runtime's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => Runtime.Current.Scenes;

    public static Scene ActiveScene => Registry.ActiveScene;
    public static Scene GetActiveScene() => Registry.ActiveScene;
    public static bool SetActiveScene(Scene scene) => Registry.SetActiveScene(scene);
    public static int SceneCount => Registry.Loaded.Count;
    /// <summary>
    /// Takes a position in load order, not a build index; the scene of surviving objects is not
    /// counted.
    /// </summary>
    public static Scene GetSceneAt(int i) => Registry.Loaded[i];
    public static Scene? GetSceneByBuildIndex(int buildIndex) => Registry.GetSceneByBuildIndex(buildIndex);
    public static int SceneCountInCatalogue => Runtime.Current.Catalogue.Count;

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Registry.LoadScene(buildIndex, mode);
    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Registry.LoadSceneAsync(buildIndex, mode);
    public static AsyncOperation? UnloadSceneAsync(int buildIndex) => Registry.UnloadSceneAsync(buildIndex);
    public static bool CancelSceneLoad(AsyncOperation operation) => Registry.CancelLoad(operation);

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    /// <summary>Both halves of binding <paramref name="handler"/> to <see cref="SceneLoaded"/>, for <c>Own(...)</c>.</summary>
    public static Subscription WhenSceneLoaded(Action<Scene, LoadSceneMode> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Each lambda looks up the registry when it runs, so the removal finds the handler only
        // under the runtime it was added to.
        return new Subscription(() => SceneLoaded += handler, () => SceneLoaded -= handler);
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }
}
