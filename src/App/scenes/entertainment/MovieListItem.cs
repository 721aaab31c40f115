/*
 * Turns gaze and controller events into an animated library tile. The event handlers set two
 * flags, pointed at and selected, and Update reads them to choose a target scale, colour and
 * position and ease toward it. Those targets derive from a rest pose taken in Awake and corrected
 * when the layout moves the tile. Releasing the press passes the tile's index to
 * MovieSceneManager, which opens the information panel.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Demo.Interaction;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// A movie tile of the library: it brightens, grows and pops toward the viewer under the gaze,
/// shrinks while pressed, and opens its movie's information when the press is released.
/// </summary>
public sealed class MovieListItem : Component, IPointerEnterHandler, IPointerExitHandler, ISelectedHandler, IDeselectedHandler, IFocusMappedControl,
    ILayoutPlacementHandler
{
    /// <summary>
    /// Index into MovieChanger.Videos; outside that array the lookup gives null and the panel keeps
    /// its previous content.
    /// </summary>
    public int movieIndex;
    internal float _buttonSizeOnPointer = 1.1f;
    internal float _buttonSizeOnPress = 0.9f;
    internal float _highlightAnimationTime = 0.1f;
    internal float _highlightPopZ = 20f;
    internal Image? _image;
    internal Color _defaultColor = Color.White;
    internal Color _highlightColor = Color.White;
    internal bool _isPointedAt;
    internal bool _selected;
    internal Vector3 _buttonDefaultScale;
    internal Vector3 _buttonScaleOnPress;
    internal Vector3 _buttonScaleOnPointer;
    internal Vector3 _defaultLocalPosition;
    internal Vector3 _highlightLocalPosition;
    internal ushort _hapticStrength = 1600;

    public bool IsPointedAt => _isPointedAt;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image != null) _defaultColor = _image.Color;
        TakeRestPose();
    }

    /// <summary>Takes the tile's current place and scale as its rest values (layout moves tiles after creation).</summary>
    public void TakeRestPose()
    {
        // Reads the live transform, so call this while the tile is at rest; in mid-animation a
        // partly grown or popped pose would become the rest pose.
        _defaultLocalPosition = Transform.LocalPosition;
        _buttonDefaultScale = Transform.LocalScale;
        _highlightLocalPosition = _defaultLocalPosition - _highlightPopZ * Vector3.UnitZ;
        // With a rest scale of 1 the targets are 0.9 pressed and 1.1 pointed at. The factors are
        // read only here, so changing one later needs another call.
        _buttonScaleOnPress = _buttonDefaultScale * _buttonSizeOnPress;
        _buttonScaleOnPointer = _buttonDefaultScale * _buttonSizeOnPointer;
    }

    // The list's layout moved the tile: its rest place moves with it (depth and scale stay as they are).
    public void OnPlacedByLayout()
    {
        var p = Transform.LocalPosition;
        // Z comes from the stored rest value because the live one may be mid-pop: resting at 0 and
        // now at -12, the tile must still return to 0.
        _defaultLocalPosition = new Vector3(p.X, p.Y, _defaultLocalPosition.Z);
        _highlightLocalPosition = _defaultLocalPosition - _highlightPopZ * Vector3.UnitZ;
    }

    public void OnPointerEnter(GazeEventData data) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData data) => _isPointedAt = false;

    public void GazeFocusChanged(bool hasFocus)
    {
        // When focus does not drive controls, the flag is left to the pointer events.
        if (!GazeSelectionSwitch.FocusDrivesControls) return;
        _isPointedAt = FovixSelectionMethod.LooksFocused(hasFocus, SceneObject);
    }

    public void OnSelected(ControllerEventData data)
    {
        // The cast keeps 1600 as it is, but strengths above 32767 would wrap to negative values.
        InputManager.GetController(data.ControllerInputIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
        _selected = true;
    }

    public void OnDeselected(ControllerEventData data)
    {
        _selected = false;
        MovieSceneManager.Instance?.ShowMovieInformation(movieIndex);
    }

    protected override void Update()
    {
        float t = AnimationStep.Fraction(_highlightAnimationTime);
        Vector3 scale, position;
        Color colour;
        // A press wins over the gaze, so a pressed tile also sinks back to its rest depth.
        if (_selected) { scale = _buttonScaleOnPress; colour = _highlightColor; position = _defaultLocalPosition; }
        else if (_isPointedAt) { scale = _buttonScaleOnPointer; colour = _highlightColor; position = _highlightLocalPosition; }
        else { scale = _buttonDefaultScale; colour = _defaultColor; position = _defaultLocalPosition; }
        // Each blend starts from the current value, so a target that changes midway causes no
        // jump.
        Transform.LocalScale = Vectors.Lerp(Transform.LocalScale, scale, t);
        if (_image != null) _image.Color = Color.Lerp(_image.Color, colour, t);
        Transform.LocalPosition = Vectors.Lerp(Transform.LocalPosition, position, t);
    }
}
