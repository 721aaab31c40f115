/*
 * Runs the App's content headless from a timed input script and checks which scene, input manager
 * and operator console are left at the end. Visit builds the options, wraps the content in
 * InspectedContent and runs the host to the script's quit. InspectedContent passes the host's
 * calls on to the App and notes the engine's state when the host stops. The tests then compare
 * those notes, the exit code and the log, since the live objects are not looked at after the run.
 */
using CorvidVR.Input.Core;
using Demo.App;
using Desktop.Content;
using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>Scene switches of the real App content, driven headless through a script.</summary>
public sealed class SceneSwitchTests
{
    /// <summary>The App's content, looked at once more just before the host tears the engine down.</summary>
    private sealed class InspectedContent : IDemoContent
    {
        private readonly AppContent _app = new();
        public int Loaded;
        /// <summary>
        /// The start values of -2 and -1 match no expected result, so a run that never reaches
        /// OnHostStopping fails the comparisons instead of passing on defaults.
        /// </summary>
        public int Active = -2;
        public DemoScene Current;
        public bool InputOn;
        public int InputScene = -2;
        public int Consoles = -1;
        public bool DwellOn;
        public bool OverlayShown;

        public SceneCatalogue BuildCatalogue(HostOptions options) => _app.BuildCatalogue(options);
        public void BeforeFirstScene(HostContext context) => _app.BeforeFirstScene(context);
        public void OnHostStarted(HostContext context) => _app.OnHostStarted(context);
        public void BeforeFrame(HostContext context) => _app.BeforeFrame(context);

        /// <summary>
        /// The state is read before the call is passed on, so the notes show the scene as the run
        /// left it and not what the App's own stopping work makes of it.
        /// </summary>
        public void OnHostStopping(HostContext context)
        {
            Loaded = context.Runtime.Scenes.Loaded.Count;
            Active = SceneManager.ActiveScene.BuildIndex;
            Current = DemoSceneManager.Instance.CurrentScene;
            var input = InputManager.Instance;
            InputOn = input is not null && input.SceneObject.ActiveInHierarchy;
            // Without an input manager this stays -2, which no expected scene equals.
            InputScene = input?.SceneObject.Scene.BuildIndex ?? -2;
            Consoles = SceneObject.FindObjectsByType<OperatorManager>().Length;
            DwellOn = CorvidVR.Input.Core.Engine.DwellSettings.Current.Enabled;
            // A missing manager or canvas also reads as not shown; the console count is what tells
            // that the manager exists.
            OverlayShown = OperatorManager.Instance?.CanvasObject?.ActiveInHierarchy ?? false;
            _app.OnHostStopping(context);
        }
    }

    /// <summary>
    /// The key goes down at 5.7 s, 0.3 s into the fade, so a second switch is asked for while the
    /// first is under way. Quitting at 9.0 s leaves time for both to finish.
    /// </summary>
    [Theory]
    [InlineData("Alpha1", DemoScene.Hub)]
    [InlineData("Alpha2", DemoScene.Entertainment)]
    public void An_operator_key_during_the_first_scenes_fade_leaves_one_scene_shown_with_input_and_reported(string key, DemoScene expected)
    {
        // The trigger held over a second starts the soft switch to the hub at its release (5.4 s); its fade lasts a second.
        var (run, content) = Visit($"""
            0.5 move 640 360
            4.0 key down Space
            5.4 key up Space
            5.7 key down {key}
            5.8 key up {key}
            9.0 quit
            """);

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(run.Log, e => e.Level == LogLevel.Error);
        // Overlapping switches must not leave two scenes loaded side by side.
        Assert.Equal(1, content.Loaded);
        // The engine's active scene and the App's own current scene are kept separately, so both
        // are compared with the expected one.
        Assert.Equal((int)expected, content.Active);
        Assert.Equal(expected, content.Current);
        Assert.True(content.InputOn, "the shown scene's input manager is off");
        // The input manager must belong to the scene shown, not to one that was left.
        Assert.Equal((int)expected, content.InputScene);
    }

    [Fact]
    public void Without_a_tracker_the_mouse_selects_a_hub_button_when_the_run_starts_in_the_hub()
    {
        // Window pixels of the entertainment button at 1280x720 from the hub's head pose.
        var (run, content) = Visit("""
            0.5 move 467 398
            2.0 key down Space
            2.3 key up Space
            4.0 quit
            """, "--no-tracker", "--scene", "1");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(DemoScene.Entertainment, content.Current);
        Assert.Equal((int)DemoScene.Entertainment, content.Active);
    }

    /// <summary>
    /// Each row starts in a scene other than the first and names a key that leads to a different
    /// one, so a key that did nothing would fail.
    /// </summary>
    [Theory]
    [InlineData(DemoScene.Hub, "Alpha4", DemoScene.Settings)]
    [InlineData(DemoScene.Entertainment, "Alpha1", DemoScene.Hub)]
    [InlineData(DemoScene.Ar, "Alpha2", DemoScene.Entertainment)]
    [InlineData(DemoScene.Settings, "Alpha3", DemoScene.Ar)]
    public void A_run_started_in_another_scene_has_the_operator_console_and_its_keys_work(DemoScene start, string key, DemoScene expected)
    {
        // F6 and Tab come before the scene key, so the dwell and overlay states read at the end
        // have also lasted through the switch.
        var (run, content) = Visit($"""
            0.3 key down F6
            0.4 key up F6
            0.5 key down Tab
            0.6 key up Tab
            0.8 key down {key}
            0.9 key up {key}
            2.0 quit
            """, "--scene", ((int)start).ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", "320x180");

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(run.Log, e => e.Level == LogLevel.Error);
        Assert.Equal(1, content.Consoles);
        Assert.True(content.DwellOn, "F6 left dwell off");
        Assert.False(content.OverlayShown, "Tab left the overlay shown");
        Assert.Equal(expected, content.Current);
        Assert.Equal((int)expected, content.Active);
    }

    // A scripted run of the App's content at 60 frames a second, looked at as the host stops.
    private static (HeadlessRun.Result Run, InspectedContent Content) Visit(string script, params string[] args)
    {
        // No file is read: the delegate returns the script whatever path it is asked for, so
        // "s.txt" is only a name.
        var options = CommandLine.Parse([.. args, "--fixed-dt", "0.016666666666666666", "--script", "s.txt"], _ => script);
        var content = new InspectedContent();
        return (HeadlessRun.Run(options, content), content);
    }
}
