
namespace Demo.Interaction.Outline;

/// <summary>
/// An outline whose thickness fades in while a pointer is on the object, drawn as a second material
/// over the mesh; optionally thinner or thicker with the distance to the camera.
/// </summary>
public class StaticGazeOutline : PointedOutlineBase
{
    public const string ThicknessProperty = OutlineThicknessProperty;
    /// <summary>The distance at which the scale curve is read at 0.</summary>
    public const float ScaleDistance = 35f;

    public float BorderWidth = 0.4f;
    public bool ScaleWidth;
    /// <summary>Thickness factor by normalised distance, |1 − d ÷ 35|.</summary>
    public AnimationCurve? ScaleCurve;
    internal float _targetWidth;

    public float TargetWidth => _targetWidth;

    protected override void Start()
    {
        Combine();
        _targetWidth = BorderWidth;
    }

    protected override void Attach(MeshRenderer renderer, Material instance) =>
        renderer.SharedMaterials = [renderer.SharedMaterial!, instance];

    protected override void WriteFade(float progress) => WriteThickness(Mathf.Lerp(0f, _targetWidth, progress));

    protected override void Update()
    {
        if (ScaleWidth && _outlineEnabled && ScaledThickness(this, BorderWidth, ScaleCurve, ref _targetWidth)) WriteThickness(_targetWidth);
    }

    /// <summary>The full thickness for the camera's distance; false without a camera.</summary>
    internal static bool ScaledThickness(Component owner, float borderWidth, AnimationCurve? curve, ref float targetWidth)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        float d = System.Numerics.Vector3.Distance(owner.Transform.Position, cam.Transform.Position);
        float x = MathF.Abs(1f - d / ScaleDistance);
        targetWidth = borderWidth * (curve is null ? 1f : curve.Evaluate(x));
        return true;
    }
}
