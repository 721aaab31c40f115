/*
 * Checks the overlay that draws focus candidates and the marker that shows where the gaze lands.
 * Most overlay tests pass hand-made candidates and scores to SetSnapshot, then read the colours or
 * the draw commands that the camera returns from RunPostRender; the freeze test lets the running
 * service fill the snapshot instead. Marker tests share MarkerScene, which puts a wall in front of
 * the head and starts the service with a scripted gaze. They set a gaze point, step frames and
 * compare the marker's transform and sprite.
 */
using System.Numerics;
using App.Tests.EyeTracking;
using App.Tests.Input;
using Vireo.Fovix;
using Vireo.XR;
using Vireo.XR.DevTools;
using Vireo.XR.GazeModifier;

namespace App.Tests.DevTools;

public sealed class OverlayAndMarkerTests : EyeTrackingTestBase
{
    /// <summary>
    /// Builds a box with sides of length 1 around the centre. The two matrices are opposite
    /// translations and must stay inverse to each other. With centre (0, 1, 4) the world box runs
    /// from (-0.5, 0.5, 3.5) to (0.5, 1.5, 4.5).
    /// </summary>
    private static Fovix_Candidate Candidate(ulong id, Vector3 centre) => new()
    {
        candidate_id = id,
        aabb_min_local_space = new Vector3(-0.5f),
        aabb_max_local_space = new Vector3(0.5f),
        local_to_world_matrix = Fovix_Matrix4x4.FromNumerics(Matrix4x4.CreateTranslation(centre)),
        world_to_local_matrix = Fovix_Matrix4x4.FromNumerics(Matrix4x4.CreateTranslation(-centre)),
    };

    private static Fovix_CandidateResult Result(ulong id, float score) => new() { candidate_id = id, score = score };

    /// <summary>
    /// Puts the overlay on the camera's own object, because its drawing is collected through that
    /// camera's post-render step.
    /// </summary>
    private static Fovix_DebugVisualization Overlay(out Camera camera)
    {
        camera = MakeHeadCamera();
        return camera.SceneObject.AddComponent<Fovix_DebugVisualization>();
    }

    [Theory]
    [InlineData(1ul, 0)] // first result with a score: the main colour
    [InlineData(2ul, 1)] // later result: blended by score squared
    [InlineData(3ul, 2)] // no result: the focusable colour
    public void Candidates_are_coloured_by_their_score(ulong id, int expected)
    {
        using var scene = NewScene();
        var overlay = Overlay(out _);
        overlay.SetSnapshot([Candidate(1, Vector3.Zero), Candidate(2, Vector3.One), Candidate(3, Vector3.UnitX)],
            [Result(1, 0.9f), Result(2, 0.5f)], default);
        // The second result scores 0.5, and 0.5 squared is 0.25, so its colour lies a quarter of
        // the way from the focusable colour to the colour for other focused objects.
        var blended = Color.Lerp(overlay.FocusableObjectColor, overlay.OtherFocusedObjectsColor, 0.25f);
        // The expected number picks one of three colours, since attribute arguments cannot hold
        // Color values.
        Assert.Equal(new[] { overlay.MainFocusedObjectColor, blended, overlay.FocusableObjectColor }[expected], overlay.ColorOf(id));
        Assert.Equal(new Color(0.564706f, 0.933333f, 0.564706f, 0.4f), overlay.OtherFocusedObjectsColor);
    }

    /// <summary>
    /// Being first in the results is not enough for the main colour: with a score of 0 the
    /// candidate keeps the plain focusable colour.
    /// </summary>
    [Fact]
    public void A_first_result_without_score_is_not_the_main_focus()
    {
        using var scene = NewScene();
        var overlay = Overlay(out _);
        overlay.SetSnapshot([Candidate(1, Vector3.Zero)], [Result(1, 0f)], default);
        Assert.Equal(overlay.FocusableObjectColor, overlay.ColorOf(1));
    }

