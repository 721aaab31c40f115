/*
 * Checks what the selection methods write on each update: the chosen object in CurrentSelections
 * and the details of the hit in LatestDataArray. The ray cast tests build a scene, aim with
 * LookAt, step it and read the method registered with the GazeSelector. The focus mapping tests
 * fill VireoXR.FocusedObjects and call UpdateSelection themselves, without stepping. That list is
 * static, so they clear it before adding candidates. The data records live on from update to
 * update, so one fetched early shows the later results too.
 */
using System.Numerics;
using App.Tests.Input;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using Demo.Interaction;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;
using Vireo.XR;

namespace App.Tests.Interaction;

/// <summary>Selection methods on a scene with world cubes and a world-space canvas 5 m ahead.</summary>
public sealed class SelectionMethodTests : InputTestBase
{
    /// <summary>
    /// Distance of the canvas plane and also of the front face of its collider, so both give the
    /// same hit depth.
    /// </summary>
    private const float CanvasZ = 5f;

    /// <summary>A 2 m canvas at z = 5 with a full-size gaze target, and a UI-layer collider whose front face is at z = 5.</summary>
    private GazeProbe Canvas(int targetLayer = UiLayer)
    {
        var canvasObj = UIObjects.Create("Canvas");
        canvasObj.Layer = UiLayer;
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvasObj.AddComponent<GraphicRaycaster>();
        canvasObj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 200);
        canvasObj.Transform.Position = new Vector3(0, 0, CanvasZ);
        // 200 canvas units times 0.01 make the 2 m that the collider's width and height match.
        canvasObj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var target = UIObjects.Create("Target", canvasObj.Transform, new Vector2(200, 200));
        // Only the element takes the layer passed in; the collider stays on the UI layer. A test
        // can thus have the ray meet the collider while the element is masked out.
        target.Layer = targetLayer;
        target.AddComponent<GazeEventTarget>();
        var probe = target.AddComponent<GazeProbe>();
        probe.Journal = Journal;

