/*
 * Checks how gaze hits turn into weighted cells, how cells turn into markers, and which switches
 * and keys drive both. Most tests build a Rig, feed it through Hit, which records one hit and
 * steps one frame, and call PrepareData before reading Cells or the marker count. Recording,
 * showing and replaying are separate flags on the recorder, so a test sets the ones it needs
 * itself. The last two tests check the outer controls: objects that flip those flags as they
 * become active, and the operator's keys.
 */
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Demo.Scenes.Heatmap;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

public sealed class HeatMapTests
{
    /// <summary>
    /// Owns the scene of one test, so each test holds it in a using declaration. It starts with
    /// recording on and showing left as the recorder has it.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestScene Scene = new(TestScenes.Catalogue(faders: false));
        public readonly VisualizeGazeData Recorder;
        public readonly ParticleMarkers Markers;

        public Rig(Action<VisualizeGazeData>? configure = null)
        {
            Scene.Load(DemoScene.Entertainment);
            var o = new SceneObject("Recorder");
            Markers = o.AddComponent<ParticleMarkers>();
            Recorder = o.AddComponent<VisualizeGazeData>();
            // Settings go in before the first frame is stepped, so the recorder's first update
            // already sees them.
            configure?.Invoke(Recorder);
            Scene.Step();
            Recorder.RecordData = true;
        }

        /// <summary>One hit per frame, as a gaze resting there gives.</summary>
        public void Hit(Vector3 local, int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // The point is given in the recorder's own space and sent as a world point, as
                // real gaze hits are. The last argument leaves recording unforced, so the hit
                // counts only if the recorder accepts the current input source.
                Recorder.AddGazeData(Recorder.Transform.TransformPoint(local), -Vector3.UnitZ, false);
                // A frame after each hit gives the hits different times, which the replay and
                // newest-frame tests rely on.
                Scene.Step();
            }
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Hits_merge_into_rounded_cells_in_the_recorders_own_space()
    {
        using var r = new Rig();
        r.Recorder.Transform.Position = new Vector3(5, 1, 2);
        // With this offset and scale the two hits lie at world x 5.24 and 5.16. The expected cell
        // at 0.1 shows that rounding happens after the way back to local space: 0.12 and 0.08 both
        // give 0.1, while 0.04 and 0.01 give 0.
        r.Recorder.Transform.LocalScale = new Vector3(2f);
        r.Hit(new Vector3(0.12f, 0.04f, 0));
        r.Hit(new Vector3(0.08f, 0.01f, 0));
        r.Recorder.PrepareData();
        var cell = Assert.Single(r.Recorder.Cells);
        Assert.Equal(new Vector3(0.1f, 0, 0), cell.Point);
        Assert.Equal(2, cell.Weight);
    }

    /// <summary>
    /// The first three rows sit one hit apart to pin both boundaries: at a cap of 1000, 5 hits are
    /// low, 6 middle and 7 high. The last row shows that the cap takes part too, as the same 7 hits
    /// are only middle at -1.
    /// </summary>
    [Theory]
    [InlineData(1000, 7, "high")]
    [InlineData(1000, 6, "middle")]
    [InlineData(1000, 5, "low")]
    [InlineData(-1, 7, "middle")]
    public void Strength_groups_follow_single_precision_arithmetic(int cap, int hits, string group)
    {
        using var r = new Rig(v => v._numberOfGazePoints = cap);
        r.Hit(Vector3.Zero, hits);
        r.Recorder.PrepareData();
        var expected = group switch { "high" => r.Recorder._pointWeightsMax, "middle" => r.Recorder._pointWeightsMid, _ => r.Recorder._pointWeightsMin };
        Assert.Single(expected);
        // The total rules out the one cell being listed in two groups at once.
        Assert.Equal(1, r.Recorder._pointWeightsMax.Count + r.Recorder._pointWeightsMid.Count + r.Recorder._pointWeightsMin.Count);
    }

