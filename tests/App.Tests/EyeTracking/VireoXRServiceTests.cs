/*
 * Exercises the static VireoXR service from start to shutdown: choosing a provider, ticking it,
 * delivering local and world samples, filtering them and tearing down. A test builds a scene, then
 * starts the service with Start or lets the first GetEyeTrackingData call do it. Stepping the
 * scene runs the hidden updater object, which ticks the provider and refreshes the samples. The
 * service, CountingProvider's counters and its Refuse switch are static, so they are shared
 * between tests and have to be reset before a test relies on them.
 */
using System.Numerics;
using Vireo.XR;
using Vireo.XR.Internal;

namespace App.Tests.EyeTracking;

public sealed class VireoXRServiceTests : EyeTrackingTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the counters and the Refuse
    /// switch start from zero and false every time.
    /// </summary>
    public VireoXRServiceTests()
    {
        AssemblyUtils.RegisterProvider<CountingProvider>();
        AssemblyUtils.RegisterProvider<ThrowingProvider>();
        CountingProvider.ResetCounters();
    }

    /// <summary>
    /// The order of the arguments is the order in which Start tries the providers. ToList gives a
    /// list that can still be changed, which the fallback test needs when it inserts an unknown
    /// name at the front.
    /// </summary>
    private static VireoXR_Settings SettingsFor(params Type[] providers)
    {
        var settings = new VireoXR_Settings();
        settings.StandaloneEyeTrackingProviders = providers.Select(ProviderElement.FromProviderType).ToList();
        return settings;
    }

    /// <summary>
    /// Returns null when there is no live updater, which the shutdown test uses as its proof that
    /// the updater is gone.
    /// </summary>
    private static SceneObject? FindUpdater() => SceneObject.FindFirstObjectByType<VireoXR_Lifecycle>()?.SceneObject;

    [Fact]
    public void First_accessor_starts_with_defaults_and_a_hidden_updater()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        using var log = Log.Capture();

        // Nothing has called Start yet, so this accessor has to do it. The log capture is opened
        // first because the start messages are written during this call.
        var world = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);

        // without a tracker the desktop's default order gives the mouse before the head
        Assert.IsType<MouseProvider>(VireoXR.Internal.Provider);
        Assert.True(log.Contains(LogLevel.Warning, "No connected eye trackers found."));
        Assert.True(log.Contains(LogLevel.Info, "Starting VireoXR with (Vireo.XR.MouseProvider) as provider for eye tracking"));
        // No frame has been stepped, so the sample still holds the default ray.
        Assert.Equal(new VireoXR_GazeRay(), world.GazeRay);
        var updater = FindUpdater();
        Assert.NotNull(updater);
        Assert.Equal("VireoXR", updater!.Name);
        Assert.Equal(HideFlags.HideAndDontSave, updater.HideFlags);
        // The updater can be found by type but must not show up among the scene's root objects.
        Assert.DoesNotContain(updater, SceneManager.ActiveScene.GetRootObjects());
        Assert.NotNull(VireoXR.Internal.Fovix);
        // A second call returns the same sample object, not a fresh one.
        Assert.Same(world, VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World));
    }

    [Fact]
    public void Second_start_warns_and_changes_nothing()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        Assert.True(VireoXR.Start(null));
        var provider = VireoXR.Internal.Provider;
        using var log = Log.Capture();

        // The refusal shows in three ways: the false result, the unchanged provider instance and
        // the warning that names it.
        Assert.False(VireoXR.Start(null));

        Assert.Same(provider, VireoXR.Internal.Provider);
        Assert.True(log.Contains(LogLevel.Warning, "VireoXR already started with provider (Vireo.XR.MouseProvider)"));
    }

    [Fact]
    public void Failing_providers_are_skipped_and_the_nose_provider_is_the_fallback()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        // Initialize reads this switch, so it has to be set before Start.
        CountingProvider.Refuse = true;
        var settings = SettingsFor(typeof(ThrowingProvider), typeof(HTCProvider), typeof(CountingProvider));
        // Together the four entries cover an unknown type name, a throwing constructor, a provider
        // that is compiled out and an Initialize that returns false.
        settings.StandaloneEyeTrackingProviders.Insert(0, new ProviderElement("Vireo.XR.NoSuchProvider"));
        using var log = Log.Capture();

        Assert.True(VireoXR.Start(settings));

        Assert.IsType<NoseDirectionProvider>(VireoXR.Internal.Provider);
        // The whole list is compared, so a new message breaks the test. Of the four failures just
        // the HTC one explains itself here; the unknown name, the throwing constructor and the
        // refusal add no line. Fovix context messages are filtered out first.
        Assert.Equal(
        [
            "Scripting define symbol \"VIREOXR_HTCPROVIDER\" not set for HTCProvider.",
            "All configured providers failed. Using (NoseDirectionProvider) as fallback",
            "Starting VireoXR with (Vireo.XR.NoseDirectionProvider) as provider for eye tracking",
        ], log.Messages.Where(m => !m.Contains("Fovix context")));
        // The fallback already has a forward ray before a frame has run.
        Assert.Equal(Vectors.Forward, VireoXR.Internal.Provider!.EyeTrackingDataLocal.GazeRay.Direction);
    }

    [Fact]
    public void Providers_after_the_first_working_one_are_never_built_and_the_choice_is_kept()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        var settings = SettingsFor(typeof(NoseDirectionProvider), typeof(CountingProvider));

        VireoXR.Start(settings);
        var chosen = VireoXR.Internal.Provider;
        VireoXR.Stop();
        // The same settings object is passed again, and the restart must give back the very
        // instance chosen the first time, even though Stop came in between.
        VireoXR.Start(settings);

        Assert.Equal(0, CountingProvider.Constructed);
        Assert.Same(chosen, VireoXR.Internal.Provider);
    }

    [Fact]
    public void Initializer_starts_the_service_with_its_desktop_list()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        new SceneObject("Eye tracking").AddComponent<VireoXR_Initializer>();
        using var log = Log.Capture();

        // Adding the component does not start the service by itself in this test; the frame does,
        // so the log is captured before it.
        scene.Step(1, 1 / 60.0);

        Assert.IsType<MouseProvider>(VireoXR.Internal.Provider);
        Assert.True(log.Contains("Starting VireoXR with (Vireo.XR.MouseProvider) as provider for eye tracking"));
        // Two tracker providers stand ahead of the mouse in this list, so ending up on the mouse
        // means both were passed over.
        Assert.Equal(
            ["Vireo.XR.PupilProvider", "Vireo.XR.VireoProvider", "Vireo.XR.MouseProvider", "Vireo.XR.NoseDirectionProvider"],
            VireoXR_Initializer.CreateDesktopSettings().StandaloneEyeTrackingProviders.Select(p => p.TypeName));
    }

    [Fact]
    public void A_frame_with_two_physics_steps_ticks_three_times()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        VireoXR.Start(SettingsFor(typeof(CountingProvider)));
        var provider = (CountingProvider)VireoXR.Internal.Provider!;
        // The tick count is taken after this short frame, so that start-up ticks do not count
        // towards the result.
        scene.Step(1, 0.001); // the updater starts
        int before = provider.Ticks;

        scene.Step(1, 0.04);

        // Three is one tick for each of the two physics steps plus one for the frame itself.
        Assert.Equal(3, provider.Ticks - before);
    }

    [Fact]
    public void World_sample_is_the_local_sample_moved_by_the_provider_matrix()
    {
        using var scene = NewScene();
        var head = MakeHeadCamera(new Vector3(1, 1.6f, -2), Rotation.Euler(10, 30, 0));
        VireoXR.Start(SettingsFor(typeof(NoseDirectionProvider)));
        scene.Step(2);

        var local = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.Local);
        var world = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);
        // The head is moved and turned, yet the local ray stays plain forward. The pose enters
        // through the provider's matrix, which puts the world origin at the head and the world
        // direction along its forward.
        Assert.Equal(Vectors.Forward, local.GazeRay.Direction);
        AssertClose(head.Transform.Position, world.GazeRay.Origin);
        AssertClose(head.Transform.Forward, world.GazeRay.Direction);
        Assert.Equal(scene.Clock.UnscaledTime, world.Timestamp, 5);
        Assert.Equal(local.Timestamp, world.Timestamp);
    }

    /// <summary>
    /// Notes the incoming direction before overwriting it with zero. The zero acts as a marker: it
    /// shows whether the filter's output reaches the caller, and whether one sample was derived
    /// from another that had already been filtered.
    /// </summary>
    private sealed class RecordingFilter : EyeTrackingFilterBase
    {
        public readonly List<(Vector3 Direction, Vector3 Forward)> Calls = new();

        public override void Filter(VireoXR_EyeTrackingData data, Vector3 forward)
        {
            Calls.Add((data.GazeRay.Direction, forward));
            data.GazeRay.Direction = Vector3.Zero;
        }
    }

    [Fact]
    public void Filter_runs_on_local_then_world_after_the_world_sample_is_computed_and_not_when_disabled()
    {
        using var scene = NewScene();
        // A yaw of 90 degrees turns forward into right, so local and world directions cannot be
        // mistaken for each other.
        var head = MakeHeadCamera(rotation: Rotation.Euler(0, 90, 0));
        var filter = new SceneObject("Filter").AddComponent<RecordingFilter>();
        var settings = SettingsFor(typeof(NoseDirectionProvider));
        settings.EyeTrackingFilter = filter;
        VireoXR.Start(settings);
        scene.Step(1, 0.001);
        // Drops the calls made in the start-up frame, leaving those of one settled frame.
        filter.Calls.Clear();

        scene.Step(1, 0.001);

        Assert.Equal(2, filter.Calls.Count);
        Assert.Equal(Vectors.Forward, filter.Calls[0].Direction);
        AssertClose(Vectors.Forward, filter.Calls[0].Forward);
        // If the world sample were computed after the local one had been filtered, this direction
        // would be zero instead of right.
        AssertClose(Vectors.Right, filter.Calls[1].Direction);
        AssertClose(Vectors.Right, filter.Calls[1].Forward);
        Assert.Equal(Vector3.Zero, VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay.Direction);

        filter.Enabled = false;
        filter.Calls.Clear();
        scene.Step(1, 0.001);
        Assert.Empty(filter.Calls);
        // With the filter off, the zero it wrote last time is gone, because the frame computes the
        // direction anew.
        AssertClose(Vectors.Right, VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay.Direction);
    }

    [Theory]
    [InlineData(typeof(NoseDirectionProvider))]
    [InlineData(typeof(MouseProvider))] // its space looks down -z
    public void The_filter_gets_the_heads_real_forward_in_each_samples_space(Type providerType)
    {
        using var scene = NewScene();
        var rt = scene.Runtime;
        var head = MakeHeadCamera(new Vector3(0.3f, 1.6f, 0), Rotation.Euler(10, 60, 0));
        // A pointer at the centre of the screen makes the mouse gaze run along the head's forward,
        // which the last assertion depends on.
        scene.Input.MousePosition = new Vector2(rt.ScreenWidth / 2f, rt.ScreenHeight / 2f);
        var filter = new SceneObject("Filter").AddComponent<RecordingFilter>();
        filter.Enabled = false;
        var settings = SettingsFor(providerType);
        settings.EyeTrackingFilter = filter;
        VireoXR.Start(settings);
        scene.Step(1, 0.001);
        // Read before the measured frame. The head does not move in between, so the matrix still
        // fits the samples the filter receives.
        var localToWorld = VireoXR.Internal.Provider!.LocalToWorldMatrix;
        filter.Enabled = true;
        filter.Calls.Clear();

        scene.Step(1, 0.001);

        var headForward = head.Transform.Forward;
        AssertClose(headForward, filter.Calls[1].Forward);
        // Carries the local forward into world space through the provider's own matrix, so the
        // check holds whichever way the local space faces. Normalising leaves just the direction
        // to compare.
        AssertClose(headForward, Vector3.Normalize(localToWorld.MultiplyVector(filter.Calls[0].Forward)));
        // the pointer at the centre looks where the head looks, in both spaces
        AssertClose(filter.Calls[0].Forward, filter.Calls[0].Direction);
    }

    [Fact]
    public void A_provider_whose_initialise_throws_is_skipped_like_one_that_refuses()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        // The constructor of this class does not register this provider, so the test does it
        // before Start.
        AssemblyUtils.RegisterProvider<ThrowingInitializeProvider>();
        var settings = SettingsFor(typeof(ThrowingInitializeProvider), typeof(CountingProvider));
        using var log = Log.Capture();

        Assert.True(VireoXR.Start(settings));

        Assert.IsType<CountingProvider>(VireoXR.Internal.Provider);
        Assert.Same(settings, VireoXR.Internal.Settings);
        // A throwing Initialize is logged as an error with the provider's name and the exception
        // text, unlike one that returns false, which is passed over without a message.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ThrowingInitializeProvider") && e.Message.Contains("driver gone"));
    }

    [Fact]
    public void Updater_dies_with_its_scene_and_the_next_accessor_makes_a_new_one_with_the_same_provider()
    {
        var catalogue = new SceneCatalogue()
            .Add(0, "First", _ => MakeHeadCamera())
            .Add(1, "Second", _ => MakeHeadCamera());
        using var scene = NewScene(catalogue);
        var rt = scene.Runtime;
        rt.Scenes.LoadSceneNow(0);
        VireoXR.Start(SettingsFor(typeof(CountingProvider)));
        var provider = (CountingProvider)VireoXR.Internal.Provider!;
        var fovix = VireoXR.Internal.Fovix;
        var firstUpdater = FindUpdater();

        // Loading the second scene destroys the updater along with the first. The provider stays,
        // but nothing ticks it during the next three frames because no accessor is called.
        rt.Scenes.LoadSceneNow(1);
        int ticks = provider.Ticks;
        scene.Step(3);
        Assert.Equal(ticks, provider.Ticks);
        Assert.True(firstUpdater!.IsDestroyed);

        // This call makes the new updater. The provider and the Fovix context must be the same
        // instances as before, so a scene change costs no second start.
        VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);
        scene.Step(2);
        Assert.True(provider.Ticks > ticks);
        Assert.Same(provider, VireoXR.Internal.Provider);
        Assert.Same(fovix, VireoXR.Internal.Fovix);
        Assert.NotSame(firstUpdater, FindUpdater());
    }

    [Fact]
    public void Stop_destroys_the_provider_and_the_next_accessor_restarts_with_defaults()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        VireoXR.Start(SettingsFor(typeof(CountingProvider)));
        var provider = (CountingProvider)VireoXR.Internal.Provider!;
        using var log = Log.Capture();

        VireoXR.Stop();
        // The second Stop must do nothing, which the count of exactly one Destroy confirms.
        VireoXR.Stop();
        scene.Step(1, 0.01);

        Assert.Equal(1, provider.Destroyed);
        Assert.Null(VireoXR.Internal.Provider);
        Assert.Null(FindUpdater());
        Assert.True(log.Contains("Destroyed Fovix context."));

        VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.Local);
        // The restart takes the default list, not the settings given to the earlier Start;
        // otherwise CountingProvider would be back.
        Assert.IsType<MouseProvider>(VireoXR.Internal.Provider);
    }

    [Fact]
    public void Application_quit_stops_the_service_even_after_its_updater_went_with_a_scene()
    {
        // The second scene is empty, so no updater is left to notice the shutdown.
        var catalogue = new SceneCatalogue().Add(0, "First", _ => MakeHeadCamera()).Add(1, "Second", _ => { });
        using var scene = NewScene(catalogue);
        var rt = scene.Runtime;
        rt.Scenes.LoadSceneNow(0);
        VireoXR.Start(SettingsFor(typeof(CountingProvider)));
        var provider = (CountingProvider)VireoXR.Internal.Provider!;
        rt.Scenes.LoadSceneNow(1);

        // Disposing the scene stands for quitting. The using declaration disposes it again at the
        // end of the test, after the assertions.
        scene.Dispose();

        Assert.Equal(1, provider.Destroyed);
        Assert.Null(VireoXR.Internal.Provider);
    }

    [Fact]
    public void Unknown_tracking_space_is_refused()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        // C# lets a number outside the enum be cast to it, so the service has to check the value
        // itself. The message is compared in full, without the parameter name .NET appends when it
        // is given one.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => VireoXR.GetEyeTrackingData((VireoXR_TrackingSpace)7));
        Assert.Equal("Unknown tracking space: 7", ex.Message);
    }
}
