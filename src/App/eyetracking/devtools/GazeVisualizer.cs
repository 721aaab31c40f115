/*
 * Each LateUpdate copies the provider's local gaze sample into a private record, transforms it to
 * world space and lets the gaze modifier, if one is the active filter, add its accuracy offset.
 * Place then casts the resulting ray and sets the marker's position, size and rotation. Working on
 * private records keeps the offset out of the provider's own sample. An invalid sample hides the
 * sprite and leaves the marker where it was.
 */
using System.Numerics;
using Vireo.XR.GazeModifier;

namespace Vireo.XR;

/// <summary>
/// A marker where the gaze lands, with the gaze modifier's offset applied (but not its jitter or
/// drops): on the first surface hit, or far away when nothing is hit.
/// </summary>
public sealed class GazeVisualizer : Component
{
    public const float OffsetFromFarClipPlane = 10.0f;
    public const float PrecisionAngleScaleFactor = 5.0f;
    public const float DefaultScalePerMetre = 0.003f;
    public const float BubbleScalePerMetre = 0.03f;

    public bool ScaleAffectedByPrecision;
    public GazeVisualizerType VisualizerType = GazeVisualizerType.Default;
    public bool SmoothMove = true;
    public int SmoothMoveSpeed = 7;

    private float _defaultDistance;
    private Camera? _headCamera;
    private SpriteRenderer? _spriteDrawer;
    private Vector3 _lastGazeDirection = Vectors.Forward;
    private readonly VireoXR_EyeTrackingData _local = new();
    private readonly VireoXR_EyeTrackingData _world = new();

    public float DefaultDistance => _defaultDistance;

    protected override void Start()
    {
        _headCamera = CameraHelper.GetMainCamera();
        _spriteDrawer = GetComponent<SpriteRenderer>();
        // Stays short of the far clip plane so a marker with nothing behind it is still drawn;
        // without a head camera this gives 1000 - 10 = 990.
        _defaultDistance = (_headCamera?.FarClipPlane ?? 1000f) - OffsetFromFarClipPlane;
    }

    // After the service's tick of this frame.
    protected override void LateUpdate()
    {
        var provider = VireoXR.Internal.Provider;
        if (provider is null) return;
        EyeTrackingDataHelper.Copy(provider.EyeTrackingDataLocal, _local);
        var localToWorld = provider.LocalToWorldMatrix;
        var worldForward = localToWorld.MultiplyVector(Vectors.Forward);
        EyeTrackingDataHelper.TransformGazeData(_local, _world, localToWorld);
        var modifier = VireoXR.Internal.Filter as GazeModifierFilter;
        modifier?.FilterAccuracyOnly(_world, worldForward);

        bool show = _world.GazeRay.IsValid;
        if (_spriteDrawer != null) _spriteDrawer.Enabled = show;
        if (!show) return;
        Place(_world.GazeRay.Origin, _world.GazeRay.Direction);
        // Must follow Place, which resets the scale each frame; otherwise this factor would
        // compound. A precision of 2° gives sin(2°) * 2 * 5 ≈ 0.35, so the marker grows by about
        // 35%.
        if (ScaleAffectedByPrecision && modifier != null)
        {
            float p = modifier.GetMaxPrecisionAngleDegrees(_world.GazeRay.Direction, worldForward);
            float s = MathF.Sin(p * Mathf.Deg2Rad) * p * PrecisionAngleScaleFactor;
            Transform.LocalScale *= 1f + s;
        }
    }

    private void Place(Vector3 origin, Vector3 gazeDirection)
    {
        bool hit = Physics.Raycast(origin, gazeDirection, out var info, float.PositiveInfinity);
        float distance = hit ? info.Distance : _defaultDistance;
        // Smoothing blends from the direction last shown, by a share that grows with frame time:
        // at speed 7 and 1/60 s, about 12% of the way per frame.
        var direction = SmoothMove
            ? Vector3.Lerp(_lastGazeDirection, gazeDirection, Mathf.Clamp01(Time.UnscaledDeltaTime * SmoothMoveSpeed))
            : gazeDirection;
        direction = Vectors.NormalizedOrZero(direction);
        // Blending two opposite directions can cancel to zero, which has no heading to place or
        // rotate by, so the unsmoothed gaze is used.
        if (direction == Vector3.Zero) direction = Vectors.NormalizedOrZero(gazeDirection);
        Transform.Position = origin + direction * distance;
        // Growing with distance keeps the apparent size constant: a bubble 2 m away gets scale
        // 0.06, one 4 m away 0.12.
        float scale = distance * (VisualizerType == GazeVisualizerType.Bubble ? BubbleScalePerMetre : DefaultScalePerMetre);
        Transform.LocalScale = new Vector3(scale);
        Transform.Rotation = Rotation.LookRotation(direction);
        _lastGazeDirection = direction;
    }
}