    [Fact]
    public void Markers_skip_the_newest_frame_and_grow_in_colour_and_size_with_the_hits()
    {
        using var r = new Rig(v => v._size = 0.1f);
        r.Hit(Vector3.Zero);
        r.Recorder.ShowData = true;
        r.Recorder.PrepareData();
        Assert.Equal(0, r.Markers.MarkerCount); // its only hit is as new as the replay timer
        // Nine later hits make a second, heavier cell and also move time on, so the first cell is
        // no longer the newest and gets its marker.
        r.Hit(new Vector3(0.3f, 0, 0), 9);
        r.Recorder.PrepareData();
        Assert.Equal(2, r.Markers.MarkerCount);
        // Markers come in the order in which their cells were first hit, so index 0 is the one-hit
        // cell and index 1 the nine-hit cell.
        var low = r.Markers.Markers[0];
        var high = r.Markers.Markers[1];
        Assert.True(high.Size > low.Size);
        // The first 0.1 is the _size set above; the second is the one-hit cell's place on the size
        // curve.
        Assert.Equal(0.1f * r.Recorder._sizeCurve.Evaluate(0.1f), low.Size, 4);
        Assert.Equal(1f, r.Markers.Time);
        r.Recorder.ShowData = false;
        r.Scene.Step();
        Assert.Equal(0, r.Markers.MarkerCount);
    }

    [Fact]
    public void Other_input_sources_record_only_when_forced()
    {
        using var r = new Rig();
        InputManager.Instance!.GazeSelectorSettings.InputSourceType = InputSourceType.Controller;
        // A frame runs with the new source before the hit is sent.
        r.Scene.Step();
        r.Recorder.AddGazeData(Vector3.Zero, Vector3.UnitZ, false);
        Assert.Empty(r.Recorder.PendingData.GazePoints);
        r.Recorder.AddGazeData(Vector3.Zero, Vector3.UnitZ, true);
        Assert.Single(r.Recorder.PendingData.GazePoints);
    }

    [Fact]
    public void The_cell_cap_drops_the_oldest_cell_and_a_later_hit_there_starts_a_new_one()
    {
        using var r = new Rig(v => v._numberOfGazePoints = 3);
        // Four cells at x = 0, 1, 2 and 3 against a cap of three: the one at 0 is the oldest and
        // goes.
        for (int i = 0; i < 4; i++) r.Hit(new Vector3(i, 0, 0));
        r.Recorder.PrepareData();
        Assert.Equal([1f, 2f, 3f], r.Recorder.Cells.Select(c => c.Point.X));
        // Hitting x = 0 again adds it at the end and pushes out x = 1. Its weight of 1 shows that
        // the dropped cell's count was not kept.
        r.Hit(Vector3.Zero);
        r.Recorder.PrepareData();
        Assert.Equal([2f, 3f, 0f], r.Recorder.Cells.Select(c => c.Point.X));
        Assert.Equal(1, r.Recorder.Cells.Last().Weight);
    }

    [Fact]
    public void A_cap_of_zero_keeps_nothing_and_draws_nothing()
    {
        using var r = new Rig(v => v._numberOfGazePoints = 0);
        r.Recorder.ShowData = true;
        r.Hit(Vector3.Zero, 3);
        r.Recorder.PrepareData();
        Assert.Empty(r.Recorder.Cells);
        Assert.Equal(0, r.Markers.MarkerCount);
        // Strength must give a plain zero under a zero cap; a NaN would fail this comparison.
        Assert.Equal(0f, r.Recorder.Strength(5));
    }

