/*
 * Checks the operator's keyboard console and its overlay: scene keys, the toggles for overlay,
 * dwell and tracker noise, and the status lines. `Catalogue` builds the console in the scene at
 * index 0, and the tests load Calibrate first and then follow that one console through later scene
 * switches. Input goes in through `Tap` or directly into the input manager and static settings,
 * then frames are stepped so that the overlay rewrites its text. The expected strings include the
 * colour markup, so wording, colour and number format are all fixed here.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR;

namespace App.Tests.AppShell;

public sealed class OperatorConsoleTests
{
    /// <summary>
    /// The console goes into the first scene only, since it survives scene switches. Touch mode is
    /// placed in the settings scene so that a test can meet it after a switch.
    /// </summary>
    private static SceneCatalogue Catalogue(bool touchInSettings = false) => TestScenes.Catalogue(extra: index =>
    {
        if (index == 0) OperatorConsoleBuilder.Build();
        if (index == (int)DemoScene.Settings && touchInSettings)
            new SceneObject("Touch").AddComponent<TouchInputManager>().ToggleToTouch(true);
    });

    /// <summary>
    /// Takes two frames, one with the key down and one with it up. Both are needed because the
    /// scene keys act on release.
    /// </summary>
    private static void Tap(TestScene scene, Key key)
    {
        scene.Input.SetKey(key, true);
        scene.Step();
        scene.Input.SetKey(key, false);
        scene.Step();
    }

    [Fact]
    public void Scene_keys_act_on_release_and_the_same_key_within_a_second_loads_once()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        int hubLoads = 0;
        // Counts finished loads of the hub, which tells one load from two even when the current
        // scene is the hub both times.
        scene.Runtime.Scenes.SceneLoaded += (s, _) => { if (s.BuildIndex == (int)DemoScene.Hub) hubLoads++; };

        scene.Input.SetKey(Key.Alpha2, true);
        // Holding the key for half a second must not load anything.
        scene.StepSeconds(0.5);
        Assert.Equal(DemoScene.Calibrate, DemoSceneManager.Instance.CurrentScene);
        scene.Input.SetKey(Key.Alpha2, false);
        // Two frames: one to handle the release, one for the new scene to be built.
        scene.Step(2);
        Assert.NotNull(TestScenes.Marker(DemoScene.Entertainment));

        // The second tap follows within a few frames, far inside the one-second limit, so the hub
        // is loaded once.
        Tap(scene, Key.Alpha1);
        Tap(scene, Key.Alpha1);
        scene.Step();
        Assert.Equal(1, hubLoads);
        // After a full second the same key is accepted again, even though its scene is already the
        // current one.
        scene.StepSeconds(1.0);
        Tap(scene, Key.Alpha1);
        scene.Step();
        Assert.Equal(2, hubLoads);

        // A different key needs no waiting time: this tap follows the last one almost at once, and
        // the next key does the same.
        Tap(scene, Key.Alpha3);
        scene.Step();
        Assert.NotNull(TestScenes.Marker(DemoScene.Ar));
        Tap(scene, Key.Alpha4);
        scene.Step();
        Assert.NotNull(TestScenes.Marker(DemoScene.Settings));
        // The console came along through every switch.
        Assert.NotNull(OperatorManager.Instance);
    }

    [Fact]
    public void Tab_hides_and_shows_the_overlay()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        // The reference is kept, because the same canvas object is switched off and on again.
        var canvas = OperatorManager.Instance!.CanvasObject!;
        Assert.True(canvas.ActiveInHierarchy);

        Tap(scene, Key.Tab);
        Assert.False(canvas.ActiveInHierarchy);
        Tap(scene, Key.Tab);
        Assert.True(canvas.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_console_removes_itself_and_leaves_the_keys_to_the_first()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        var first = OperatorManager.Instance!;

        var second = OperatorConsoleBuilder.Build();
        // The two frames of the tap also give the second console time to remove itself. The first
        // console's overlay must end up hidden, so it has to react to this key exactly once.
        Tap(scene, Key.Tab);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, OperatorManager.Instance);
        Assert.False(first.CanvasObject!.ActiveInHierarchy);
    }

    [Fact]
    public void F6_switches_dwell_to_select_and_the_overlay_says_so_in_every_scene()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        var overlay = SceneObject.FindFirstObjectByType<OverlayGui>()!;
        Assert.Equal("F6 - Dwell to select: <color=#FF0000>Off</color>", overlay._dwellStatus!.Content);

        Tap(scene, Key.F6);
        // One more frame lets the overlay pick up the changed setting before its text is read.
        scene.Step();
        Assert.True(DwellSettings.Current.Enabled);
        Assert.Equal("F6 - Dwell to select: <color=#00FF00>On</color> (0.8 s)", overlay._dwellStatus.Content);

        // The choice outlives the scene and its input manager.
        Tap(scene, Key.Alpha1);
        scene.Step(3);
        Assert.NotNull(TestScenes.Marker(DemoScene.Hub));
        Assert.True(DwellSettings.Current.Enabled);
        // Changed directly rather than by a key, to show that the overlay reads the time afresh.
        // The expected texts show 0.8 and 1.25 without padding to a fixed number of decimals.
        DwellSettings.Current.DwellTime = 1.25f;
        scene.Step();
        Assert.Equal("F6 - Dwell to select: <color=#00FF00>On</color> (1.25 s)", overlay._dwellStatus.Content);

        Tap(scene, Key.F6);
        scene.Step();
        Assert.False(DwellSettings.Current.Enabled);
        Assert.Equal("F6 - Dwell to select: <color=#FF0000>Off</color>", overlay._dwellStatus.Content);
    }

    [Fact]
    public void F7_cycles_the_simulated_trackers_noise_and_the_overlay_names_the_level()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        var overlay = SceneObject.FindFirstObjectByType<OverlayGui>()!;
        scene.Step();
        Assert.Equal("F7 - Tracker noise: <color=#FF0000>not simulated</color>", overlay._noiseStatus!.Content);
        Tap(scene, Key.F7); // nothing to cycle without a simulated tracker

        // The noise object starts at `None`, and each key press moves this same object to its next
        // level.
        var noise = new Vireo.Runnel.GazeNoise(Vireo.Runnel.GazeNoiseLevel.None, seed: 1);
        TrackerNoise.Current = noise;
        scene.Step();
        Assert.Equal("F7 - Tracker noise: <color=#00FF00>none</color>", overlay._noiseStatus.Content);
        Tap(scene, Key.F7);
        scene.Step();
        Assert.Equal(Vireo.Runnel.GazeNoiseLevel.Median, noise.Level);
        Assert.Equal("F7 - Tracker noise: <color=#FFB000>median (1.0° offset, 0.3° jitter)</color>", overlay._noiseStatus.Content);
        // This press goes from median to poor. The scene switch that follows must neither reset
        // the level nor lose the line in the overlay.
        Tap(scene, Key.F7);
        Tap(scene, Key.Alpha1);
        scene.Step(3);
        Assert.Equal("F7 - Tracker noise: <color=#FFB000>poor (2.5° offset, 0.8° jitter)</color>", overlay._noiseStatus.Content);
        // From poor the cycle wraps round to none, so three presses bring the level back to where
        // it began.
        Tap(scene, Key.F7);
        scene.Step();
        Assert.Equal(Vireo.Runnel.GazeNoiseLevel.None, noise.Level);
    }

    [Fact]
    public void The_accuracy_line_names_an_expected_accuracy_only_once_one_is_stated()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        var overlay = SceneObject.FindFirstObjectByType<OverlayGui>()!;
        scene.Step();
        var fovix = Vireo.XR.VireoXR.Internal.Fovix!;
        Assert.Equal("F9 - Accuracy check: not done (any offset allowed)", overlay._accuracyStatus!.Content);
        // Once a value is set, the line changes from "not done" to the expected accuracy, written
        // with one decimal: 1.0 gives "1.0°".
        fovix.ExpectedAccuracyDegrees = 1.0f;
        scene.Step();
        Assert.Equal("F9 - Accuracy check: focus mapping expects 1.0°", overlay._accuracyStatus.Content);
    }

    /// <summary>
    /// Gaze is shown in green, the two other sources in red.
    /// </summary>
    [Theory]
    [InlineData(InputSourceType.Gaze, "F5 - Input Type: <color=#00FF00>Gaze</color>")]
    [InlineData(InputSourceType.Nose, "F5 - Input Type: <color=#FF0000>Nose</color>")]
    [InlineData(InputSourceType.Controller, "F5 - Input Type: <color=#FF0000>Controller</color>")]
    public void The_overlay_names_the_input_source_in_its_colour(InputSourceType source, string line)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        var overlay = SceneObject.FindFirstObjectByType<OverlayGui>()!;

        // Set after the load, because the selector belongs to the input manager of the loaded
        // scene.
        InputManager.GazeSelector!.CurrentInputSource = source;
        scene.Step();

        Assert.Equal(line, overlay._currentInputSource!.Content);
        Assert.Equal(Application.Version, overlay._versionNumberText!.Content);
        // No eye tracker is connected in this scene, so the status line stays the same whichever
        // source is chosen.
        Assert.Equal("<color=#FF0000>Eye Tracking Not Connected</color>", overlay._eyetrackingStatus!.Content);
    }

    [Fact]
    public void One_overlay_follows_the_input_source_back_and_forth()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        var overlay = SceneObject.FindFirstObjectByType<OverlayGui>()!;

        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Nose;
        // The overlay shows Nose for several frames before the source changes back, so its text
        // must be rewritten and not just set once.
        scene.Step(3);
        Assert.Equal("F5 - Input Type: <color=#FF0000>Nose</color>", overlay._currentInputSource!.Content);

        InputManager.GazeSelector.CurrentInputSource = InputSourceType.Gaze;
        scene.Step();
        Assert.Equal("F5 - Input Type: <color=#00FF00>Gaze</color>", overlay._currentInputSource.Content);
    }

    [Fact]
    public void The_overlay_shows_touch_in_the_settings_scene_when_touch_input_is_chosen()
    {
        using var scene = new TestScene(Catalogue(touchInSettings: true));
        scene.Load(DemoScene.Calibrate);
        var overlay = SceneObject.FindFirstObjectByType<OverlayGui>()!;

        // The overlay was built in the first scene, where touch mode is off. It has to notice the
        // mode of the scene it is carried into.
        DemoSceneManager.Instance.LoadScene(DemoScene.Settings);
        scene.Step(2);

        // The space after "Touch" is part of the expected text.
        Assert.Equal("F5 - Input Type: <color=#FF0000>Touch </color>", overlay._currentInputSource!.Content);
    }

    /// <summary>
    /// The age limit lies between the rows: a sample 0.5 s old is fresh enough, one 1.2 s old is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.2, false)]
    public void Eye_tracking_counts_as_functional_only_with_a_native_tracker_and_a_fresh_sample(double age, bool functional)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        // Runs the clock to about 2 s so that the timestamps set below stay positive; the older
        // one is about 2 - 1.2 = 0.8.
        scene.StepSeconds(2);

        VireoXR.Internal.Provider = new NoseDirectionProvider();
        // Writes into the record that the check reads. The sample is as fresh as possible, so the
        // refusal must come from the kind of provider. No frame is stepped in between, which could
        // refill the record.
        VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.Local).Timestamp = Time.UnscaledTime;
        Assert.False(OverlayGui.IsEyeTrackingFunctional());

        VireoXR.Internal.Provider = new VireoProvider();
        VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.Local).Timestamp = (float)(Time.UnscaledTime - age);
        Assert.Equal(functional, OverlayGui.IsEyeTrackingFunctional());
        // The provider is static state and would otherwise still be set when the next test begins.
        VireoXR.Internal.Provider = null;
    }
}
