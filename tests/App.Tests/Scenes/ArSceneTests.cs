/*
 * Loads the AR scene from the demo catalogue and plays through it as a visitor or operator would:
 * putting on the headset, launching a rocket, grabbing the crystal. Each test lets five frames
 * pass after loading, then acts through scene objects, keys or the simulated controller, and steps
 * time before it checks the outcome. Where the log is captured, this starts before the load, so
 * errors raised while the scene is built fail the test too.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Ar;
using Demo.Scenes.Foveation;
using Demo.Scenes.Props;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

/// <summary>The real AR scene, run in process.</summary>
public sealed class ArSceneTests
{
    [Fact]
    public void A_visit_puts_on_the_headset_reveals_the_holograms_and_leaves_foveation_off_until_the_operator_turns_it_on()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        using var log = Log.Capture();
        scene.Load(DemoScene.Ar, frames: 5);

        var effect = SceneObject.FindFirstObjectByType<ArHeadsetEffect>()!;
        var fx = Camera.Main!.GetComponent<SaturateAtGaze>()!;
        Assert.False(fx.Active || fx.IsEffectActive);
        Assert.NotNull(SceneObject.FindWithTag(RocketBehavior.GalaxyTag));
        Assert.NotNull(SceneObject.FindFirstObjectByType<HubSceneButton>());
        // Find passes over inactive objects, so null here means hidden; the same names are found
        // once the scan has revealed them.
        Assert.Null(SceneObject.Find("Sun"));
        Assert.Null(SceneObject.Find("Rocket Panel"));
        // The grab collider rides on the right hand.
        var grab = SceneObject.FindFirstObjectByType<HandGrabCollider>()!;
        Assert.Same(InputManager.GetController(0)!.Controller, grab.Transform.Parent);

        var headset = SceneObject.Find("Virtual Headset")!;
        // The headset has to start outside its firing distance, or the scan would begin without
        // the visitor. Moving it to 0.15 m then brings it inside.
        Assert.InRange(Vector3.Distance(headset.Transform.Position, Camera.Main.Transform.Position), 0.5f, 0.7f);
        headset.Transform.Position = Camera.Main.Transform.Position + new Vector3(0, 0, 0.15f);
        scene.Step();
        Assert.False(headset.ActiveSelf);
        Assert.True(effect.IsScanning);
        scene.StepSeconds(5);
        Assert.False(effect.IsScanning);
        var sun = SceneObject.Find("Sun")!;
        Assert.Equal(1f, sun.GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!.Color.A);
        Assert.True(SceneObject.Find("Rocket Panel")!.ActiveInHierarchy);

        // Held down for one step and released for the next, so that the operator's key counts as a
        // single press.
        scene.Input.SetKey(Key.G, true);
        scene.Step();
        scene.Input.SetKey(Key.G, false);
        scene.Step();
        Assert.True(fx.IsEffectActive);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void The_launch_button_sends_off_a_rocket_that_smokes_and_explodes_on_what_it_hits()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        using var log = Log.Capture();
        scene.Load(DemoScene.Ar, frames: 5);
        // Starts the scan directly, without moving the headset, since only the revealed scene
        // matters here.
        SceneObject.FindFirstObjectByType<ArHeadsetEffect>()!.HeadsetTriggered();
        scene.StepSeconds(5);
        var spawner = SceneObject.FindFirstObjectByType<RocketSpawner>()!;
        spawner.ResetAndLaunch();
        // Kept from before the flight, because the reference is needed later to ask whether this
        // particular rocket is gone.
        var rocket = spawner.NewestRocket!;
        scene.StepSeconds(1);
        Assert.True(rocket.GetComponent<Rigidbody>()!.Velocity.Length() > 0.3f);
        Assert.True(rocket._exhuastParticleSystem!.ParticleCount > 20);
        scene.StepSeconds(30);
        // The C# reference stays non-null after the object is destroyed, so its life has to be
        // asked for. The 30 s are an upper limit for the flight, not its expected length.
        Assert.False(StageObject.IsAlive(rocket));
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void The_hand_picks_up_the_crystal_from_the_table_and_it_goes_home_on_release()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(DemoScene.Ar, frames: 5);
        var crystal = SceneObject.Find("Crystal")!.GetComponent<GrabbableObject>()!;
        var home = crystal.Transform.Position;
        // About 6 cm from the crystal's centre: close enough to grab, but not on top of it.
        scene.PlaceController(0, home + new Vector3(0.03f, 0.05f, 0));
        // Lets the hand rest at the crystal for a few frames before the trigger is pulled.
        scene.Step(3);
        scene.Trigger(0, true);
        scene.StepSeconds(1.2);
        Assert.True(crystal.Grabbed);
        scene.PlaceController(0, home + new Vector3(0, 0.3f, -0.3f));
        scene.Step(2);
        // Within 2 cm of the hand, which is less than the 6 cm at which the grab began, so a held
        // crystal has to move into the hand and not keep its first offset.
        Assert.True(Vector3.Distance(home + new Vector3(0, 0.3f, -0.3f), crystal.Transform.Position) < 0.02f);
        scene.Trigger(0, false);
        // The way home takes time, so the crystal is checked only after 1.5 s.
        scene.StepSeconds(1.5);
        Assert.True(Vector3.Distance(home, crystal.Transform.Position) < 0.02f);
    }
}
