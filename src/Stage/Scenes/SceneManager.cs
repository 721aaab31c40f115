/*
 * Forwards to the scene registry and catalogue of Runtime.Current and keeps no state of its own.
 * Loads and unloads only join the registry's queue, which ProcessOperations works through in
 * order, so a requested scene is not there yet when the call returns.
 */
namespace Stage;

/// <summary>Static access to the current runtime's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry R => Runtime.Current.Scenes;

    public static Scene ActiveScene => R.ActiveScene;
    public static Scene GetActiveScene() => R.ActiveScene;
    public static bool SetActiveScene(Scene scene) => R.SetActiveScene(scene);
    public static int SceneCount => R.Loaded.Count;
    public static Scene GetSceneAt(int i) => R.Loaded[i];
    public static Scene? GetSceneByBuildIndex(int buildIndex) => R.GetSceneByBuildIndex(buildIndex);
    public static int SceneCountInCatalogue => Runtime.Current.Catalogue.Count;

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadScene(buildIndex, mode);
    /// <summary>
    /// Null when the catalogue has no such index; the registry logs an error instead of throwing.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadSceneAsync(buildIndex, mode);
    public static AsyncOperation? UnloadSceneAsync(int buildIndex) => R.UnloadSceneAsync(buildIndex);
    public static bool CancelSceneLoad(AsyncOperation operation) => R.CancelLoad(operation);

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        // Attaches to the registry that is current now, so remove the handler while the same
        // runtime is current.
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }
}
