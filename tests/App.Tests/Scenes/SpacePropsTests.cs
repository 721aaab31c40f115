/*
 * Tests the space-themed props: rockets, satellite dish, transponder, lever, hand-turned valve,
 * saucers and clouds. Most tests load the hub as a plain running scene, build the props in code
 * and step the runtime. The builders fill the components' fields inside a DeferAwake scope,
 * because those fields have to be set before the components wake. A step follows before a prop is
 * used, so that its start-up has run.
 */
using System.Numerics;
using CorvidVR.Input.Core.Events;
using Demo.App;
using Demo.Scenes.Ar;
using Demo.Ui;
using Demo.Ui.Kit;
using Demo.Ui.Toggles;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using static App.Tests.UI.UiFixture;

namespace App.Tests.Scenes;

public sealed class SpacePropsTests
{
    /// <summary>
    /// Builds a spawner with its slider, button, launch point and parent. The galaxy object carries
    /// the tag by which the tests find the rockets' parent and smoke space.
    /// </summary>
    private static (RocketSpawner Spawner, VireoUISmoothSlider Slider, UIButton Button) Launcher(Runtime rt)
    {
        // Awake is held back while the references are filled in; the return leaves the scope, so
        // it has ended when the caller gets the props.
        using (rt.DeferAwake())
        {
            var canvas = SceneKit.WorldCanvas("Panel", new Vector3(0, 1.5f, -2f), new Vector2(400, 300));
            var slider = SceneKit.SmoothSlider("Fuel", canvas.Transform, new Vector2(300, 30), Vector2.Zero, 0f, Color.White);
            var button = SceneKit.Panel("Launch", canvas.Transform, new Vector2(100, 50), new Vector2(0, -80), Color.Grey, raycastTarget: true)
                .SceneObject.AddComponent<UIButton>();
            var galaxy = new SceneObject("Galaxy") { Tag = RocketBehavior.GalaxyTag };
            var point = new SceneObject("Launch Point");
            point.Transform.Position = new Vector3(0, 10, 0);
            var spawner = canvas.SceneObject.AddComponent<RocketSpawner>();
            spawner._shipTemplate = ArScene.RocketTemplate();
            spawner._launchedParent = galaxy.Transform;
            spawner._launchPoint = point.Transform;
            spawner._launchButton = button;
            spawner._fuelSlider = slider;
            return (spawner, slider, button);
        }
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(0.5f, 5.5f)]
    [InlineData(1f, 8f)]
    public void The_fuel_slider_gives_each_rocket_three_to_eight_units_of_fuel(float slider, float fuel)
    {
        // Fuel runs in a straight line from 3 to 8, so a slider at 0.5 gives 3 + 0.5 x 5 = 5.5.
        Assert.Equal(fuel, RocketSpawner.FuelFor(slider), 5);
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var (spawner, fuelSlider, _) = Launcher(scene.Runtime);
        scene.Step();
        // The slider was built with a fill of 0 and reads 0.5 after the first step, so start-up
        // sets it. The test's own value has to come after that step or it would be overwritten.
        Assert.Equal(0.5f, fuelSlider.SliderFillValue, 4);
        fuelSlider.SetFillAmount(slider);
        spawner.ResetAndLaunch();
        var rocket = spawner.NewestRocket!;
        Assert.Equal(fuel, rocket.Fuel, 4);
        Assert.Equal(0.15f, rocket.Thrust, 5);
        Assert.True(rocket.Running);
        Assert.Same(SceneObject.FindWithTag(RocketBehavior.GalaxyTag)!.Transform, rocket.Transform.Parent);
        // One launch leaves 19, so a fresh spawner holds 20.
        Assert.Equal(19, spawner.RocketsLeft);
    }

