/*
 * Drives the material of a camera image effect from the user's gaze and the operator's keys. Start
 * builds the material from the shader and records the reset values, so assets and settings belong
 * before it. Each Update moves the gaze point unless frozen, writes all inputs to the material,
 * then reads the keys, so a key press reaches the material one Update later. Gaze and keys are
 * handled even while the effect is off, which lets G switch it back on.
 */
using System.Numerics;
using Vireo.XR;

namespace Demo.Scenes.Foveation;

/// <summary>
/// Simulated foveated rendering: a camera image effect that keeps the picture intact around the
/// point the user looks at and degrades it further out (desaturate, blur or pixelate). The operator
/// resizes the region, changes the strength, freezes the point and switches the effect with keys.
/// Without a shader, or while off, the picture passes through unchanged.
/// </summary>
public sealed class SaturateAtGaze : ImageEffect
{
    /// <summary>
    /// The numeric values double as shader pass indexes in WriteShaderInputs, so their order must
    /// match the shader's passes.
    /// </summary>
    public enum AtGazeEffect
    {
        Desaturate = 0,
        Blur = 1,
        Pixelate = 2,
    }

    /// <summary>
    /// These limits are applied only in HandleKeys; the property setters store whatever they are
    /// given.
    /// </summary>
    public const float ScaleMin = 0.01f, ScaleMax = 1f;
    public const float PixelSizeMin = 1f, PixelSizeMax = 10f;
    public const float BlurSizeMin = 0f, BlurSizeMax = 0.06f;

    internal Shader? _shader;
    internal Texture2D? _rampTexture;
    internal Texture2D? _pixelRampTexture;
    /// <summary>
    /// Works in reverse: the shader receives 1 minus this value, so raising it shrinks the intact
    /// region.
    /// </summary>
    internal float _scale = 0.2f;
    internal float _pixelSize = 3f;
    internal float _blurSize = 0.1f;
    internal float _rampOffset;
    internal bool _invert;
    internal bool _freezeGaze;
    internal bool _active;
    internal AtGazeEffect _effect = AtGazeEffect.Desaturate;
    internal Camera? _camera;
    internal Material? _material;
    internal Vector2 _latestPoint = new(0.5f, 0.5f);
    /// <summary>
    /// Captured at the end of Start and restored by the H key, so values set before Start become
    /// the reset values.
    /// </summary>
    internal float _blurSizeDefault;
    internal float _scaleDefault;

    public Shader? Shader { get => _shader; private set => _shader = value; }
    public Texture2D? RampTexture { get => _rampTexture; private set => _rampTexture = value; }
    public Texture2D? PixelRampTexture { get => _pixelRampTexture; private set => _pixelRampTexture = value; }
    public float Scale { get => _scale; set => _scale = value; }
    public float PixelSize { get => _pixelSize; set => _pixelSize = value; }
    public float BlurSize { get => _blurSize; set => _blurSize = value; }
    public float RampOffset { get => _rampOffset; set => _rampOffset = value; }
    public bool Invert { get => _invert; set => _invert = value; }
    public bool FreezeGaze { get => _freezeGaze; set => _freezeGaze = value; }
    public bool Active { get => _active; set => _active = value; }
    public AtGazeEffect Effect { get => _effect; set => _effect = value; }

    /// <summary>The gaze point in viewport coordinates (0..1, origin bottom left).</summary>
    public Vector2 LatestPoint => _latestPoint;

    /// <summary>Sets the scene's assets before the component starts.</summary>
    public void SetAssets(Shader? shader, Texture2D? ramp, Texture2D? pixelRamp)
    {
        _shader = shader;
        _rampTexture = ramp;
        _pixelRampTexture = pixelRamp;
    }

    /// <summary>
    /// Copies assets and settings, but not the on/off state, the gaze point or the material. After
    /// Start a copied shader has no effect on the material already built, so call it earlier.
    /// </summary>
    public void CopyFrom(SaturateAtGaze other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _shader = other._shader;
        _rampTexture = other._rampTexture;
        _pixelRampTexture = other._pixelRampTexture;
        _effect = other._effect;
        _scale = other._scale;
        _pixelSize = other._pixelSize;
        _blurSize = other._blurSize;
        _rampOffset = other._rampOffset;
        _invert = other._invert;
        _freezeGaze = other._freezeGaze;
    }

