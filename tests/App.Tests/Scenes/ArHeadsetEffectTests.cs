/*
 * Drives ArHeadsetEffect through a small scene built by ArScanFixture, in fixed frames of
 * simulated time. Each test owns its TestScene, builds a fixture in that runtime and steps at
 * least one frame before it triggers the effect or checks anything, because the waiting state is
 * only in place after that frame. The scan then starts either from the virtual headset's distance
 * or by a direct call to HeadsetTriggered, and the tests read the mask, materials, sounds and
 * visibility at chosen moments of its timeline.
 */
using System.Numerics;
using Demo.Scenes.Ar;

namespace App.Tests.Scenes;

public sealed class ArHeadsetEffectTests
{
    private const double Dt = 1.0 / 60.0;

    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(0.2f, true)]
    [InlineData(0.1f, true)]
    public void The_virtual_headset_starts_the_scan_once_it_comes_within_its_distance(float distance, bool fires)
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        // Moves the headset 0.1 mm to the expected side of the limit, so the boundary case does
        // not hang on float rounding: 0.2 that should fire becomes 0.1999, and 0.25 that should
        // not becomes 0.2501.
        var f = new ArScanFixture(rt, headsetDistance: distance - 0.0001f * (fires ? 1 : -1));
        scene.Step(3, Dt);
        Assert.Equal(fires, f.Effect.IsScanning);
        // Firing also hides the headset and disables its trigger, so all three states flip
        // together.
        Assert.Equal(!fires, f.Headset.ActiveSelf);
        Assert.Equal(!fires, f.Trigger.Enabled);
    }

    [Fact]
    public void After_reset_the_scene_waits_with_holograms_hidden_as_wireframes_and_projector_closed()
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        var f = new ArScanFixture(rt);
        scene.Step(1, Dt);
        Assert.False(f.Planet1.ActiveSelf || f.Ufo.ActiveSelf || f.Panel.ActiveSelf || f.Projector.ActiveSelf || f.Outline.ActiveSelf);
        Assert.Equal(150f, f.Projector.GetComponent<Projector>()!.FieldOfView);
        // The fixture places the mask at height 1, under the limit of three, and the reset lifts
        // it to 4.
        Assert.Equal(4f, f.Mask.Transform.Position.Y, 4);
        var wire = f.Effect.WireframeMaterial!;
        // The effect works on its own copy of the material, so a fade leaves the one assigned to
        // it unchanged.
        Assert.NotSame(f.WireMaterial, wire);
        Assert.Equal([wire], f.PlanetRenderer.SharedMaterials);
        // The shader receives the mask plane after the lift: the fixture's (0, 1, 2) has become
        // (0, 4, 2), with w at 0 and the normal pointing straight up.
        Assert.Equal(new Vector4(0, 4, 2, 0), wire.GetVector(WireframeMask.PositionProperty));
        Assert.Equal(new Vector4(0, 1, 0, 0), wire.GetVector(WireframeMask.NormalProperty));
    }

    /// <summary>
    /// A mask placed at 1 is lifted to 4 and ends at 1 again; one placed at 5 is high enough to
    /// stay, and ends at 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f, 1f)]
    [InlineData(5f, 5f, 2f)]
    public void The_mask_is_raised_below_three_and_descends_three_units_during_the_scan(float placed, float raised, float after)
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        var f = new ArScanFixture(rt, maskHeight: placed);
        scene.Step(1, Dt);
        Assert.Equal(raised, f.Mask.Transform.Position.Y, 4);
        f.Effect.HeadsetTriggered();
        // Three units in 1.5 s is 2 units a second, so one frame of 1/60 s may carry the mask
        // about 0.033 too far. The lower bound allows that much, and waiting 3 s shows that the
        // mask stays put afterwards.
        scene.StepSeconds(3, Dt);
        // One frame's share of overshoot at most.
        Assert.InRange(f.Mask.Transform.Position.Y, after - 3f / 1.5f * (float)Dt - 1e-3f, after + 1e-3f);
        Assert.False(f.Mask.Enabled);
    }

    [Fact]
    public void The_scan_runs_its_timeline_sweep_reveal_cross_fade_and_ends_exactly_solid()
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        var f = new ArScanFixture(rt);
        scene.Step(1, Dt);
        f.Effect.HeadsetTriggered();
        Assert.True(f.Projector.ActiveSelf);
        Assert.Same(f.Effect._scanAudioClip, f.Audio.Clip);
        Assert.True(f.Audio.IsPlaying);

        // The waits add up: the checks fall at 0.5, 1.1, 1.4, 2.6 and 4.7 s after the trigger.
        scene.StepSeconds(0.5, Dt);
        Assert.False(f.Planet1.ActiveSelf);
        scene.StepSeconds(0.6, Dt);
        // The holograms are shown as wireframes and the appear sound has cut off the scan sound.
        Assert.True(f.Planet1.ActiveSelf && f.Ufo.ActiveSelf);
        Assert.Same(f.Effect._appearAudioClip, f.Audio.Clip);
        Assert.Equal(0f, f.Group.Alpha);
        Assert.True(f.Projector.GetComponent<Projector>()!.FieldOfView < 150f);
        scene.StepSeconds(0.3, Dt);
        Assert.False(f.Projector.ActiveSelf);

        scene.StepSeconds(1.2, Dt); // 2.6 s: cross-fade under way
        Assert.True(f.Panel.ActiveSelf);
        // These references are read again after the fade without being fetched anew, so the final
        // checks rely on the fade changing these very materials. During the fade slot 0 holds the
        // solid material and slot 1 the wireframe.
        var mats = f.PlanetRenderer.SharedMaterials;
        Assert.Equal(2, mats.Length);
        Assert.Same(f.Effect.WireframeMaterial, mats[1]);
        Assert.True(mats[0].Color.A < 0.3f);

        scene.StepSeconds(2.1, Dt);
        Assert.False(f.Effect.IsScanning);
        // Compared without tolerance: the end of the fade has to restore the exact colour, not one
        // a rounding step away from it.
        Assert.Equal(ArScanFixture.Planet, mats[0].Color);
        Assert.True(mats[0].IsKeywordEnabled(ArHeadsetEffect.EmissionKeyword));
        Assert.Equal(Color.Clear, mats[1].GetColor(ArHeadsetEffect.WireColorProperty));
        Assert.Equal(1f, f.Group.Alpha);
        Assert.Equal(1f, f.Panel.GetComponent<Stage.UI.Graphics.CanvasGroup>()!.Alpha);
        Assert.True(f.Outline.ActiveSelf);
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.8f, true)]
    public void Emission_switches_on_past_three_quarters_of_the_cross_fade(float p, bool emission)
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        var f = new ArScanFixture(rt);
        scene.Step(1, Dt);
        f.Effect.HeadsetTriggered();
        scene.StepSeconds(2.6, Dt);
        // Called by hand at 2.6 s, when both materials are on the renderer, and checked before
        // another frame can set a different progress. Both colours have alpha 1, so 0.7 gives a
        // solid alpha of 0.7 and a wire alpha of 0.3 with emission off, while 0.8 gives 0.8 and
        // 0.2 with emission on.
        f.Effect.CrossFade(p);
        var first = f.PlanetRenderer.GetSharedMaterial(0)!;
        Assert.Equal(emission, first.IsKeywordEnabled(ArHeadsetEffect.EmissionKeyword));
        Assert.Equal(ArScanFixture.Planet.A * p, first.Color.A, 4);
        Assert.Equal(ArScanFixture.Wire.A * (1 - p), f.PlanetRenderer.GetSharedMaterial(1)!.GetColor(ArHeadsetEffect.WireColorProperty).A, 4);
    }

    [Fact]
    public void A_fade_time_of_zero_finishes_solid_at_once()
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        var f = new ArScanFixture(rt, fadeTime: 0f);
        scene.Step(1, Dt);
        f.Effect.HeadsetTriggered();
        // With the default fade of 2 s the cross-fade is still under way at this moment, so a
        // finished scan here comes from the zero fade time.
        scene.StepSeconds(2.6, Dt);
        Assert.False(f.Effect.IsScanning);
        Assert.Equal(ArScanFixture.Planet, f.PlanetRenderer.GetSharedMaterial(0)!.Color);
        Assert.True(f.Outline.ActiveSelf);
    }

    [Fact]
    public void A_second_trigger_during_the_scan_does_not_start_a_second_sweep()
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        var f = new ArScanFixture(rt);
        scene.Step(1, Dt);
        f.Effect.HeadsetTriggered();
        scene.StepSeconds(0.5, Dt);
        // Arrives while the first sweep, which takes 1.5 s, is still moving the mask.
        f.Effect.HeadsetTriggered();
        scene.StepSeconds(5, Dt);
        // Two descents would have gone 6 units down.
        Assert.InRange(f.Mask.Transform.Position.Y, 0.9f, 1.01f);
        Assert.Equal(ArScanFixture.Planet, f.PlanetRenderer.GetSharedMaterial(0)!.Color);
    }

    [Fact]
    public void Each_visit_wears_a_fresh_wireframe_so_a_faded_one_does_not_carry_over()
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        var first = new ArScanFixture(rt);
        scene.Step(1, Dt);
        first.Effect.HeadsetTriggered();
        scene.StepSeconds(5, Dt);
        Assert.Equal(Color.Clear, first.Effect.WireframeMaterial!.GetColor(ArHeadsetEffect.WireColorProperty));
        Assert.Equal(ArScanFixture.Wire, first.WireMaterial.GetColor(ArHeadsetEffect.WireColorProperty));
        // Built in the same runtime after the first fade has ended, with a source material of its
        // own, so only state shared between visits could bring the cleared colour back.
        var second = new ArScanFixture(rt);
        scene.Step(1, Dt);
        Assert.Equal(ArScanFixture.Wire, second.Effect._wireframeColor);
        Assert.Equal(ArScanFixture.Wire, second.Effect.WireframeMaterial!.GetColor(ArHeadsetEffect.WireColorProperty));
    }
}
