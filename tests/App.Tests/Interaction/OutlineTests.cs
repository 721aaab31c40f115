/*
 * Drives the outline and highlight components by calling their pointer methods directly, lets time
 * pass by stepping the scene, and reads the outcome from material instances, mesh and pointer
 * counters. Start loads the hub, Cube supplies a renderer and Template the outline material. Where
 * a template is used, it is assigned before the first step, and MaterialInstances is read only
 * after that step. Stepping 0.2 s is enough for a fade to finish, so most checks look at end
 * states.
 */
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Demo.Interaction.Outline;
using Demo.Ui.Kit;
using static App.Tests.UI.UiFixture;

namespace App.Tests.Interaction;

/// <summary>Outline fades, pointer counters, mesh and material set-up, and the highlight switches.</summary>
public sealed class OutlineTests
{
    /// <summary>
    /// One frame at 60 Hz, for the test that stops a fade after a counted number of frames.
    /// </summary>
    private const double Dt = 1.0 / 60.0;

    private static TestScene Start()
    {
        var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        return scene;
    }

    /// <summary>
    /// Stands at (0, 1.5, 3); the touch mode test places its controller relative to this centre.
    /// The mesh is the shared cube, so a component that adds sub meshes has to work on a copy.
    /// </summary>
    private static MeshRenderer Cube(string name = "Thing")
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 1.5f, 3f);
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = SceneKit.Lit(Color.Grey);
        return r;
    }

    /// <summary>
    /// Yellow and 0.5 thick by default, so it would be visible as it stands; an outline that shows
    /// nothing at first must have hidden it itself.
    /// </summary>
    private static Material Template(float thickness = 0.5f)
    {
        var m = new Material("Outline") { Color = Color.Yellow };
        m.SetFloat("_Thickness", thickness);
        return m;
    }

    /// <summary>
    /// GazeOutline fades through the colour's alpha. The static and general outlines fade
    /// _Thickness instead, so this value says nothing about them.
    /// </summary>
    private static float Alpha(GazeOutline o) => o.MaterialInstances[0].Color.A;

    [Fact]
    public void Gaze_outline_adds_one_shell_sub_mesh_and_a_second_combine_adds_no_other()
    {
        using var scene = Start();
        var r = Cube();
        var outline = r.SceneObject.AddComponent<GazeOutline>();
        outline.Outline = Template();
        scene.Step();
        // The outline has already combined by now; a second call must find its shell and leave the
        // count at two, the original and one shell.
        outline.Combine();
        var mesh = r.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(mesh.GetIndexCount(0), mesh.GetIndexCount(1));
        Assert.Equal(2, r.MaterialCount);
        // The renderer must draw the very instance the fade writes to. With a copy in slot 1 the
        // fade would run and nothing would change on screen.
        Assert.Same(outline.MaterialInstances[0], r.GetSharedMaterial(1));
        // The shared cube is not touched: the renderer works on its own copy.
        Assert.Equal(1, Mesh.Cube().SubMeshCount);
    }

    // Drawn at all: a colour that is not clear, around a shell of some width.
    private static bool Shows(Material m) => m.Color.A > 0f && m.GetFloat("_Thickness") > 0f;

    [Theory]
    [InlineData(nameof(GazeOutline))]
    [InlineData(nameof(StaticGazeOutline))]
    [InlineData(nameof(GeneralPurposeOutline))]
    public void An_outline_made_from_a_visible_template_shows_nothing_until_looked_at_and_nothing_after(string kind)
    {
        using var scene = Start();
        var o = Cube().SceneObject;
        OutlineBase outline = kind switch
        {
            nameof(GazeOutline) => o.AddComponent<GazeOutline>(),
            nameof(StaticGazeOutline) => o.AddComponent<StaticGazeOutline>(),
            _ => o.AddComponent<GeneralPurposeOutline>(),
        };
        outline.Outline = Template(0.5f);
        scene.Step();
        // The first step has passed without a pointer, so the template's visible look must already
        // be suppressed.
        Assert.False(Shows(outline.MaterialInstances[0]));

        ((CorvidVR.Input.Core.Events.Handlers.IPointerEnterHandler)outline).OnPointerEnter(Gaze());
        scene.StepSeconds(0.2);
        var shown = outline.MaterialInstances[0];
        Assert.True(Shows(shown));
        // Thickness outlines keep the template's colour; the colour outline fades to its own.
        Assert.Equal(outline is GazeOutline g ? g.HighlightColor : Color.Yellow, shown.Color);

        ((CorvidVR.Input.Core.Events.Handlers.IPointerExitHandler)outline).OnPointerExit(Gaze());
        scene.StepSeconds(0.2);
        Assert.False(Shows(outline.MaterialInstances[0]));
    }

    [Fact]
    public void Two_pointers_keep_the_outline_until_both_leave_and_three_enters_are_undone_by_two_exits()
    {
        using var scene = Start();
        var outline = Cube().SceneObject.AddComponent<GazeOutline>();
        outline.Outline = Template();
        scene.Step();

        outline.OnPointerEnter(Gaze());
        outline.OnPointerEnter(Gaze());
        scene.StepSeconds(0.2);
        // 0.125 is the alpha of a finished fade in. The second enter neither raises it nor starts
        // from elsewhere.
        Assert.Equal(0.125f, Alpha(outline), 3);
        // The count goes from 2 to 1, so the outline stays on; only the next exit brings it to 0
        // and starts the fade out.
        outline.OnPointerExit(Gaze());
        scene.StepSeconds(0.2);
        Assert.True(outline.OutlineEnabled);
        Assert.Equal(0.125f, Alpha(outline), 3);
        outline.OnPointerExit(Gaze());
        scene.StepSeconds(0.2);
        Assert.False(outline.OutlineEnabled);
        Assert.Equal(0f, Alpha(outline), 3);

        // The count stops at 2: three enters give 1, 2, 2, and two exits then give 1, 0. An
        // uncapped count would end at 1 and leave the outline on.
        for (int i = 0; i < 3; i++) outline.OnPointerEnter(Gaze());
        Assert.Equal(2, outline.PointerCount);
        outline.OnPointerExit(Gaze());
        outline.OnPointerExit(Gaze());
        Assert.False(outline.OutlineEnabled);
        // An exit without an enter stays at 0; one enter and one exit show and hide again.
        outline.OnPointerExit(Gaze());
        // Were the count to drop to -1 here, the next enter would only bring it back to 0 and the
        // outline would stay hidden.
        Assert.Equal(0, outline.PointerCount);
        outline.OnPointerEnter(Gaze());
        Assert.True(outline.OutlineEnabled);
        outline.OnPointerExit(Gaze());
        Assert.False(outline.OutlineEnabled);
    }

    [Fact]
    public void A_fade_out_halfway_through_a_fade_in_starts_from_the_full_value_and_fades_in_fade_time()
    {
        using var scene = Start();
        var outline = Cube().SceneObject.AddComponent<GazeOutline>();
        outline.Outline = Template();
        scene.Step();
        outline.OnPointerEnter(Gaze());
        // The enter only starts the fade; alpha moves with the frames that follow.
        Assert.Equal(0f, Alpha(outline), 4);
        scene.Step(3, Dt);
        // Three frames are 0.05 s. The range excludes both 0 and the full 0.125, which proves that
        // the exit below interrupts a running fade.
        Assert.InRange(Alpha(outline), 0.05f, 0.1f);
        outline.OnPointerExit(Gaze());
        // The exit sets alpha to the full 0.125 at once instead of going on from the halfway
        // value. Seven frames, about 0.117 s, then suffice to reach 0 and clear IsFading.
        Assert.Equal(0.125f, Alpha(outline), 4);
        scene.Step(7, Dt);
        Assert.Equal(0f, Alpha(outline), 4);
        Assert.False(outline.IsFading);
    }

    [Fact]
    public void Disable_outline_while_looked_at_fades_out_and_enable_fades_back_only_while_still_looked_at()
    {
        using var scene = Start();
        var outline = Cube().SceneObject.AddComponent<GazeOutline>();
        outline.Outline = Template();
        scene.Step();
        outline.OnPointerEnter(Gaze());
        // Hides the outline without an exit, so the pointer still counts; that is why
        // EnableOutline below can fade it back in.
        outline.DisableOutline();
        scene.StepSeconds(0.2);
        Assert.Equal(0f, Alpha(outline), 3);
        outline.EnableOutline();
        scene.StepSeconds(0.2);
        Assert.Equal(0.125f, Alpha(outline), 3);
        outline.DisableOutline();
        // The exit arrives while the outline is disabled and must still be counted. Otherwise
        // EnableOutline would take the object for looked at and show it again.
        outline.OnPointerExit(Gaze());
        outline.EnableOutline();
        scene.StepSeconds(0.2);
        Assert.Equal(0f, Alpha(outline), 3);
    }

    [Fact]
    public void An_outline_hidden_while_looked_at_is_reset_and_shows_again_on_the_next_look()
    {
        using var scene = Start();
        var outline = Cube().SceneObject.AddComponent<GazeOutline>();
        outline.Outline = Template();
        scene.Step();
        outline.OnPointerEnter(Gaze());
        scene.StepSeconds(0.2);
        // Deactivating must reset count and alpha at once: no frame is stepped before the checks,
        // and no exit has been sent.
        outline.SceneObject.SetActive(false);
        Assert.Equal(0, outline.PointerCount);
        Assert.Equal(0f, Alpha(outline), 3);
        outline.SceneObject.SetActive(true);
        // From a count of 0 this pair gives 1, then 0, and the outline fades out. A leftover 1
        // would give 2, then 1, and keep it lit.
        outline.OnPointerEnter(Gaze());
        outline.OnPointerExit(Gaze());
        scene.StepSeconds(0.2);
        Assert.Equal(0f, Alpha(outline), 3);
    }

    [Fact]
    public void Static_outline_uses_a_second_material_fades_its_thickness_and_scales_it_with_distance()
    {
        using var scene = Start();
        var r = Cube();
        var outline = r.SceneObject.AddComponent<StaticGazeOutline>();
        outline.Outline = Template(0.1f);
        // Differs from the template's 0.1, so the 0.6 expected after the fade can only come from
        // BorderWidth.
        outline.BorderWidth = 0.6f;
        scene.Step();
        // Unlike GazeOutline, this one leaves the mesh with its single sub mesh and only adds a
        // material.
        Assert.Equal(1, r.GetComponent<MeshFilter>()!.SharedMesh!.SubMeshCount);
        Assert.Equal(2, r.MaterialCount);
        outline.OnPointerEnter(Gaze());
        scene.StepSeconds(0.2);
        Assert.Equal(0.6f, outline.MaterialInstances[0].GetFloat("_Thickness"), 3);

        outline.ScaleWidth = true;
        // The curve maps |1 − d ÷ 35| to itself: 0 at 35 units, 1 at the camera and at 70 units.
        outline.ScaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var cam = Camera.Main!.Transform;
        // The expected width is BorderWidth times the curve value: at 17.5 units |1 − 0.5| is 0.5,
        // and 0.6 × 0.5 gives 0.3.
        foreach (var (d, width) in new[] { (35f, 0f), (0f, 0.6f), (70f, 0.6f), (17.5f, 0.3f) })
        {
            // Moving the camera along z alone makes its distance exactly d. One step is enough for
            // the new width, without another pointer event.
            cam.Position = outline.Transform.Position - new Vector3(0, 0, d);
            scene.Step();
            Assert.Equal(width, outline.MaterialInstances[0].GetFloat("_Thickness"), 3);
        }
    }

    [Fact]
    public void General_outline_follows_the_pointed_flag_and_in_touch_mode_the_controller_distance()
    {
        using var scene = Start();
        var r = Cube();
        var outline = r.SceneObject.AddComponent<GeneralPurposeOutline>();
        // The template has no thickness, so the 0.4 reached below is the component's own value.
        outline.Outline = Template(0f);
        scene.Step();
        Assert.Equal(2, r.GetComponent<MeshFilter>()!.SharedMesh!.SubMeshCount);
        outline.OnPointerEnter(Gaze());
        scene.StepSeconds(0.2);
        Assert.Equal(0.4f, outline.MaterialInstances[0].GetFloat("_Thickness"), 3);
        outline.OnPointerExit(Gaze());
        scene.StepSeconds(0.2);
        Assert.Equal(0f, outline.MaterialInstances[0].GetFloat("_Thickness"), 3);

        // From here on being pointed at is not enough: the controller's distance decides as well.
        new SceneObject("Touch").AddComponent<CorvidVR.Input.Core.Controllers.TouchInputManager>().ToggleToTouch(true);
        outline.OnPointerEnter(Gaze());
        // 0.05 units from the cube's centre, which shows the outline. The later position is 0.5
        // units away and hides it, although no exit was sent.
        scene.PlaceController(0, new Vector3(0, 1.5f, 2.95f));
        scene.StepSeconds(0.2);
        Assert.True(outline.OutlineEnabled);
        scene.PlaceController(0, new Vector3(0, 1.5f, 2.5f));
        scene.StepSeconds(0.2);
        Assert.False(outline.OutlineEnabled);
    }

    [Fact]
    public void Focus_changes_count_only_while_gaze_is_the_input_source()
    {
        using var scene = Start();
        var outline = Cube().SceneObject.AddComponent<GazeOutline>();
        outline.Outline = Template();
        scene.Step();
        // With the controller as source the focus change must leave the count at 0; the same call
        // counts once the source is gaze again.
        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Controller;
        outline.GazeFocusChanged(true);
        Assert.Equal(0, outline.PointerCount);
        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Gaze;
        outline.GazeFocusChanged(true);
        Assert.Equal(1, outline.PointerCount);
    }

    [Fact]
    public void Object_highlight_fades_the_other_objects_alpha_and_highlight_object_keeps_its_first_default()
    {
        using var scene = Start();
        var target = Cube("Target");
        var h = Cube("Looked at").SceneObject.AddComponent<ObjectHighlight>();
        h._objectToHighlight = target.SceneObject;
        h._originalColor = new Color(1, 1, 1, 0.2f);
        h._highlightColor = new Color(0, 1, 0, 0.9f);
        scene.Step();
        // The pointer enters "Looked at", but the fade is expected on the material of "Target",
        // the object named in _objectToHighlight.
        h.OnPointerEnter(Gaze());
        scene.StepSeconds(0.2);
        Assert.Equal(new Color(0, 1, 0, 0.9f), target.Material.Color);
        h.OnPointerExit(Gaze());
        scene.StepSeconds(0.2);
        Assert.Equal(0.2f, target.Material.Color.A, 3);

        var lamp = Cube("Lamp");
        lamp.Material.Color = Color.Blue;
        var ho = lamp.SceneObject.AddComponent<HighlightObject>();
        ho.Highlight();
        Assert.True(ho.IsHighlighted);
        Assert.Equal(Color.Red, lamp.Material.Color);
        // Switched off and on while red. If enabling read the default colour again, it would store
        // red and DisableHighlight could no longer bring back blue.
        ho.Enabled = false;
        ho.Enabled = true;
        ho.DisableHighlight();
        Assert.Equal(Color.Blue, lamp.Material.Color);
        Assert.False(ho.IsHighlighted);
    }

    [Fact]
    public void Outlines_without_renderers_end_their_fades_at_once()
    {
        using var scene = Start();
        var outline = new SceneObject("Empty").AddComponent<GazeOutline>();
        scene.Step();
        // Without a renderer there is no material to fade, so the fade must not stay pending; the
        // enter still switches the outline state on.
        outline.OnPointerEnter(Gaze());
        Assert.False(outline.IsFading);
        Assert.True(outline.OutlineEnabled);
    }
}
