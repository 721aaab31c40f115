/*
 * Fades a panel by easing its alpha toward a target that is either 0 or 1. Selecting the object
 * flips the target through ToggleVisibility, and Update does the visible work: alpha, optional
 * scale and position, and switching the panel's object on or off. Start must see the panel at its
 * full size and open position, since Update derives both from what it recorded.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// Opens and closes a panel (a canvas group) when its object is selected: the panel fades, and
/// optionally grows out of this object; other panels are sent away when this one opens.
/// </summary>
public sealed class ShowCanvasOnGaze : Component, ISelectedHandler
{
    public CanvasGroup? Canvas;
    public ShowCanvasOnGaze[] HideTheseOthers = Array.Empty<ShowCanvasOnGaze>();
    public bool ChangeScale;
    public bool ChangePosition;
    internal Vector3 _initialScale = Vector3.One;
    internal Vector3 _initialPosition;
    internal ushort _hapticStrength = 1600;

    internal float TargetAlpha { get; set; }

    /// <summary>Whether the panel is opening or open.</summary>
    public bool IsOpen => TargetAlpha != 0f;

    protected override void Start()
    {
        if (Canvas == null) return;
        Canvas.Alpha = 0f;
        _initialScale = Canvas.Transform.LocalScale;
        _initialPosition = Canvas.Transform.Position;
    }

    public void ToggleVisibility()
    {
        float old = TargetAlpha;
        TargetAlpha = old == 0f ? 1f : 0f;
        var manager = MovieSceneManager.Instance;
        if (old == 0f)
        {
            // Sets the others' targets directly instead of toggling them, so closed panels stay
            // closed and no close action is raised for them.
            foreach (var other in HideTheseOthers)
                if (other != null && !ReferenceEquals(other, this)) other.TargetAlpha = 0f;
            manager?.RaiseOpenMovieLibraryAction();
        }
        else
        {
            manager?.RaiseCloseMovieLibraryAction();
        }
    }

    public void OnSelected(ControllerEventData data)
    {
        ToggleVisibility();
        InputManager.GetController(data.ControllerInputIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
    }

    protected override void Update()
    {
        if (Canvas == null) return;
        // A fraction of the remaining distance: a 0.02 s frame gives 0.2, so opening goes 0.2,
        // 0.36, 0.488. The clamp keeps a long frame from overshooting.
        float f = Mathf.Clamp01(Time.DeltaTime * 10f);
        float alpha = Mathf.Lerp(Canvas.Alpha, TargetAlpha, f);
        Canvas.Alpha = alpha;
        var panel = Canvas.Transform;
        if (ChangeScale) panel.LocalScale = _initialScale * alpha;
        // Alpha 0 puts the panel at this object, alpha 1 at its recorded place.
        if (ChangePosition) panel.Position = Vector3.Lerp(Transform.Position, _initialPosition, alpha);
        var o = Canvas.SceneObject;
        // The easing only approaches 0, so the panel is switched off below 0.1; closing from 1 at
        // 0.02 s a frame, that is the eleventh frame.
        if (o.ActiveSelf && alpha < 0.1f) o.SetActive(false);
        else if (!o.ActiveSelf && alpha > 0.1f) o.SetActive(true);
    }
}