        var collider = new SceneObject("Canvas Collider") { Layer = UiLayer };
        // The box is 1 deep, so its centre lies half a unit behind the canvas to bring the front
        // face to CanvasZ.
        collider.Transform.Position = new Vector3(0, 0, CanvasZ + 0.5f);
        collider.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 1);
        return probe;
    }

    /// <summary>
    /// Looks the entry up on each call, because the method registered for gaze can be replaced, as
    /// MachinePredictor does.
    /// </summary>
    private static SelectionMethodBase GazeMethod() => InputManager.GazeSelector!.Settings.SelectionMethods[InputSourceType.Gaze];

    [Theory]
    [InlineData(0f, "World")]      // faces at the same distance: the world wins
    [InlineData(0.01f, "Target")]  // UI strictly nearer
    [InlineData(-0.01f, "World")]
    public void UI_wins_only_when_strictly_nearer(float worldBehind, string expected)
    {
        using var scene = NewScene();
        BuildScene();
        Canvas();
        // The cube's front face is half a unit before its centre, at 5 + worldBehind: 5.01 lets
        // the UI win, while 5 and 4.99 go to the world.
        Cube("World", new Vector3(0, 0, CanvasZ + 0.5f + worldBehind));
        LookAt(new Vector3(0.3f, 0.2f, CanvasZ));
        scene.Step();
        var method = GazeMethod();
        Assert.Equal(expected, method.CurrentSelections[0]!.Name);
        var data = method.LatestDataArray[0];
        if (expected == "World")
        {
            // A world hit carries no pointer data; with the gaze ray cast only a UI hit fills it.
            Assert.Null(data.PointerData);
            Assert.Equal(CanvasZ + worldBehind, data.WorldPosition.Z, 3);
        }
        else
        {
            Assert.NotNull(data.PointerData);
            Assert.Equal("Target", data.PointerData!.PointerPressRaycast.SceneObject!.Name);
            Assert.Equal(new Vector3(0, 0, -1), data.WorldNormal);
        }
    }

    [Fact]
    public void A_UI_hit_whose_elements_are_off_the_UI_mask_falls_back_to_the_world()
    {
        using var scene = NewScene();
        BuildScene();
        // The ray still meets the collider on the UI layer, but no element passes the mask, so the
        // selection must go on to the cube behind.
        Canvas(targetLayer: 7);
        Cube("World", new Vector3(0, 0, 8));
        LookAt(new Vector3(0, 0, CanvasZ));
        scene.Step();
        Assert.Equal("World", GazeMethod().CurrentSelections[0]!.Name);
        Assert.Null(GazeMethod().LatestDataArray[0].PointerData);
    }

    [Fact]
    public void A_miss_keeps_the_last_hit_and_slot_1_is_always_cleared()
    {
        using var scene = NewScene();
        BuildScene();
        Canvas();
        var method = GazeMethod();
        // Leftovers planted by hand: gaze fills slot 0 only, and the step must still empty slot 1.
        method.CurrentSelections[1] = new SceneObject("Stale");
        method.LatestDataArray[1].PointerData = new PointerEventData(null);
        LookAt(new Vector3(0, 0, CanvasZ));
        scene.Step();
        var data = method.LatestDataArray[0];
        var pointer = data.PointerData;
        Assert.NotNull(pointer);
        Assert.Null(method.CurrentSelections[1]);
        Assert.Null(method.LatestDataArray[1].PointerData);

        LookAtNothing();
        scene.Step();
        Assert.Null(method.CurrentSelections[0]);
        // Only the selection is cleared on a miss; pointer data, position and distance still
        // describe the last hit. A reader has to check CurrentSelections for null before using the
        // record.
        Assert.Same(pointer, data.PointerData);
        Assert.Equal(new Vector3(0, 0, CanvasZ), data.WorldPosition);
        Assert.Equal(CanvasZ, data.Distance, 4);
    }

    [Fact]
    public void Ui_hits_take_turns_between_two_records_so_the_one_handed_out_last_frame_stays_as_it_was()
    {
        using var scene = NewScene();
        BuildScene();
        Canvas();
        var data = GazeMethod().LatestDataArray[0];
        LookAt(new Vector3(0, 0, CanvasZ));
        scene.Step();
        var first = data.PointerData!;
        // Position is copied as a value here, so that a later write to the first record can be
        // noticed.
        var firstPosition = first.Position;

        LookAt(new Vector3(0.5f, 0.3f, CanvasZ));
        scene.Step();
        var second = data.PointerData!;
        Assert.NotSame(first, second);
        Assert.NotEqual(firstPosition, second.Position);
        // If the second hit had reused the first record, last frame's position would be
        // overwritten and no movement could be worked out from the two.
        Assert.Equal(firstPosition, first.Position);

        LookAt(new Vector3(0, 0, CanvasZ));
        scene.Step();
        // The third hit gets the first record back. A reference kept from one frame therefore
        // holds its content only through the next UI hit.
        Assert.Same(first, data.PointerData);
    }

    [Fact]
    public void Controller_hits_never_set_the_press_result_and_an_inactive_controller_leaves_its_record()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        BuildScene(m => m.GazeSelectorSettings.InputSourceType = InputSourceType.Controller);
        Canvas();
        var method = InputManager.GazeSelector!.Settings.SelectionMethods[InputSourceType.Controller];
        var record1 = method.LatestDataArray[1];
        // A marker in the record of the controller that is not connected: any write to it would
        // replace the 42.
        record1.Distance = 42;
        scene.Step();
        scene.Step();
        Assert.Equal("Target", method.CurrentSelections[0]!.Name);
        // Pointer data exists for the UI hit, but its press result stays empty, whereas the gaze
        // ray cast fills it in.
        Assert.False(method.LatestDataArray[0].PointerData!.PointerPressRaycast.IsValid);
        Assert.Null(method.CurrentSelections[1]);
        Assert.Equal(42, record1.Distance);
    }

    [Fact]
    public void Focus_mapping_reports_the_pivot_distance_on_the_gaze_ray()
    {
        using var scene = NewScene();
        var manager = BuildScene();
        var obj = new SceneObject("Focused");
        // The pivot is √(1 + 16) = √17, about 4.12, from the origin and lies off the z axis along
        // which the gaze goes.
        obj.Transform.Position = new Vector3(1, 0, 4);
        var method = new FovixSelectionMethod();
        var record = method.LatestDataArray[0];
        var focused = VireoXR.FocusedObjects;
        focused.Clear();
        method.UpdateSelection(manager.MainCamera, 1, 1 << 5);
        Assert.Null(method.CurrentSelections[0]);
        Assert.Null(record.PointerData);

        // The gaze passes beside the pivot.
        focused.Add(new FocusedCandidate { SceneObject = obj, Origin = Vector3.Zero, Direction = new Vector3(0, 0, 2), IsRayValid = false });
        method.UpdateSelection(manager.MainCamera, 1, 1 << 5);
        float distance = MathF.Sqrt(17f);
        Assert.Same(obj, method.CurrentSelections[0]);
        Assert.Equal(distance, record.Distance, 4);
        // The point is the pivot's distance laid off along the gaze ray, not the pivot itself.
        Assert.True(Vector3.Distance(new Vector3(0, 0, distance), record.WorldPosition) < 1e-4f);
        Assert.Equal(new Vector3(0, 0, -1), record.WorldNormal);
        var pointer = record.PointerData;
        Assert.NotNull(pointer);

        focused.Clear();
        method.UpdateSelection(manager.MainCamera, 1, 1 << 5);
        Assert.Null(method.CurrentSelections[0]);
        // Unlike a ray cast miss, losing the focus also drops the pointer data; the distance
        // stays.
        Assert.Null(record.PointerData);
        Assert.Equal(distance, record.Distance, 4);

        focused.Add(new FocusedCandidate { SceneObject = obj, Origin = Vector3.Zero, Direction = Vector3.UnitZ });
        method.UpdateSelection(manager.MainCamera, 1, 1 << 5);
        // The pointer object is kept while the record shows null and is handed out again with the
        // next focus.
        Assert.Same(pointer, record.PointerData);
    }

    [Fact]
    public void Focus_mapping_on_a_UI_element_hits_its_face_and_fills_the_press_record_passing_over_hidden_candidates()
    {
        using var scene = NewScene();
        var manager = BuildScene();
        Canvas();
        var target = SceneObject.Find("Target")!;
        var gone = new SceneObject("Hidden");
        gone.Transform.Position = new Vector3(0, 0, 2);
        // The inactive candidate comes first in the list and is nearer, so taking the first entry
        // or the nearest would pick the wrong object.
        gone.SetActive(false);
        var method = new FovixSelectionMethod();
        var focused = VireoXR.FocusedObjects;
        focused.Clear();
        var at = new Vector3(0.3f, 0.2f, CanvasZ);
        focused.Add(new FocusedCandidate { SceneObject = gone, Origin = Vector3.Zero, Direction = Vector3.UnitZ });
        focused.Add(new FocusedCandidate { SceneObject = target, Origin = Vector3.Zero, Direction = at });
        method.UpdateSelection(manager.MainCamera, 1, 1 << UiLayer);

        Assert.Same(target, method.CurrentSelections[0]);
        var record = method.LatestDataArray[0];
        Assert.True(Vector3.Distance(at, record.WorldPosition) < 1e-4f); // on the face, not at the pivot's distance
        // The face is hit at √25.13, about 5.013, while the pivot is exactly 5 away, so this check
        // tells the two rules apart.
        Assert.Equal(at.Length(), record.Distance, 4);
        var press = record.PointerData!.PointerPressRaycast;
        Assert.True(press.IsValid);
        Assert.Same(target, press.SceneObject);
        Assert.Same(manager.MainCamera, press.EventCamera);
        Assert.Equal(record.WorldPosition, press.WorldPosition);
        Assert.Equal(record.PointerData.Position, press.ScreenPosition);
        Assert.Equal(press, record.PointerData.PointerCurrentRaycast);

        // A world object keeps the pivot rule and leaves the press record empty.
        var cube = Cube("Cube", new Vector3(1, 0, 4)).SceneObject;
        focused.Clear();
        focused.Add(new FocusedCandidate { SceneObject = cube, Origin = Vector3.Zero, Direction = new Vector3(1, 0, 4) });
        method.UpdateSelection(manager.MainCamera, 1, 1 << UiLayer);
        Assert.Same(cube, method.CurrentSelections[0]);
        // The same record held a UI press just before; a world object must not inherit it.
        Assert.False(record.PointerData!.PointerPressRaycast.IsValid);
        Assert.Equal(MathF.Sqrt(17f), record.Distance, 4);
        // The list is static and outlives the test, so the candidates are removed.
        focused.Clear();
    }

    [Fact]
    public void Machine_predictor_switches_gaze_to_focus_mapping()
    {
        using var scene = NewScene();
        BuildScene();
        // The component does its work during the step below, replacing the entry for gaze in the
        // selector's settings.
        new SceneObject("Predictor").AddComponent<MachinePredictor>();
        scene.Step();
        Assert.IsType<FovixSelectionMethod>(InputManager.GazeSelector!.Settings.SelectionMethods[InputSourceType.Gaze]);
    }
}