    [Fact]
    public void A_launched_rocket_burns_its_fuel_in_its_first_step_flies_nose_first_and_trails_smoke_in_galaxy_space()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var (spawner, _, _) = Launcher(scene.Runtime);
        scene.Step();
        // The slider is left at its starting 0.5, which gives the 5.5 units of fuel the velocity
        // below is worked out from.
        spawner.ResetAndLaunch();
        var rocket = spawner.NewestRocket!;
        scene.Step(3);
        Assert.True(rocket.Fuel <= 0f);
        var body = rocket.GetComponent<Rigidbody>()!;
        // 5.5 s of burn at 0.15 in 0.02 s steps: 275 pushes, about 0.825 m/s for a 1 kg rocket.
        Assert.InRange(body.Velocity.Length(), 0.8f, 0.85f);
        // A dot product above 0.999 allows the nose to be about 2.5 degrees off the direction of
        // flight.
        Assert.True(Vector3.Dot(rocket.Transform.Forward, Vector3.Normalize(body.Velocity)) > 0.999f);
        var exhaust = rocket._exhuastParticleSystem!;
        // Smoke is simulated relative to the galaxy, so particles already released move with it
        // and not with the rocket.
        Assert.Equal(MarkerSimulationSpace.Custom, exhaust.SimulationSpace);
        Assert.Same(SceneObject.FindWithTag(RocketBehavior.GalaxyTag)!.Transform, exhaust.CustomSimulationSpace);
        Assert.True(exhaust.ParticleCount > 0);
    }

    [Fact]
    public void Planets_pull_a_rocket_and_one_at_a_planets_centre_gets_no_infinite_push()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var planet = new SceneObject("Planet");
        planet.Transform.Position = new Vector3(2, 10, 0);
        var rocketObj = new SceneObject("Rocket");
        rocketObj.Transform.Position = new Vector3(0, 10, 0);
        var body = rocketObj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var rocket = rocketObj.AddComponent<RocketBehavior>();
        rocket.Planets = [planet.Transform];
        // With no fuel and no gravity, the planet's pull is the only force left to give the rocket
        // speed towards positive X.
        rocket.Fuel = 0f;
        rocket.Launch();
        scene.Step(10);
        Assert.True(body.Velocity.X > 0f);

        // At distance 0 there is no direction to pull in, and dividing by the distance would give
        // infinity or NaN. The velocity is expected to stay exactly zero.
        rocketObj.Transform.Position = planet.Transform.Position;
        body.Velocity = Vector3.Zero;
        scene.Step(3);
        Assert.True(float.IsFinite(body.Velocity.X) && body.Velocity == Vector3.Zero);
    }

    [Fact]
    public void With_no_rockets_left_a_press_sends_the_newest_rocket_off_again()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var (spawner, _, _) = Launcher(scene.Runtime);
        // Leaves a single rocket, so the first press uses it up and the second finds none.
        spawner._rocketsLeft = 1;
        scene.Step();
        spawner.ResetAndLaunch();
        var first = spawner.NewestRocket;
        // These steps burn the first load, so the 5.5 read after the second press shows that the
        // same rocket was refuelled.
        scene.Step(3);
        spawner.ResetAndLaunch();
        Assert.Same(first, spawner.NewestRocket);
        Assert.Equal(5.5f, first!.Fuel, 4);
        Assert.Single(SceneObject.FindObjectsByType<RocketBehavior>());
    }

    /// <summary>
    /// Builds a dish whose tilting part is a child of the turning arm, so the arm's yaw carries the
    /// tilt with it. The beam is handed out separately because the tests watch when it fires.
    /// </summary>
    private static SatelliteDish Dish(Runtime rt, out LightningArc beam)
    {
        using (rt.DeferAwake())
        {
            var arm = new SceneObject("Arm");
            var tilt = new SceneObject("Dish", arm.Transform);
            beam = new SceneObject("Beam").AddComponent<LightningArc>();
            beam.TargetPoint = new Vector3(0, 5, 0);
            var dish = new SceneObject("Satellite").AddComponent<SatelliteDish>();
            dish._armTransform = arm.Transform;
            dish._dishTransform = tilt.Transform;
            dish._rayLauncher = beam;
            return dish;
        }
    }

    [Fact]
    public void Each_transmission_turns_to_the_next_pose_then_fires_and_the_fifth_is_back_at_the_first()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var dish = Dish(scene.Runtime, out var beam);
        scene.Step();
        // Expected yaw of the arm and tilt of the dish, in degrees, after each transmission. There
        // are four poses, and the fifth entry repeats the first to check the wrap.
        float[] arm = [88f, 160f, 20f, 220f, 88f];
        float[] tilt = [25f, 0f, 20f, 10f, 25f];
        for (int i = 0; i < 5; i++)
        {
            dish.TransmitMessage();
            scene.StepSeconds(2);
            // The beam must still be off 2 s into the turn and on at 4.1 s. On later rounds this
            // also shows that the previous beam has gone out.
            Assert.False(beam.IsActive);
            scene.StepSeconds(2.1);
            Assert.True(beam.IsActive, "beam after transmission " + (i + 1));
            Assert.True(Rotation.Angle(Rotation.Euler(0, arm[i], 0), dish._armTransform!.LocalRotation) < 0.5f);
            Assert.True(Rotation.Angle(Rotation.Euler(tilt[i], 0, 0), dish._dishTransform!.LocalRotation) < 0.5f);
            scene.StepSeconds(1);
        }
    }

    [Fact]
    public void A_transmission_during_a_turn_restarts_from_the_current_pose_and_pose_lists_of_different_lengths_do_not_overrun()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var dish = Dish(scene.Runtime, out var beam);
        // Two tilts against the arm's four yaws: indexing both lists by the arm's count would run
        // past the end of this one.
        dish._rotPositionsDish = [5f, 15f];
        scene.Step();
        dish.TransmitMessage();
        scene.StepSeconds(2);
        var midway = dish._armTransform!.LocalRotation;
        dish.TransmitMessage();
        scene.Step();
        // One frame after the second call the arm is within a degree of where it was, so the new
        // turn starts from there without a jump.
        Assert.True(Rotation.Angle(midway, dish._armTransform.LocalRotation) < 1f);
        scene.StepSeconds(4.2);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 160f, 0), dish._armTransform.LocalRotation) < 0.5f);
        // Two poses have been used and the shorter list holds two, so the next index is back at 0,
        // and the following transmission tilts to 5 degrees again.
        Assert.Equal(0, dish.NextPosition);
        dish.TransmitMessage();
        scene.StepSeconds(4.2);
        Assert.True(Rotation.Angle(Rotation.Euler(5f, 0, 0), dish._dishTransform!.LocalRotation) < 0.5f);
    }

    /// <summary>
    /// Builds a transponder with a 30 frames-a-second clip, its menu hidden and its power menu
    /// shown. The frame count can be cut to try a short clip: 100 frames last 3.33 s.
    /// </summary>
    private static (EmergencyTransponder T, VideoPlayer Player, SceneObject Menu, SceneObject Power) Transponder(Runtime rt, long frames = TransponderScreen.ClipFrames)
    {
        using (rt.DeferAwake())
        {
            var screen = new SceneObject("Screen");
            var player = screen.AddComponent<VideoPlayer>();
            player.PlayOnAwake = false;
            player.Clip = new VideoClip("Clip", frames / 30.0, 30, 16, 10);
            var menu = new SceneObject("Menu");
            menu.SetActive(false);
            var power = UIObjects.Create("Power");
            var t = screen.AddComponent<EmergencyTransponder>();
            t._videoPlayer = player;
            t._emergencyTransponderMenu = menu;
            t._powerMenu = power.AddComponent<Canvas>();
            return (t, player, menu, power);
        }
    }

    [Fact]
    public void The_transponder_walks_its_state_table_through_the_clips_segments()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var (t, player, menu, power) = Transponder(scene.Runtime);
        scene.Step();
        Assert.Equal(EmergencyTransponder.Off, t.PlayingState);

        t.PowerOn();
        // Checked before any step: both menus are hidden from the moment power is requested.
        Assert.Equal((EmergencyTransponder.PoweringOn, false, false), (t.PlayingState, menu.ActiveSelf, power.ActiveSelf));
        scene.StepSeconds(1);
        Assert.Equal((EmergencyTransponder.On, true), (t.PlayingState, menu.ActiveSelf));
        // Frame 21 is reached after 0.7 s at 30 frames a second, so one second is enough to arrive
        // there and pause.
        Assert.Equal(21, player.Frame);
        Assert.False(player.IsPlaying);

        t.PlayVireoVideo();
        Assert.Equal((EmergencyTransponder.PowerOnEyeTracking, false), (t.PlayingState, menu.ActiveSelf));
        // From frame 21 to frame 151, where the transmit segment begins, is 130 frames or 4.33 s,
        // which fits in these 4.5 s.
        scene.StepSeconds(4.5);
        Assert.Equal((EmergencyTransponder.On, true, 21L), (t.PlayingState, menu.ActiveSelf, player.Frame));

        t.PlayTransmitVideo();
        Assert.Equal(151, player.Frame);
        scene.StepSeconds(3);
        // The picture and the menu return as after the other video, but the state stays at
        // Transmitting and does not go back to On.
        Assert.Equal((EmergencyTransponder.Transmitting, true, 21L), (t.PlayingState, menu.ActiveSelf, player.Frame));
    }

    /// <summary>
    /// With the power off, the video starts at frame 0 instead of 21 and gives a state of its own,
    /// which is how the end knows to go back to Off and show the power menu.
    /// </summary>
    [Fact]
    public void Without_power_the_eye_tracking_video_plays_from_the_start_and_returns_to_off_with_the_power_menu()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var (t, player, menu, power) = Transponder(scene.Runtime);
        scene.Step();
        t.PlayVireoVideo();
        Assert.Equal((EmergencyTransponder.PowerOffEyeTracking, false, 0L), (t.PlayingState, power.ActiveSelf, player.Frame));
        scene.StepSeconds(5.3);
        Assert.Equal((EmergencyTransponder.Off, true, false, 0L), (t.PlayingState, power.ActiveSelf, menu.ActiveSelf, player.Frame));
    }

    [Fact]
    public void A_clip_too_short_for_its_segments_still_settles_its_state_at_the_end()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        // The clip ends at frame 100, before frame 151, so a state change that waited for that
        // frame would not come. The 4 s stepped below pass the clip's 3.33 s.
        var (t, _, menu, power) = Transponder(scene.Runtime, frames: 100);
        scene.Step();
        t.PlayVireoVideo();
        scene.StepSeconds(4);
        Assert.Equal((EmergencyTransponder.Off, true), (t.PlayingState, power.ActiveSelf));
        t.PowerOn();
        // Asked for right after power on, with no step between, so the video replaces the power-on
        // segment and still has to end in On.
        t.PlayVireoVideo();
        scene.StepSeconds(4);
        Assert.Equal((EmergencyTransponder.On, true), (t.PlayingState, menu.ActiveSelf));
    }

    [Fact]
    public void The_transponder_screen_paints_three_different_pictures_for_its_segments()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        TransponderScreen screen;
        VideoPlayer player;
        using (scene.Runtime.DeferAwake())
        {
            var o = new SceneObject("Screen");
            player = o.AddComponent<VideoPlayer>();
            player.PlayOnAwake = false;
            player.Clip = TransponderScreen.Clip();
            screen = o.AddComponent<TransponderScreen>();
            screen._player = player;
        }
        // The transmit segment begins at frame 151, so the clip needs at least 152 frames for that
        // frame to exist.
        Assert.True(player.Clip!.FrameCount >= 152);
        Assert.Equal(30, player.Clip.FrameRate);
        var means = new List<Color>();
        // One frame from each segment: 10 lies before 21, 60 between 21 and 151, and 170 after
        // 151.
        foreach (long frame in new long[] { 10, 60, 170 })
        {
            player.Frame = frame;
            // The screen repaints during a step, so the texture is read only after one has run
            // with the new frame.
            scene.Step();
            Assert.Equal(frame, screen.ShownFrame);
            float r = 0, g = 0, b = 0;
            foreach (var p in screen.Texture!.PixelData) { r += p.R; g += p.G; b += p.B; }
            // Dividing by the pixel count times 255 turns the byte sums into averages from 0 to 1.
            int n = screen.Texture.PixelData.Length * 255;
            means.Add(new Color(r / n, g / n, b / n));
        }
        // Boot is blue, the eye segment teal and bright, the transmission red.
        Assert.True(means[0].B > means[0].R);
        Assert.True(means[1].G > means[0].G + 0.1f);
        Assert.True(means[2].R > means[2].G && means[2].R > means[2].B);
    }

    [Fact]
    public void The_eye_tracking_lever_plays_its_video_only_the_first_time_it_turns_on()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var (t, _, _, _) = Transponder(scene.Runtime);
        VireoObjectToggleSwitch lever;
        using (scene.Runtime.DeferAwake())
        {
            lever = new SceneObject("Lever").AddComponent<VireoObjectToggleSwitch>();
            var manager = new SceneObject("Panel").AddComponent<GeneralPurposeManager>();
            manager._emergencyTransponder = t;
            manager._eyeTrackingToggle = lever;
        }
        scene.Step();
        lever.ToggleState();
        Assert.Equal(EmergencyTransponder.PowerOffEyeTracking, t.PlayingState);
        // Lets the first video finish and the state return to Off, so that a second play would
        // show as a change.
        scene.StepSeconds(5.3);
        lever.ToggleState();
        // The first of the two toggles turns the lever off and this one turns it on again; a
        // replay would leave PowerOffEyeTracking here and not Off.
        lever.ToggleState();
        Assert.Equal(EmergencyTransponder.Off, t.PlayingState);
    }

    [Fact]
    public void A_hand_turned_prop_gives_one_burst_of_fifty_pulses_at_a_limit_not_one_per_frame()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        RotateObject valve;
        using (scene.Runtime.DeferAwake())
        {
            var reference = new SceneObject("Axle");
            valve = new SceneObject("Valve").AddComponent<RotateObject>();
            valve._rotationReferenceObject = reference;
            valve._limitRotation = true;
        }
        scene.Step();
        valve.OnSelected(Press(0));
        scene.Sdk.ClearVibrations();
        // Spin hard towards the upper stop and keep pushing against it.
        for (int i = 0; i < 40; i++)
        {
            valve._rotationVelocity = 8f;
            scene.Step();
        }
        // Euler angles may come back in the range 0 to 360, so they are mapped to -180 to 180: 350
        // becomes -10 and 10 stays 10. The upper stop is at 10 degrees.
        Assert.Equal(10f, Mathf.Repeat(valve.Transform.LocalEulerAngles.Z + 180f, 360f) - 180f, 2);
        // Only pulses of 103 ms are counted, which keeps any others given while turning out of the
        // number. The push lasts many frames at the stop, so a burst restarted per frame would
        // exceed it.
        Assert.Equal(RotateObject.LimitPulses, scene.Sdk.Vibrations.Count(v => v.DurationMilliseconds == 103));
        Assert.True(valve._hitLimit);
    }

    /// <summary>
    /// Turns the valve by a simulated hand: selected, trigger held and the controller rotating
    /// about X for a second. No rotation limit is switched on, so the pulses do not depend on a
    /// stop.
    /// </summary>
    [Fact]
    public void The_hand_spins_the_prop_with_a_tick_every_few_degrees()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        RotateObject valve;
        using (scene.Runtime.DeferAwake())
        {
            valve = new SceneObject("Valve").AddComponent<RotateObject>();
            valve._rotationReferenceObject = new SceneObject("Axle");
        }
        scene.Step();
        var hand = CorvidVR.Input.Core.InputManager.GetController(0)!;
        valve.OnSelected(Press(0));
        scene.Sdk.ClearVibrations();
        scene.Sdk.SetAngularVelocity(0, new Vector3(2f, 0, 0));
        scene.Trigger(0, true);
        scene.StepSeconds(1);
        Assert.True(valve._rotationVelocity > 0.5f, "spin " + valve._rotationVelocity + " hand " + hand.Velocity);
        Assert.NotEmpty(scene.Sdk.Vibrations);
        // After the trigger and the selection are released nothing drives the valve, and its speed
        // has to fall below half within two seconds.
        scene.Trigger(0, false);
        valve.OnDeselected(Press(0));
        float spin = valve._rotationVelocity;
        scene.StepSeconds(2);
        Assert.True(valve._rotationVelocity < spin * 0.5f);
    }

    [Fact]
    public void Saucers_with_the_same_path_move_out_of_step_and_clouds_drift_and_wrap()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var a = new SceneObject("A").AddComponent<UfoAnimation>();
        var b = new SceneObject("B").AddComponent<UfoAnimation>();
        var planet = SceneKit.Sphere("Planet", Vector3.Zero, 1f, Color.White);
        planet.GetComponent<MeshRenderer>()!.SharedMaterial = ArAssets.PlanetMaterial(ArAssets.PlanetSurface("s", Color.Red, Color.Blue, 1), ArAssets.Clouds(2), Color.White, Vector3.One);
        var clouds = planet.AddComponent<PlanetCloudMovement>();
        clouds.speed = 0.5f;
        scene.StepSeconds(3);
        // Two saucers with the same settings get different speeds between 0.8 and 1.2, and that
        // alone moves their positions apart.
        Assert.NotEqual(a._oscillationSpeed, b._oscillationSpeed);
        Assert.InRange(a._oscillationSpeed, 0.8f, 1.2f);
        Assert.NotEqual(a.Transform.LocalPosition, b.Transform.LocalPosition);
        float offset = planet.GetComponent<MeshRenderer>()!.Material.GetTextureOffset(PlanetCloudMovement.CloudsProperty).X;
        // At 0.5 a second for 3 s the offset would be 1.5; wrapped at 1 it reads about 0.5, so a
        // value in this range shows both the drift and the wrap.
        Assert.InRange(offset, 0.4f, 0.6f);
    }
}
