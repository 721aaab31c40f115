/*
 * Drives a thickness outline by polling: pointer and focus callbacks only set a flag, and Update
 * compares the wanted state with _outlineEnabled. A difference starts one fade, which OutlineBase
 * then advances in its LateUpdate. In touch mode the flag is still kept but the touch test
 * decides.
 */
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Vireo.Fovix;

namespace Demo.Interaction.Outline;

/// <summary>A thickness outline as a shell sub-mesh, shown while pointed at, or in touch mode while controller 0 touches the object.</summary>
public class GeneralPurposeOutline : OutlineBase, IPointerEnterHandler, IPointerExitHandler, IGazeFocusable
{
    public float BorderWidth = 0.4f;
    public bool ScaleWidth;
    public AnimationCurve? ScaleCurve;
    internal float _targetWidth;
    internal TouchOverrideDistance? _touchOverrideDistance;
    internal bool _isPointedAt;

    public bool IsPointedAt => _isPointedAt;

    protected override void Start()
    {
        _touchOverrideDistance = GetComponent<TouchOverrideDistance>();
        Combine();
        _targetWidth = BorderWidth;
    }

    protected override void Attach(MeshRenderer renderer, Material instance) => AttachAsShellSubMesh(renderer, instance);

    protected override void WriteFade(float progress) => WriteThickness(Mathf.Lerp(0f, _targetWidth, progress));

    protected override void Update()
    {
        var touch = TouchInputManager.Instance;
        bool pointed = touch != null && touch.UsingTouchInput
            ? TouchOverrideDistance.IsTouching(touch, Transform.Position, _touchOverrideDistance)
            : _isPointedAt;
        // Fades start only on a change; starting one every frame would keep resetting its timer
        // and it would never finish.
        if (pointed && !_outlineEnabled)
        {
            FadeIn();
            _outlineEnabled = true;
        }
        else if (!pointed && _outlineEnabled)
        {
            FadeOut();
            _outlineEnabled = false;
        }
        // The scaled width stays in _targetWidth, so a later fade-out starts from it rather than
        // from BorderWidth.
        if (ScaleWidth && pointed && StaticGazeOutline.ScaledThickness(this, BorderWidth, ScaleCurve, ref _targetWidth)) WriteThickness(_targetWidth);
    }

    public void OnPointerEnter(GazeEventData eventData) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData eventData) => _isPointedAt = false;

    public void GazeFocusChanged(bool hasFocus)
    {
        if (GazeIsTheSource) _isPointedAt = hasFocus;
    }

    /// <summary>
    /// Runs from the base's OnDisable; a flag left set would bring the outline back on re-enabling
    /// with no pointer there.
    /// </summary>
    protected override void ResetPointers() => _isPointedAt = false;
}
