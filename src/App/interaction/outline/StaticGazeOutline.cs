using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage;
using Vireo.Fovix;

/// <summary>
/// An outline whose thickness fades in while a pointer is on the object, drawn as a second material
/// over the mesh; optionally thinner or thicker with the distance to the camera.
/// </summary>
public class StaticGazeOutline : OutlineBase, IPointerEnterHandler, IPointerExitHandler, IGazeFocusable
{
    public const string ThicknessProperty = "_Thickness";
    /// <summary>The distance at which the scale curve is read at 0.</summary>
    public const float ScaleDistance = 35f;

    public float BorderWidth = 0.4f;
    public bool ScaleWidth;
    /// <summary>Thickness factor by normalised distance, |1 − d ÷ 35|.</summary>
    public AnimationCurve? ScaleCurve;
    internal float _targetWidth;
    internal bool _disabled;
    internal int _hasGaze;

    public int PointerCount => _hasGaze;
    public float TargetWidth => _targetWidth;

    protected override void Start()
    {
        Combine();
        _targetWidth = BorderWidth;
    }

    protected override void Attach(MeshRenderer renderer, Material instance) =>
        renderer.SharedMaterials = [renderer.SharedMaterial!, instance];

    protected override void WriteFade(float progress)
    {
        float w = Mathf.Lerp(0f, _targetWidth, progress);
        foreach (var m in _materialInstances) m.SetFloat(ThicknessProperty, w);
    }

    protected override void Update()
    {
        if (ScaleWidth && _outlineEnabled) ScaleThickness(this, BorderWidth, ScaleCurve, _materialInstances, ref _targetWidth);
    }

    internal static void ScaleThickness(Component owner, float borderWidth, AnimationCurve? curve, Material[] instances, ref float targetWidth)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float d = System.Numerics.Vector3.Distance(owner.Transform.Position, cam.Transform.Position);
        float x = MathF.Abs(1f - d / ScaleDistance);
        targetWidth = borderWidth * (curve is null ? 1f : curve.Evaluate(x));
        foreach (var m in instances) m.SetFloat(ThicknessProperty, targetWidth);
    }

    public void OnPointerEnter(GazeEventData eventData) => Enter();

    public void OnPointerExit(GazeEventData eventData) => Exit();

    public void GazeFocusChanged(bool hasFocus)
    {
        if (!GazeIsTheSource) return;
        if (hasFocus) Enter(); else Exit();
    }

    private void Enter()
    {
        _hasGaze = Math.Clamp(_hasGaze + 1, 0, 2);
        if (_disabled) return;
        FadeIn();
        _outlineEnabled = true;
    }

    private void Exit()
    {
        _hasGaze = Math.Clamp(_hasGaze - 1, 0, 2);
        if (_hasGaze > 0 || _disabled) return;
        FadeOut();
        _outlineEnabled = false;
    }

    public void DisableOutline()
    {
        if (!_disabled)
        {
            FadeOut();
            _outlineEnabled = false;
        }
        _disabled = true;
    }

    public void EnableOutline()
    {
        if (_disabled && _hasGaze > 0)
        {
            FadeIn();
            _outlineEnabled = true;
        }
        _disabled = false;
    }

    protected override void ResetPointers() => _hasGaze = 0;
}