    [Fact]
    public void Clear_empties_everything_and_replay_grows_cells_at_ten_times_the_recorded_pace()
    {
        using var r = new Rig();
        // At 60 frames a second each cell takes half a second, so the recording is about one
        // second long and the second cell begins halfway.
        r.Hit(Vector3.Zero, 30);
        r.Hit(new Vector3(0.5f, 0, 0), 30);
        r.Recorder.ShowData = true;
        r.Recorder.PrepareData();
        Assert.Equal(2, r.Markers.MarkerCount);
        r.Recorder.RecordData = false;
        r.Recorder.ShowData = false;
        // Replay runs on from wherever the timer stands, so it is put at the start of the
        // recording first.
        r.Recorder.ReplayTimer = r.Recorder.LowestTime;
        r.Recorder.ReplayData = true;
        r.Scene.Step(); // 1/60 s of real time replays 1/6 s: the first cell only
        Assert.Equal(1, r.Markers.MarkerCount);
        Assert.InRange(r.Recorder.NormalizedTime, 0.05f, 0.25f);
        // 0.2 s of real time replays 2 s, well past the end of the recording, so both cells are
        // back.
        r.Scene.StepSeconds(0.2);
        Assert.Equal(2, r.Markers.MarkerCount);

        r.Recorder.ReplayData = false;
        r.Recorder.Clear();
        r.Recorder.PrepareData();
        Assert.Empty(r.Recorder.Cells);
        // float.MinValue is the timer's value when nothing is recorded.
        Assert.Equal(float.MinValue, r.Recorder.ReplayTimer);
        Assert.Equal(0, r.Markers.MarkerCount);
    }

    [Fact]
    public void The_view_handler_shows_while_enabled_and_an_overlay_hides_the_map_until_it_goes()
    {
        using var r = new Rig();
        var view = new SceneObject("View");
        // The object stays inactive until its Heatmap is set, because becoming active is what
        // makes the handler switch the recorder.
        view.SetActive(false);
        var handler = view.AddComponent<HeatMapHandler>();
        handler.Heatmap = r.Recorder;
        var overlay = new SceneObject("Overlay");
        overlay.SetActive(false);
        overlay.AddComponent<HideHeatMap>().HeatMap = handler;
        view.SetActive(true);
        Assert.False(r.Recorder.RecordData);
        Assert.True(r.Recorder.ShowData);
        overlay.SetActive(true);
        Assert.False(r.Recorder.ShowData);
        overlay.SetActive(false);
        Assert.True(r.Recorder.ShowData);
        // Leaving the view swaps the flags back: recording resumes and the map goes.
        view.SetActive(false);
        Assert.True(r.Recorder.RecordData);
        Assert.False(r.Recorder.ShowData);
        handler.Closing();
        Assert.True(r.Recorder.RecordData); // an inactive view leaves the switches alone
    }

    [Fact]
    public void Operator_overlay_starts_hidden_with_the_console_and_Tab_H_G_work_with_exact_status_lines()
    {
        using var f = new CinemaFixture();
        var console = OperatorConsoleBuilder.Build();
        console.CanvasObject?.SetActive(false);
        f.Rt.Scenes.LoadScene((int)DemoScene.Entertainment); // the scene starts again with the console present
        f.Step(3);
        var gui = SceneObject.FindFirstObjectByType<HeatmapGUI>()!;
        var overlay = CinemaFixture.Any("Heatmap Overlay");
        Assert.Equal(OperatorManager.Instance!.CanvasObject!.ActiveInHierarchy, overlay.ActiveSelf);
        Assert.Equal("H - Publisher View <color=#FF0000>Disabled</color>", gui.StatusLine!.Content);

        // One frame down and one frame up, so that two taps of the same key count as two presses.
        void Tap(Key k)
        {
            f.Rt.Input.SetKey(k, true);
            f.Step();
            f.Rt.Input.SetKey(k, false);
            f.Step();
        }

        // The overlay's start state follows the console's canvas, so the test reads it and expects
        // Tab to flip it.
        bool shown = overlay.ActiveSelf;
        Tap(Key.Tab);
        Assert.Equal(!shown, overlay.ActiveSelf);
        Tap(Key.H);
        Assert.Equal("H - Publisher View <color=#00FF00>Enabled</color>", gui.StatusLine.Content);
        Assert.True(f.Manager.HeatmapEnabled);
        f.Recorder.AddGazeData(Vector3.Zero, Vector3.UnitZ, true);
        f.Recorder.PrepareData();
        Tap(Key.G);
        Assert.Empty(f.Recorder.Cells);
        Tap(Key.H);
        Assert.Equal("H - Publisher View <color=#FF0000>Disabled</color>", gui.StatusLine.Content);
    }
}
