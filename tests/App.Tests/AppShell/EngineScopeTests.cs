/*
 * Fills the static access points of one engine with live services, disposes that engine and checks
 * that a second one finds them empty. The first scene sits in an inner using block because its
 * disposal is what is being tested, and the second is created only after that block ends.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using Demo.App;
using Demo.Ui;
using Vireo.XR;

namespace App.Tests.AppShell;

/// <summary>What one engine instance set up is gone in the next, with nothing reset by hand.</summary>
public sealed class EngineScopeTests
{
    /// <summary>
    /// Its methods do nothing; it only gives IMovieSceneManager.Current a component to hold.
    /// </summary>
    private sealed class MovieManager : Component, IMovieSceneManager
    {
        public void PlaySelectedMovie() { }
        public void RaiseCloseMovieInformationAction() { }
    }

    [Fact]
    public void A_second_engine_sees_none_of_the_first_engines_services()
    {
        // Declared outside the block so that the reference outlives the first engine and can be
        // compared with the second engine's manager.
        DemoSceneManager firstSceneManager;
        using (var first = new TestScene(TestScenes.Catalogue()))
        {
            VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = new MouseProvider() });
            first.Load(DemoScene.Hub);
            new SceneObject("Touch").AddComponent<TouchInputManager>();
            new SceneObject("Operator").AddComponent<OperatorManager>();
            IMovieSceneManager.Current = new SceneObject("Movies").AddComponent<MovieManager>();
            first.Step(2);

            // Shows that the services really existed in the first engine; without this the null
            // checks below would prove nothing.
            Assert.True(InputManager.InstanceExists && InputManager.Running);
            Assert.NotNull(TouchInputManager.Instance);
            Assert.NotNull(OperatorManager.Instance);
            Assert.NotNull(IMovieSceneManager.Current);
            Assert.NotNull(MouseProvider.HelperCamera);
            Assert.NotNull(CameraHelper.GetMainCamera());
            firstSceneManager = DemoSceneManager.Instance;
            Assert.Equal(DemoScene.Hub, firstSceneManager.CurrentScene);
            Assert.IsType<MouseProvider>(VireoXR.Internal.Provider);
        }

        using var second = new TestScene(TestScenes.Catalogue());
        using var log = Log.Capture();
        // These checks come before the second engine loads a scene, since loading creates an input
        // manager and a main camera.
        Assert.False(InputManager.InstanceExists);
        Assert.False(InputManager.Running);
        Assert.Null(TouchInputManager.Instance);
        Assert.Null(OperatorManager.Instance);
        Assert.Null(IMovieSceneManager.Current);
        Assert.Null(MouseProvider.HelperCamera);
        Assert.Null(VireoXR.Internal.Provider);
        Assert.Null(CameraHelper.GetMainCamera());
        // Must come before the next line: reading DemoSceneManager.Instance creates a manager when
        // there is none.
        Assert.Null(SceneObject.FindFirstObjectByType<DemoSceneManager>());
        Assert.NotSame(firstSceneManager, DemoSceneManager.Instance);

        // The new engine builds its own again.
        second.Load(DemoScene.Settings);
        Assert.True(InputManager.InstanceExists);
        Assert.NotNull(CameraHelper.GetMainCamera());
    }
}
