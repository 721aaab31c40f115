/*
 * Runs InputVisualizer through its gaze, nose and controller modes and checks the beam of
 * ControllerVisualization. Build puts the marker settings in before set-up and steps a frame so
 * that the markers exist; tests then aim the gaze or change CurrentInputSource, step, and read the
 * state of the markers. The frame count matters, because a marker is shown one frame before it is
 * moved to the hit point.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Visualizer;

namespace App.Tests.Input;

/// <summary>The markers: shown and hidden with the switch, following the hit points, the nose reticle ahead of the head.</summary>
public sealed class InputVisualizerTests : InputTestBase
{
    private static readonly Vector3 PosA = new(0, 0, 5);

    private InputVisualizer Build(TestScene scene)
    {
        BuildScene(m => m.InputVisualizerSettings = InputMarkers.Defaults());
        scene.Step();
        return InputManager.InputVisualizer!;
    }

    [Fact]
    public void Start_makes_two_active_markers_with_hidden_template_instances_and_toggling_twice_hides_them_again()
    {
        using var scene = NewScene();
        var v = Build(scene);
        Assert.Equal(InputVisualizer.Marker1Name, v.Marker1!.Name);
        Assert.True(v.Marker1.ActiveSelf);
        Assert.Same(v.Marker1.Transform, v.GazeVisualizer!.Transform.Parent);
        Assert.Same(v.Marker2!.Transform, v.ControllerVisualizers![1]!.Transform.Parent);
        Assert.False(v.GazeVisualizer.ActiveSelf);
        // The visualisation starts switched off, so the first toggle turns it on.
        v.ToggleGazeVisualization();
        Assert.True(v.IsActive);
        v.ToggleGazeVisualization();
        Assert.False(v.IsActive);
        Assert.False(v.Marker1.ActiveSelf);
        Assert.False(v.Marker2.ActiveSelf);
    }

    [Fact]
    public void In_gaze_mode_the_marker_hides_as_soon_as_nothing_is_hit_and_comes_back_a_frame_before_it_moves()
    {
        using var scene = NewScene();
        var v = Build(scene);
        Cube("A", PosA);
        v.ToggleGazeVisualization(true);
        LookAt(PosA);
        scene.Step();
        // The first frame shows the marker and the second puts it on the hit point: the unit cube
        // at z 5 has its near face at 4.5.
        scene.Step();
        Assert.True(v.Marker1!.ActiveSelf);
        Assert.True(v.GazeVisualizer!.ActiveSelf);
        Assert.Equal(4.5f, v.Marker1.Transform.Position.Z, 2);

        LookAtNothing();
        scene.Step();
        // The selector keeps A for its stickiness, but the method's slot is empty at once.
        Assert.False(v.Marker1.ActiveSelf);
        // Moving the marker to the origin by hand makes the next frame's lack of movement visible:
        // it is active again but still at z 0.
        v.Marker1.Transform.Position = Vector3.Zero;
        LookAt(PosA + new Vector3(0.3f, 0, 0));
        scene.Step();
        Assert.True(v.Marker1.ActiveSelf);
        Assert.Equal(0f, v.Marker1.Transform.Position.Z);
        scene.Step();
        // The ray to (0.3, 0, 5) crosses z 4.5 at x = 0.3 × 4.5 / 5 = 0.27.
        Assert.Equal(0.27f, v.Marker1.Transform.Position.X, 2); // on the face at z 4.5
    }

    [Fact]
    public void In_nose_mode_the_reticle_sits_two_units_ahead_of_the_head_even_with_the_visualisation_off()
    {
        using var scene = NewScene();
        var v = Build(scene);
        var head = InputManager.Instance!.MainCamera!.Transform;
        // With the head turned a quarter about y, a reticle placed along world z instead of the
        // head's forward would fail.
        head.Rotation = Rotation.Euler(0, 90, 0);
        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Nose;
        scene.Step();
        Assert.False(v.IsActive);
        Assert.True(v.NoseVisualizer!.ActiveInHierarchy);
        Assert.Equal(head.Position + 2f * head.Forward, v.Marker1!.Transform.Position);
        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Controller;
        v.ToggleGazeVisualization(true);
        scene.Step();
        Assert.False(v.NoseVisualizer.ActiveSelf);
        Assert.All(v.ControllerVisualizers!, c => Assert.True(c!.ActiveSelf));
        Assert.False(v.GazeVisualizer!.ActiveSelf);
    }

    [Fact]
    public void A_visualizer_without_a_selector_logs_its_error_and_then_does_nothing()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        var v = new SceneObject("Lonely").AddComponent<InputVisualizer>();
        scene.Step(1, Dt);
        // The second frame checks that updating goes on without an exception after the error is
        // logged.
        scene.Step(1, Dt);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == InputVisualizer.NotInitializedMessage);
        Assert.DoesNotContain(log.Entries, e => e.Exception is not null);
    }

    [Fact]
    public void The_controller_beam_is_an_emissive_grey_five_unit_cube_without_collision_hidden_until_shown()
    {
        using var scene = NewScene();
        var viz = new SceneObject("Hand").AddComponent<ControllerVisualization>();
        scene.Step(1, Dt);
        var beam = viz.Beam!;
        Assert.False(beam.ActiveSelf);
        Assert.Equal(new Vector3(0.0025f, 0.0025f, 5f), beam.Transform.LocalScale);
        // The offset is half the length of 5, so the beam starts at the hand and reaches five
        // units forward.
        Assert.Equal(new Vector3(0, 0, 2.5f), beam.Transform.LocalPosition);
        // An enabled collider would put the beam itself in the way of rays cast along it.
        Assert.False(beam.GetComponent<BoxCollider>()!.Enabled);
        var m = beam.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(Color.Grey, m.GetColor("_EmissionColor"));
        viz.ShowVisualizer(true);
        Assert.True(beam.ActiveSelf);
    }
}
