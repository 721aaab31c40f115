/*
 * Drives the gaze-centred picture effect with made-up eye data and key presses, then reads back
 * its gaze point, material inputs, chosen pass and on-screen status lines. Build sets up a tagged
 * camera, starts eye tracking with the test's gaze source and adds the effect; Overlay wires the
 * status display to that effect. Tests change the gaze or the keys and then step the scene, since
 * the component picks up its input as frames run. The camera is kept in a field so that a test can
 * work out the expected viewport point with the same projection.
 */
using System.Globalization;
using System.Numerics;
using App.Tests.Input;
using Demo.App;
using Demo.Scenes.Foveation;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR;

namespace App.Tests.Scenes;

public sealed class FoveationTests : InputTestBase
{
    private Camera _cam = null!;

    /// <summary>
    /// Returns after one step, so the effect has already run a frame with the gaze set before the
    /// call. With shader false the assets are never handed over, which leaves the component without
    /// a material.
    /// </summary>
    private SaturateAtGaze Build(TestScene scene, SaturateAtGaze.AtGazeEffect effect = SaturateAtGaze.AtGazeEffect.Desaturate, bool shader = true)
    {
        _cam = new SceneObject("Head") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = Gaze });
        _ = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);
        var fx = _cam.SceneObject.AddComponent<SaturateAtGaze>();
        if (shader) fx.SetAssets(FoveationAssets.Shader(), FoveationAssets.Ramp(), FoveationAssets.PixelRamp());
        fx.Effect = effect;
        scene.Step();
        return fx;
    }

    /// <summary>
    /// The last step runs with the key up, so the release is seen before the caller goes on and a
    /// later press counts as a new one.
    /// </summary>
    private void Hold(TestScene scene, Key key, double seconds)
    {
        scene.Input.SetKey(key, true);
        scene.StepSeconds(seconds, 0.05);
        scene.Input.SetKey(key, false);
        scene.Step();
    }

    /// <summary>
    /// Gives the press and the release a frame each, so the tap registers whether the component
    /// reacts to the key going down or coming up.
    /// </summary>
    private void Tap(TestScene scene, Key key)
    {
        scene.Input.SetKey(key, true);
        scene.Step();
        scene.Input.SetKey(key, false);
        scene.Step();
    }

    [Fact]
    public void The_gaze_point_follows_valid_gaze_and_stays_for_invalid_gaze_a_point_behind_or_a_frozen_point()
    {
        using var scene = NewScene();
        Gaze.Set(Vector3.Zero, new Vector3(0, 0, 1));
        var fx = Build(scene);
        Assert.Equal(0.5f, fx.LatestPoint.X, 3);

        Gaze.Set(Vector3.Zero, new Vector3(0.2f, 0.1f, 1));
        scene.Step();
        // The head sits at the origin, so the normalized gaze direction is also a world point one
        // unit along the ray. Projecting it gives the viewport position the effect should report.
        var expected = _cam.WorldToViewportPoint(Vector3.Normalize(new Vector3(0.2f, 0.1f, 1)));
        Assert.Equal(expected.X, fx.LatestPoint.X, 3);
        Assert.Equal(expected.Y, fx.LatestPoint.Y, 3);
        Assert.Equal(new Vector4(expected.X, expected.Y, 0, 0), fx.Material!.GetVector("_GazePoint"), new Vec4Near());
        var held = fx.LatestPoint;

        // The false flag marks the ray as invalid. Its direction differs from the last one, so a
        // component that ignored the flag would move the point.
        Gaze.EyeTrackingDataLocal.GazeRay = new VireoXR_GazeRay(Vector3.Zero, new Vector3(1, 0, 0), false);
        scene.Step();
        Assert.Equal(held, fx.LatestPoint);

        // This ray is valid but points behind the camera, which looks along positive Z, so it has
        // no usable place in the viewport and the old point must stay.
        Gaze.Set(Vector3.Zero, new Vector3(0.1f, 0, -1));
        scene.Step();
        Assert.Equal(held, fx.LatestPoint);

        Tap(scene, Key.F);
        Assert.True(fx.FreezeGaze);
        // A valid ray in front of the camera, so only the freeze can be what holds the point back.
        Gaze.Set(Vector3.Zero, new Vector3(-0.3f, 0, 1));
        scene.Step();
        Assert.Equal(held, fx.LatestPoint);
        Assert.Equal(1f, fx.Material!.GetFloat("_Freeze"));

        // Releasing joystick button 0 unfreezes; G switches the effect without losing the point.
        scene.Input.SetJoystickButton(0, true);
        scene.Step();
        Assert.True(fx.FreezeGaze);
        scene.Input.SetJoystickButton(0, false);
        scene.Step();
        Assert.False(fx.FreezeGaze);
        Tap(scene, Key.G);
        Assert.True(fx.Active && fx.IsEffectActive);
        Tap(scene, Key.G);
        Assert.False(fx.Active || fx.IsEffectActive);
        // The held point came from a gaze to the right. A value below the centre of 0.5 shows that
        // the leftward gaze was picked up after unfreezing and survived both presses of G.
        Assert.True(fx.LatestPoint.X < 0.5f);
    }

    [Fact]
    public void Shader_inputs_carry_the_settings_and_the_ramp_of_the_chosen_pass()
    {
        using var scene = NewScene();
        var fx = Build(scene, SaturateAtGaze.AtGazeEffect.Pixelate);
        var m = fx.Material!;
        Assert.Equal(0.8f, m.GetFloat("_Scale"), 5);
        Assert.Equal(1f, m.GetFloat("_Aspect"));
        Assert.Equal(3f, m.GetFloat("_PixelSize"));
        Assert.Equal(0.1f, m.GetFloat("_BlurFactor"), 5);
        // The ramp and the pass must change together: Pixelate uses its own ramp with pass 2,
        // while Blur below uses the common ramp with pass 1.
        Assert.Same(fx.PixelRampTexture, m.GetTexture("_Ramp"));
        Assert.Equal([2], fx.Passes);
        fx.Effect = SaturateAtGaze.AtGazeEffect.Blur;
        fx.Invert = true;
        scene.Step();
        Assert.Same(fx.RampTexture, m.GetTexture("_Ramp"));
        Assert.Equal([1], fx.Passes);
        Assert.Equal(1f, m.GetFloat("_Invert"));
    }

    [Fact]
    public void Without_a_shader_the_effect_never_applies_and_the_picture_passes_through()
    {
        using var scene = NewScene();
        var fx = Build(scene, shader: false);
        Tap(scene, Key.G);
        // Active records what the user asked for, while IsEffectActive also needs a material, so
        // the two differ here.
        Assert.True(fx.Active);
        Assert.False(fx.IsEffectActive);
        Assert.Null(fx.Material);
    }

    /// <summary>
    /// Each key may change only the strength of the chosen pass. Desaturate leaves both values at
    /// their starting 0.1 and 3; Blur ends at 0.06 or 0, and Pixelate at 10 or 1. The 20 s hold is
    /// long enough to reach the limits.
    /// </summary>
    [Theory]
    [InlineData(SaturateAtGaze.AtGazeEffect.Desaturate, Key.End, 0.1f, 3f)]
    [InlineData(SaturateAtGaze.AtGazeEffect.Desaturate, Key.Home, 0.1f, 3f)]
    [InlineData(SaturateAtGaze.AtGazeEffect.Blur, Key.Home, 0.06f, 3f)]
    [InlineData(SaturateAtGaze.AtGazeEffect.Blur, Key.End, 0f, 3f)]
    [InlineData(SaturateAtGaze.AtGazeEffect.Pixelate, Key.End, 0.1f, 10f)]
    [InlineData(SaturateAtGaze.AtGazeEffect.Pixelate, Key.Home, 0.1f, 1f)]
    public void Home_and_End_change_the_strength_of_the_chosen_pass_within_its_limits(SaturateAtGaze.AtGazeEffect effect, Key key, float blur, float pixel)
    {
        using var scene = NewScene();
        var fx = Build(scene, effect);
        Hold(scene, key, 20);
        Assert.Equal(blur, fx.BlurSize, 4);
        Assert.Equal(pixel, fx.PixelSize, 4);
    }

    [Fact]
    public void Page_keys_clamp_the_region_and_H_restores_strength_and_region()
    {
        using var scene = NewScene();
        var fx = Build(scene, SaturateAtGaze.AtGazeEffect.Blur);
        Hold(scene, Key.PageUp, 4);
        Assert.Equal(0.01f, fx.Scale, 5);
        Hold(scene, Key.PageDown, 5);
        Assert.Equal(1f, fx.Scale, 5);
        // Pressed for exactly one frame and checked before another step. Blur starts at 0.1, above
        // the 0.06 that Home leads to, so a single frame already brings it down to that limit.
        scene.Input.SetKey(Key.Home, true);
        scene.Step();
        scene.Input.SetKey(Key.Home, false);
        Assert.Equal(0.06f, fx.BlurSize, 5);
        Tap(scene, Key.H);
        Assert.Equal(0.1f, fx.BlurSize, 5);
        // H sets the region to 0.2, which is not the 0.8 that the component starts with.
        Assert.Equal(0.2f, fx.Scale, 5);
    }

    [Fact]
    public void The_material_goes_with_the_component()
    {
        using var scene = NewScene();
        var fx = Build(scene);
        // Taken before the component is destroyed, so the test can still ask the material itself
        // whether it went too.
        var m = fx.Material!;
        StageObject.Destroy(fx);
        scene.Step();
        Assert.True(m.IsDestroyed);
    }

    /// <summary>
    /// The fields must be assigned before the next step, because the display writes its lines on
    /// its first frame. The array order is strength, radius, status, frozen, and the tests index it
    /// that way.
    /// </summary>
    private (FoveationGUI Gui, Text[] Lines) Overlay(SaturateAtGaze fx)
    {
        var root = new SceneObject("Foveation Overlay");
        var canvasObj = UIObjects.Create("Canvas", root.Transform);
        canvasObj.AddComponent<Canvas>();
        var lines = new Text[4];
        for (int i = 0; i < 4; i++) lines[i] = UIObjects.Create("Line " + i, canvasObj.Transform).AddComponent<Text>();
        var gui = root.AddComponent<FoveationGUI>();
        gui._fakedFoveatedRendering = fx;
        gui._foveatedCurrentStrengthText = lines[0];
        gui._foveatedCurrentScaleText = lines[1];
        gui._foveatedCurrentStatusText = lines[2];
        gui._foveatedCurrentlyFrozenText = lines[3];
        return (gui, lines);
    }

    [Fact]
    public void The_overlay_writes_its_lines_on_the_first_frame_and_then_only_on_change_in_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting would write 1,50, so the expected 1.50 shows that the text ignores the
        // current culture. The finally block restores the old culture, which would otherwise leak
        // into later tests.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var scene = NewScene();
            var fx = Build(scene, SaturateAtGaze.AtGazeEffect.Blur);
            var (_, lines) = Overlay(fx);
            scene.Step();
            Assert.Equal("Home/End - Strength 1.50", lines[0].Content);
            Assert.Equal("PgUp/PgDwn - Radius 0.80", lines[1].Content);
            Assert.Equal("G - Foveation <color=#FF0000>Disabled</color>", lines[2].Content);
            Assert.Equal("F - <color=#00FF00>Unfrozen</color>", lines[3].Content);

            // A marker that survives the next step proves that the line is not rewritten while its
            // value is unchanged.
            lines[0].Content = "untouched";
            scene.Step();
            Assert.Equal("untouched", lines[0].Content);

            scene.Input.SetKey(Key.Home, true);
            scene.Step();
            scene.Input.SetKey(Key.Home, false);
            scene.Step();
            // The displayed strength is fifteen times the blur size: 0.1 gives 1.50 at the start,
            // and 0.06 after Home gives 0.90.
            Assert.Equal("Home/End - Strength 0.90", lines[0].Content);
            Tap(scene, Key.G);
            Tap(scene, Key.F);
            Assert.Equal("G - Foveation <color=#00FF00>Enabled</color>", lines[2].Content);
            Assert.Equal("F - <color=#FF0000>Frozen</color>", lines[3].Content);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void The_overlay_follows_the_operator_console_and_its_toggle_key()
    {
        using var scene = NewScene();
        var fx = Build(scene);
        var console = OperatorConsoleBuilder.Build();
        scene.Step();
        // The console is hidden before the overlay exists, so the overlay has to take over that
        // state instead of starting visible.
        console.CanvasObject!.SetActive(false);
        var (gui, _) = Overlay(fx);
        scene.Step();
        Assert.False(gui._canvasObject!.ActiveSelf);
        // Tab flips both overlays together.
        Tap(scene, Key.Tab);
        Assert.True(gui._canvasObject.ActiveSelf);
        Assert.True(console.CanvasObject.ActiveSelf);
        StageObject.DestroyImmediate(console.SceneObject);
    }

    private sealed class Vec4Near : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code. No rounding could
        /// ensure that for each such pair, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
