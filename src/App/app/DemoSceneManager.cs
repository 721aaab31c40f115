using System.Collections;
using CorvidVR.Input.Core;

namespace Demo.App;

/// <summary>
/// Switches between the demonstration's scenes: a plain replacement with a same-scene cooldown,
/// or a soft switch that fades the old scene and keeps it on screen until the new one is loaded.
/// One per process, created on first use; it survives every scene load.
/// </summary>
public sealed class DemoSceneManager : Component
{
    public const string ObjectName = "[DemoSceneManager]";
    private const float SameSceneCooldown = 1f;
    private const float FadeWait = 1f;

    private static readonly RuntimeSlot<DemoSceneManager> s_instance = new();

    internal DemoScene _currentScene;
    internal float _sceneUpdateCooldown;

    // The soft switch under way, and what it changed in the old scene so far.
    private Routine? _softSwitch;
    private AsyncOperation? _softLoad;
    private Camera? _softOldCamera;
    private InputManager? _softDisabledInput;
    private FadeInOutScene? _softFader;

    public static DemoSceneManager Instance
    {
        get
        {
            var current = s_instance.Value;
            if (current != null) return current!;
            var found = SceneObject.FindFirstObjectByType<DemoSceneManager>();
            if (found != null)
            {
                s_instance.Value = found;
                return found;
            }
            var manager = new SceneObject(ObjectName).AddComponent<DemoSceneManager>();
            s_instance.Value = manager;
            return manager;
        }
    }

    /// <summary>The scene shown, or the one being switched to.</summary>
    public DemoScene CurrentScene
    {
        get => _currentScene;
        set => _currentScene = value;
    }

    protected override void Awake()
    {
        if (s_instance.Value == null) s_instance.Value = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        _currentScene = (DemoScene)SceneManager.GetActiveScene().BuildIndex;
        Own(SceneManager.WhenSceneLoaded(OnSceneLoaded));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }

    protected override void Update()
    {
        if (_sceneUpdateCooldown > 0f) _sceneUpdateCooldown -= Time.DeltaTime;
    }

    /// <summary>Replaces the current scene; the same scene again within a second is ignored. Ends a soft switch under way.</summary>
    public void LoadScene(DemoScene demoSceneToLoad)
    {
        if (demoSceneToLoad == _currentScene && _sceneUpdateCooldown > 0f) return;
        EndSoftSwitch();
        _currentScene = demoSceneToLoad;
        SceneManager.LoadSceneAsync((int)demoSceneToLoad, LoadSceneMode.Single);
        _sceneUpdateCooldown = SameSceneCooldown;
    }

    /// <summary>Starts the soft switch to <paramref name="demoSceneToLoad"/> and returns at once.</summary>
    public void LoadSceneAsync(DemoScene demoSceneToLoad)
    {
        _currentScene = demoSceneToLoad;
        _softSwitch = StartRoutine(SwitchScene((int)demoSceneToLoad));
        if (_softSwitch.IsFinished) _softSwitch = null;
    }

    /// <summary>True while a soft switch fades, waits or loads.</summary>
    public bool SoftSwitchRunning => _softSwitch is { IsFinished: false };

    // Stops the soft switch and gives the old scene back what it took (the plain switch then replaces
    // that scene whole), so no held load blocks the plain one and nothing carries on against a scene that is gone.
    private void EndSoftSwitch()
    {
        if (_softSwitch is null) return;
        StopRoutine(_softSwitch);
        if (_softLoad is not null) SceneManager.CancelSceneLoad(_softLoad);
        if (StageObject.IsAlive(_softOldCamera))
        {
            _softOldCamera!.Tag = Tags.MainCamera;
            _softOldCamera.SceneObject.SetActive(true);
        }
        if (StageObject.IsAlive(_softDisabledInput)) _softDisabledInput!.SceneObject.SetActive(true);
        if (StageObject.IsAlive(_softFader)) _softFader!._state = FadeInOutScene.FadeState.Out;
        ClearSoftSwitch();
    }

    private void ClearSoftSwitch()
    {
        _softSwitch = null;
        _softLoad = null;
        _softOldCamera = null;
        _softDisabledInput = null;
        _softFader = null;
    }

    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Additive) return;
        Log.Info("Activate scene " + scene.BuildIndex);
        SceneManager.SetActiveScene(scene);
    }

    private IEnumerator SwitchScene(int sceneIndex)
    {
        var oldScene = SceneManager.GetActiveScene();
        var oldCamera = Camera.Main;
        if (oldCamera != null) oldCamera.Tag = Tags.Untagged;
        _softOldCamera = oldCamera;

        FadeInOutScene? fader = null;
        foreach (var root in oldScene.GetRootObjects())
        {
            fader = root.GetComponentInChildren<FadeInOutScene>();
            if (fader != null) break;
        }
        _softFader = fader;
        if (fader != null)
        {
            fader.FadeIn();
            yield return new WaitForSeconds(FadeWait);
        }

        // A scene without an input manager has no input to switch off; the switch goes on.
        var inputManager = InputManager.Instance;
        if (inputManager != null) inputManager.SceneObject.SetActive(false);
        _softDisabledInput = inputManager;

        var load = SceneManager.LoadSceneAsync(sceneIndex, LoadSceneMode.Additive);
        _softLoad = load;
        if (load is null)
        {
            ClearSoftSwitch();
            // Nothing to switch to: give the old scene its camera, input and view back.
            if (oldCamera != null)
            {
                oldCamera.Tag = Tags.MainCamera;
                oldCamera.SceneObject.SetActive(true);
            }
            if (inputManager != null) inputManager.SceneObject.SetActive(true);
            if (fader != null) fader._state = FadeInOutScene.FadeState.Out;
            yield break;
        }
        load.AllowSceneActivation = false;

        while (!load.IsDone)
        {
            if (load.Progress != 0.9f)
            {
                yield return null;
                continue;
            }
            if (oldCamera != null) oldCamera.SceneObject.SetActive(false);
            foreach (var root in oldScene.GetRootObjects())
            {
                if (root.GetComponent<DemoSceneManager>() != null || root.GetComponent<OperatorManager>() != null) continue;
                Destroy(root);
            }
            load.AllowSceneActivation = true;
            break;
        }

        // Past this point the new scene is on its way: nothing is left to end.
        ClearSoftSwitch();
        Log.Info("Unload scene " + oldScene.BuildIndex);
        SceneManager.UnloadSceneAsync(oldScene.BuildIndex);
    }
}