    [Fact]
    public void Shown_overlay_draws_veil_boxes_and_gaze_line_and_skips_a_box_whose_corners_fail()
    {
        using var scene = NewScene();
        var overlay = Overlay(out var camera);
        // Runs one frame before the line material is read. The overlay starts hidden, so rendering
        // yields no commands yet.
        scene.Step(1, 1 / 60.0);
        Assert.False(overlay.Show);
        Assert.Equal("Hidden/Internal-Colored", overlay.LineMaterial!.Shader.Name);
        Assert.Empty(camera.RunPostRender());

        var device = new Fovix_DeviceData { gaze_ray_world_space = new Fovix_GazeRay(new Vector3(0, 1.6f, 0), Vectors.Forward, true) };
        // Three candidates in a row, of which the middle one will fail. Candidate 9 comes after
        // it, so its box shows that a failure skips one candidate and does not end the loop.
        overlay.SetSnapshot([Candidate(7, new Vector3(0, 1, 4)), Candidate(8, new Vector3(2, 1, 4)), Candidate(9, new Vector3(-2, 1, 4))],
            [Result(7, 0.8f)], device);
        // Keeps the real corner function, so that the replacement fails for candidate 8 only and
        // passes the others through.
        var real = overlay.GetCorners;
        overlay.GetCorners = (in Fovix_Candidate c, Span<Fovix_Vector3> corners) =>
            c.candidate_id == 8 ? Fovix_Error.Internal : real(in c, corners);
        overlay.ToggleVisualization();
        using var log = Log.Capture();

        var commands = camera.RunPostRender();

        // The veil, then per drawn box its six faces and twelve edges, then the gaze line.
        Assert.Equal(1 + 2 * (6 + 12) + 1, commands.Count);
        Assert.Equal((ImmediateCommandKind.ViewQuad, new Color(0.5f, 0.5f, 0.5f, 0.4f)), (commands[0].Kind, commands[0].Color));
        // Faces and edges differ in alpha, so alpha is set to 0 on both sides and only the colour
        // is compared. Command 0 is the veil, 1 to 18 belong to candidate 7, and 19 to 36 to
        // candidate 9.
        Assert.All(commands.Skip(1).Take(18), q => Assert.Equal(overlay.MainFocusedObjectColor with { A = 0f }, q.Color with { A = 0f }));
        Assert.All(commands.Skip(19).Take(18), q => Assert.Equal(overlay.FocusableObjectColor with { A = 0f }, q.Color with { A = 0f }));
        // the first box spans the candidate's world box
        float[] xs = commands.Skip(1).Take(6).SelectMany(q => new[] { q.A.X, q.B.X, q.C.X, q.D.X }).ToArray();
        // Candidate 7 is centred on x = 0 with a side of 1, so the x values of its six faces reach
        // from -0.5 to 0.5. This shows that the corners were moved to world space with the right
        // size.
        Assert.Equal((-0.5f, 0.5f), (xs.Min(), xs.Max()));
        var line = commands[^1];
        // The line starts at the gaze origin and runs 10 units along the forward direction, from z
        // = 0 to z = 10.
        Assert.Equal((ImmediateCommandKind.Line, new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, 10), Color.Yellow), (line.Kind, line.A, line.B, line.Color));
        Assert.Equal(["Failed to get corners of candidate 8. Error code: Internal"], log.MessagesAt(LogLevel.Error));
    }

    // Over any point of a box lie its front and back faces: together they must leave the control and
    // its label readable, while the twelve edges outline the box clearly.
    [Theory]
    [InlineData(7ul)] // the focused candidate
    [InlineData(9ul)] // one merely focusable
    public void Focus_boxes_are_see_through_with_a_clear_outline(ulong id)
    {
        using var scene = NewScene();
        var overlay = Overlay(out var camera);
        scene.Step(1, 1 / 60.0);
        // The only result belongs to candidate 7. For id 7 the box gets the main colour; for id 9
        // no result matches, so the focusable colour applies.
        overlay.SetSnapshot([Candidate(id, new Vector3(0, 1, 4))], [Result(7, 0.8f)], default);
        overlay.SetVisualization(true);

        var commands = camera.RunPostRender();
        var faces = commands.Where(c => c.Kind == ImmediateCommandKind.Quad).ToArray();
        var edges = commands.Where(c => c.Kind == ImmediateCommandKind.Line).ToArray();
        Assert.Equal(6, faces.Length);
        float alpha = faces[0].Color.A;
        Assert.All(faces, f => Assert.Equal(alpha, f.Color.A));
        // Two layers of opacity a cover 1 - (1 - a)² of what lies behind them. The limit of 0.25
        // therefore allows a face alpha of up to about 0.134; at 0.2 the cover would already be
        // 0.36.
        Assert.True(1 - (1 - alpha) * (1 - alpha) <= 0.25f, $"front and back faces cover {1 - (1 - alpha) * (1 - alpha):0.00}");

        Assert.Equal(12, edges.Length);
        Assert.All(edges, e => Assert.True(e.Color.A >= 0.9f));
        Assert.All(edges, e => Assert.Equal(overlay.ColorOf(id) with { A = 0f }, e.Color with { A = 0f }));
        // Each edge joins two corners one side apart.
        Assert.All(edges, e => Assert.Equal(1f, Vector3.Distance(e.A, e.B), 4));
    }

    /// <summary>
    /// The service is not started and no snapshot is set, so the overlay has nothing to show.
    /// Rendering twice must give two warnings, which proves that the message is repeated and not
    /// limited to the first frame.
    /// </summary>
    [Fact]
    public void Without_focus_mapping_the_shown_overlay_warns_each_frame_and_draws_nothing()
    {
        using var scene = NewScene();
        var overlay = Overlay(out var camera);
        scene.Step(1, 1 / 60.0);
        overlay.SetVisualization(true);
        using var log = Log.Capture();
        Assert.Empty(camera.RunPostRender());
        Assert.Empty(camera.RunPostRender());
        Assert.Equal(2, log.MessagesAt(LogLevel.Warning).Count(m => m == "Fovix visualization does not have an instance to visualize, returning."));
    }

    [Fact]
    public void Frozen_overlay_keeps_its_snapshot_and_turning_it_off_unfreezes()
    {
        using var scene = NewScene();
        var provider = new ScriptedGazeProvider();
        provider.Set(new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, 4));
        var overlay = Overlay(out var camera);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0, 1.6f, 4);
        target.AddComponent<BoxCollider>();
        target.AddComponent<FocusProbe>();
        VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = provider });
        // Gives the service a few frames to register the target and the overlay time to copy it
        // into its snapshot.
        scene.Step(3);
        Assert.Equal(1, overlay.CandidateCount);

        // Freezes while the overlay is hidden: the snapshot is kept up to date and can be held
        // regardless of whether it is drawn.
        overlay.ToggleFreeze();
        StageObject.Destroy(target);
        scene.Step(80); // the core forgets it after a second
        Assert.Equal(1, overlay.CandidateCount);

        // Turns the overlay on and then off again, because it is the switch to hidden that has to
        // clear the frozen state.
        overlay.SetVisualization(true);
        overlay.ToggleVisualization();
        Assert.False(overlay.Frozen);
        // Once unfrozen, the next frame replaces the old snapshot, and the destroyed target is no
        // longer in it.
        scene.Step(1);
        Assert.Equal(0, overlay.CandidateCount);
    }

    /// <summary>
    /// Space shows the overlay and left Control freezes it, both on release: while Space is held
    /// down the overlay stays hidden. The claim on Space lasts as long as the tool is enabled and
    /// ends when it is disabled.
    /// </summary>
    [Fact]
    public void Debug_tool_toggles_on_release_of_its_keys_and_holds_space_while_in_the_scene()
    {
        using var scene = NewScene();
        var overlay = Overlay(out _);
        var tool = new SceneObject("Tool").AddComponent<Fovix_DebugTool>();
        scene.Step(1, 1 / 60.0);
        Assert.True(Stage.Input.Input.IsKeyClaimed(Key.Space));
        scene.Input.SetKey(Key.Space, true);
        scene.Step(1, 1 / 60.0);
        Assert.False(overlay.Show);
        scene.Input.SetKey(Key.Space, false);
        scene.Step(1, 1 / 60.0);
        Assert.True(overlay.Show);
        scene.Input.SetKey(Key.LeftControl, true);
        scene.Step(1, 1 / 60.0);
        scene.Input.SetKey(Key.LeftControl, false);
        scene.Step(1, 1 / 60.0);
        Assert.True(overlay.Frozen);

        tool.Enabled = false;
        Assert.False(Stage.Input.Input.IsKeyClaimed(Key.Space));
    }

    /// <summary>
    /// Builds the scene for the marker tests. The caller owns the returned scene and must dispose
    /// of it, which is why both tests wrap it in a using block.
    /// </summary>
    private (TestScene Scene, ScriptedGazeProvider Provider, GazeVisualizer Marker, SpriteRenderer Sprite) MarkerScene()
    {
        var scene = NewScene();
        var head = MakeHeadCamera(new Vector3(0, 1.6f, 0));
        head.FarClipPlane = 100f;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.6f, 5);
        // Makes the wall 0.1 thick around z = 5, so the face towards the head is at z = 4.95. It
        // is wide enough to catch the slanted gaze of the modifier test too.
        wall.Transform.LocalScale = new Vector3(20, 20, 0.1f);
        wall.AddComponent<BoxCollider>();
        var provider = new ScriptedGazeProvider();
        VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = provider });
        var markerObject = new SceneObject("Gaze Marker");
        var sprite = markerObject.AddComponent<SpriteRenderer>();
        var marker = markerObject.AddComponent<GazeVisualizer>();
        // With smoothing off, the marker's position can be compared directly after a frame.
        marker.SmoothMove = false;
        return (scene, provider, marker, sprite);
    }

    [Fact]
    public void Marker_sits_on_the_hit_surface_scaled_by_distance_or_far_away_when_nothing_is_hit()
    {
        var (scene, provider, marker, _) = MarkerScene();
        using (scene)
        {
            provider.Set(new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, 5));
            scene.Step(2);
            // Half the wall's thickness comes off the distance to its centre, leaving 4.95. The
            // marker's scale is then 4.95 × 0.003 = 0.01485.
            float distance = 5f - 0.05f;
            Assert.Equal(distance, marker.Transform.Position.Z, 3);
            Assert.Equal(distance * 0.003f, marker.Transform.LocalScale.X, 5);
            Assert.True(Vector3.Distance(Vectors.Forward, marker.Transform.Forward) < 1e-4f);
            // With the head camera's far clip plane at 100, the distance used when nothing is hit
            // is 90.
            Assert.Equal(90f, marker.DefaultDistance);

            // The bubble type scales by 0.03 per unit of distance, ten times the factor checked
            // above. At the fallback distance of 90 that gives a scale of 2.7.
            marker.VisualizerType = GazeVisualizerType.Bubble;
            provider.Set(new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, -5)); // away from the wall
            scene.Step(1);
            Assert.Equal(-90f, marker.Transform.Position.Z, 3);
            Assert.Equal(90f * 0.03f, marker.Transform.LocalScale.X, 4);
        }
    }

    [Fact]
    public void Marker_shows_the_modifier_offset_hides_on_invalid_samples_but_not_on_forced_drops()
    {
        var (scene, provider, marker, sprite) = MarkerScene();
        using (scene)
        {
            var filterObject = new SceneObject("Modifier");
            var filter = filterObject.AddComponent<GazeModifierFilter>();
            filter.Settings.SelectedPercentileIndex = 99;
            // Installs the filter in the settings of the service that is already running, so no
            // restart is needed.
            VireoXR.Internal.Settings!.EyeTrackingFilter = filter;
            var target = new Vector3(1.2f, 1.6f, 5);
            provider.Set(new Vector3(0, 1.6f, 0), target);
            // At percentile 99 and about 13.5° the table's trackability is near 0.84, so dropped
            // samples are likely within 60 frames. The sprite must stay visible through them.
            for (int i = 0; i < 60; i++)
            {
                scene.Step(1);
                Assert.True(sprite.Enabled, "forced drops do not hide the marker");
            }
            var toMarker = marker.Transform.Position - new Vector3(0, 1.6f, 0);
            var toTarget = target - new Vector3(0, 1.6f, 0);
            float gazeAngle = Vectors.Angle(Vectors.Forward, toTarget);
            float markerAngle = Vectors.Angle(Vectors.Forward, toMarker);
            // The target lies atan(1.2 / 5), about 13.5°, off the forward axis. Between the P99
            // rows for 10° (5.28°) and 20° (8.21°) this gives 5.28 + 0.35 × 2.93, about 6.3°. The
            // range leaves a margin on both sides.
            Assert.InRange(markerAngle - gazeAngle, 6.0f, 6.6f); // P99 at 13.5°: 6.3° further out

            marker.ScaleAffectedByPrecision = true;
            float before = marker.Transform.LocalScale.X;
            scene.Step(1);
            // Requires more than one percent of growth, so that rounding or a tiny shift in
            // distance cannot pass for the effect of precision.
            Assert.True(marker.Transform.LocalScale.X > before * 1.01f);

            // Marks the provider's own sample as invalid. Unlike a drop forced by the filter, this
            // hides the sprite.
            provider.EyeTrackingDataLocal.GazeRay.IsValid = false;
            scene.Step(1);
            Assert.False(sprite.Enabled);
        }
    }
}
