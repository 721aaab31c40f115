/*
 * Follows DemoSceneManager through scene changes frame by frame. LoadScene switches directly and
 * refuses a repeat of the same scene for a second. LoadSceneAsync is the soft way: it untags the
 * old camera, fades, switches input off, empties and unloads the old scene and then activates the
 * new one. The tests read progress from scene markers, the fader's state, tags and the log lines
 * picked out by Switches. Several asserts hold only in one particular frame, so the number of
 * steps between them matters.
 */
using CorvidVR.Input.Core;
using Demo.App;
using Demo.Scenes;
using Demo.Ui.Kit;

namespace App.Tests.AppShell;

public sealed class DemoSceneManagerTests
{
    [Fact]
    public void First_use_creates_a_surviving_manager_that_names_the_active_scene()
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Load(DemoScene.Ar);

        // The manager is first touched after the scene has loaded, so it has to take CurrentScene
        // from the active scene and not from a request of its own.
        var manager = DemoSceneManager.Instance;

        Assert.Equal(DemoSceneManager.ObjectName, manager.SceneObject.Name);
        Assert.Equal(DemoScene.Ar, manager.CurrentScene);
        Assert.Same(manager, DemoSceneManager.Instance);
        manager.LoadScene(DemoScene.Hub);
        scene.Step(2);
        Assert.NotNull(TestScenes.Marker(DemoScene.Hub));
        Assert.Same(manager, DemoSceneManager.Instance);
        Assert.False(manager.IsDestroyed);
    }

    [Fact]
    public void The_same_scene_is_refused_within_a_second_and_another_scene_is_taken_at_once()
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Load(DemoScene.Calibrate);
        int loads = 0;
        // Subscribed after the first load, so the count starts at zero and covers only what the
        // manager loads.
        scene.Runtime.Scenes.SceneLoaded += (_, _) => loads++;
        var manager = DemoSceneManager.Instance;

        // The shown scene with the cooldown run down reloads.
        manager.LoadScene(DemoScene.Calibrate);
        scene.Step();
        Assert.Equal(1, loads);

        manager.LoadScene(DemoScene.Hub);
        scene.Step();
        Assert.Equal(2, loads);
        // Only about 0.2 s of the hub's second has passed, so the repeat is refused and the count
        // stays at 2.
        scene.StepSeconds(0.2);
        manager.LoadScene(DemoScene.Hub);
        scene.Step();
        Assert.Equal(2, loads);

        // The cooldown still runs here, but it holds back only the scene already shown.
        manager.LoadScene(DemoScene.Entertainment);
        scene.Step();
        Assert.Equal(3, loads);
        Assert.Equal(DemoScene.Entertainment, manager.CurrentScene);
        Assert.NotNull(TestScenes.Marker(DemoScene.Entertainment));

        // The cooldown was set again by the entertainment request.
        scene.StepSeconds(0.9);
        // 0.9 s after the accepted request this one is refused. The next, 0.2 s later, is at about
        // 1.1 s and passes, which also shows that a refused request does not start the cooldown
        // again.
        manager.LoadScene(DemoScene.Entertainment);
        scene.Step();
        Assert.Equal(3, loads);
        scene.StepSeconds(0.2);
        manager.LoadScene(DemoScene.Entertainment);
        scene.Step();
        Assert.Equal(4, loads);
    }

    [Fact]
    public void Soft_switch_fades_waits_switches_input_off_then_empties_unloads_and_activates()
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Load(DemoScene.Calibrate);
        using var log = Log.Capture();
        // The old camera, fader and input are held in locals because the same lookups find the new
        // scene's objects after the switch.
        var oldCamera = Camera.Main!;
        var fader = SceneObject.FindFirstObjectByType<FadeInOutScene>()!;
        var oldInput = InputManager.Instance!;
        var manager = DemoSceneManager.Instance;

        manager.LoadSceneAsync(DemoScene.Hub);

        // All of this happens inside the call, before any frame: the target is named, the camera
        // loses its tag and the fade begins, while input stays on.
        Assert.Equal(DemoScene.Hub, manager.CurrentScene);
        Assert.Equal(Tags.Untagged, oldCamera.Tag);
        Assert.Equal(FadeInOutScene.FadeState.In, fader.State);
        Assert.True(oldInput.SceneObject.ActiveSelf);

        scene.StepSeconds(0.9);
        Assert.True(oldInput.SceneObject.ActiveSelf);
        Assert.True(fader.Alpha > 0.5f);

        // This completes the one-second wait. Input is now off, but the old scene is still whole
        // and nothing has been unloaded or activated.
        scene.StepSeconds(0.1);
        Assert.False(oldInput.SceneObject.ActiveSelf);
        Assert.False(InputManager.Running);
        Assert.NotNull(TestScenes.Marker(DemoScene.Calibrate));
        Assert.Null(TestScenes.Marker(DemoScene.Hub));
        Assert.Empty(Switches(log));

        // The load reaches 0.9: the old scene is emptied in that frame while the new one waits.
        scene.Step();
        Assert.True(oldCamera.IsDestroyed);
        Assert.Null(TestScenes.Marker(DemoScene.Calibrate));
        Assert.Null(TestScenes.Marker(DemoScene.Hub));
        Assert.Equal(["Unload scene 0"], Switches(log));

        // Unloading comes first and activation second; the comparison of the log checks that order
        // as well as the count.
        scene.Step();
        Assert.Equal(["Unload scene 0", "Activate scene 1"], Switches(log));
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Null(SceneManager.GetSceneByBuildIndex(0));
        Assert.NotNull(TestScenes.Marker(DemoScene.Hub));
        Assert.False(manager.IsDestroyed);
        Assert.Equal(Tags.MainCamera, Camera.Main!.Tag);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Soft_switch_without_a_fader_switches_input_off_and_starts_loading_in_the_same_frame()
    {
        using var scene = new TestScene(TestScenes.Catalogue(faders: false));
        scene.Load(DemoScene.Calibrate);
        using var log = Log.Capture();
        var oldInput = InputManager.Instance!;

        DemoSceneManager.Instance.LoadSceneAsync(DemoScene.Settings);
        // With no fade to wait for, input goes off within the call itself. Emptying and activation
        // then take the next two frames, as they do after a fade.
        Assert.False(oldInput.SceneObject.ActiveSelf);

        scene.Step();
        Assert.Null(TestScenes.Marker(DemoScene.Calibrate));
        scene.Step();
        Assert.Equal(["Unload scene 0", "Activate scene 4"], Switches(log));
        Assert.NotNull(TestScenes.Marker(DemoScene.Settings));
    }

    [Fact]
    public void Soft_switch_fades_only_the_first_fader_and_spares_the_manager_and_the_operator_console()
    {
        var catalogue = TestScenes.Catalogue(extra: index =>
        {
            // The second fader and the console belong only to the scene being left.
            if (index != 0) return;
            SceneShell.Fader().SceneObject.Name = "Second Fader";
            // The OperatorManager component marks this object as the one to spare when the scene
            // is emptied.
            new SceneObject("Console").AddComponent<OperatorManager>();
        });
        using var scene = new TestScene(catalogue);
        scene.Load(DemoScene.Calibrate);
        var faders = SceneObject.FindObjectsByType<FadeInOutScene>();
        var console = SceneObject.Find("Console")!;

        DemoSceneManager.Instance.LoadSceneAsync(DemoScene.Hub);
        Assert.Equal(FadeInOutScene.FadeState.In, faders[0].State);
        Assert.NotEqual(FadeInOutScene.FadeState.In, faders[1].State);

        // One second for the fade and one frame for the emptying. Stopping here matters, since a
        // further frame unloads the scene and takes the console too.
        scene.StepSeconds(1.0);
        scene.Step();
        // Emptied, except for the console; the scene's unload takes it with the rest.
        Assert.Null(TestScenes.Marker(DemoScene.Calibrate));
        Assert.False(console.IsDestroyed);
        Assert.False(DemoSceneManager.Instance.IsDestroyed);
    }

    [Fact]
    public void Soft_switch_to_a_scene_that_is_not_in_the_catalogue_gives_the_old_scene_back()
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Load(DemoScene.Calibrate);
        var camera = Camera.Main!;
        var input = InputManager.Instance!;
        var fader = SceneObject.FindFirstObjectByType<FadeInOutScene>()!;

        // No scene has index 42. After 1.1 s, past the point where a switch turns input off, the
        // tag and the input must be back and the fader must be lifting its cover again.
        DemoSceneManager.Instance.LoadSceneAsync((DemoScene)42);
        scene.StepSeconds(1.1);

        Assert.Equal(Tags.MainCamera, camera.Tag);
        Assert.Same(camera, Camera.Main);
        Assert.True(input.SceneObject.ActiveSelf);
        Assert.Equal(FadeInOutScene.FadeState.Out, fader.State);
        Assert.NotNull(TestScenes.Marker(DemoScene.Calibrate));
    }

    [Fact]
    public void Soft_switch_goes_on_without_an_input_manager()
    {
        // Neither scene has an input manager or a fader, and the names differ from the usual
        // markers. Index 1 is what DemoScene.Hub stands for, so the request finds "Next".
        var catalogue = new SceneCatalogue()
            .Add(0, "Bare", _ => SceneKit.MainCamera(Color.Black))
            .Add(1, "Next", _ => new SceneObject("Next Marker"));
        using var scene = new TestScene(catalogue);
        scene.Runtime.Scenes.LoadSceneNow(0);
        scene.Step();
        using var log = Log.Capture();

        DemoSceneManager.Instance.LoadSceneAsync(DemoScene.Hub);
        scene.Step(2);

        Assert.NotNull(SceneObject.Find("Next Marker"));
        Assert.Equal(["Unload scene 0", "Activate scene 1"], Switches(log));
    }

    /// <summary>
    /// Keeps the unload and activate messages in the order they were logged, so other messages
    /// cannot disturb the comparisons. It sees only what came after the capture began.
    /// </summary>
    private static string[] Switches(LogCapture log) =>
        log.Messages.Where(m => m.StartsWith("Unload scene ") || m.StartsWith("Activate scene ")).ToArray();
}