    public override bool IsEffectActive => _active && base.IsEffectActive;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_shader != null) _material = new Material(_shader) { Name = _shader.Name + " (SaturateAtGaze)" };
        // Stays null without a shader; WriteShaderInputs then only selects the pass.
        Material = _material;
        _latestPoint = new Vector2(0.5f, 0.5f);
        WriteShaderInputs();
        _blurSizeDefault = _blurSize;
        _scaleDefault = _scale;
    }

    protected override void Update()
    {
        if (!_freezeGaze) FollowGaze();
        WriteShaderInputs();
        HandleKeys();
    }

    /// <summary>
    /// Updates the point only from a valid ray; with no camera or no valid ray the last point
    /// stays, so the intact region does not jump.
    /// </summary>
    private void FollowGaze()
    {
        if (_camera == null) return;
        var ray = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay;
        if (!ray.IsValid) return;
        // Only the ray's direction is used, starting at the camera; the distance of 1 merely gives
        // a point to project. The depth test below is written as a negation so that NaN is
        // rejected too. Results outside 0 to 1 are kept, as the user may look past the picture's
        // edge.
        var point = _camera.Transform.Position + ray.Direction * 1f;
        var viewport = _camera.WorldToViewportPoint(point);
        // A point behind the camera has no place on the picture; keep the last one.
        if (!(viewport.Z > 0f) || !float.IsFinite(viewport.X) || !float.IsFinite(viewport.Y)) return;
        _latestPoint = new Vector2(viewport.X, viewport.Y);
    }

    private void WriteShaderInputs()
    {
        // Comes before the material check so that the pass follows the effect even while there is
        // no material.
        SetSinglePass((int)_effect);
        var m = _material;
        if (m == null) return;
        m.SetVector("_GazePoint", new Vector4(_latestPoint.X, _latestPoint.Y, 0f, 0f));
        m.SetFloat("_Scale", MathF.Abs(1f - _scale));
        m.SetFloat("_Aspect", 1f);
        m.SetFloat("_PixelSize", _pixelSize);
        m.SetFloat("_BlurFactor", _blurSize);
        m.SetFloat("_RampOffset", _rampOffset);
        m.SetFloat("_Invert", _invert ? 1f : 0f);
        m.SetFloat("_Freeze", _freezeGaze ? 1f : 0f);
        // Pixelate takes the banded ramp so its blocks change in rings; the other two passes take
        // the smooth one.
        m.SetTexture("_Ramp", _effect == AtGazeEffect.Pixelate ? _pixelRampTexture : _rampTexture);
    }

    private void HandleKeys()
    {
        // Held keys scale with frame time, so speeds do not depend on frame rate: Scale crosses
        // its range in about 4 seconds, blur in 1.2 and pixel size in 18.
        float dt = Time.DeltaTime;
        if (Input.GetKey(Key.PageDown)) _scale = Mathf.Clamp(_scale + dt * 0.25f, ScaleMin, ScaleMax);
        if (Input.GetKey(Key.PageUp)) _scale = Mathf.Clamp(_scale - dt * 0.25f, ScaleMin, ScaleMax);
        // Pixel size is not part of the reset.
        if (Input.GetKeyDown(Key.H))
        {
            _blurSize = _blurSizeDefault;
            _scale = _scaleDefault;
        }
        if (Input.GetKey(Key.End))
        {
            // End enlarges the pixels but lessens the blur, and Home does the reverse; with
            // Desaturate neither key changes anything.
            if (_effect == AtGazeEffect.Pixelate) _pixelSize = Mathf.Clamp(_pixelSize + dt * 0.5f, PixelSizeMin, PixelSizeMax);
            else if (_effect == AtGazeEffect.Blur) _blurSize = Mathf.Clamp(_blurSize - dt * 0.05f, BlurSizeMin, BlurSizeMax);
        }
        if (Input.GetKey(Key.Home))
        {
            if (_effect == AtGazeEffect.Pixelate) _pixelSize = Mathf.Clamp(_pixelSize - dt * 0.5f, PixelSizeMin, PixelSizeMax);
            else if (_effect == AtGazeEffect.Blur) _blurSize = Mathf.Clamp(_blurSize + dt * 0.05f, BlurSizeMin, BlurSizeMax);
        }
        // Toggles react to a single press or release, not to a held key, which would flip them
        // every frame.
        if (Input.GetKeyDown(Key.F) || Input.GetJoystickButtonUp(0)) _freezeGaze = !_freezeGaze;
        if (Input.GetKeyDown(Key.G)) _active = !_active;
    }

    protected override void OnDestroy()
    {
        if (_material != null) Destroy(_material);
        _material = null;
        // Clears the base class's reference as well, so it does not keep pointing at the destroyed
        // material.
        Material = null;
    }
}
