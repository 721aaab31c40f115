using System.Collections;
using System.Numerics;
using Demo.Interaction.Outline;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Ar;

/// <summary>
/// The scan of the AR scene: a projector sweeps the room, the holograms appear as wireframes revealed
/// from the top by a descending mask plane, then cross-fade into their own lit materials while the
/// wireframe fades out; the rocket panel and the gaze outline come up at the end. About 4.5 s with
/// the defaults: sweep 0–1 s, projector closing 1–1.25 s, mask descent 1–2.5 s, cross-fade 2.5–4.5 s.
/// </summary>
public sealed class ArHeadsetEffect : Component
{
    public const string WireColorProperty = "_V_WIRE_Color";
    public const string EmissionKeyword = "_EMISSION";
    public const float MaskTravel = 3f;
    public const float ProjectorOpenAngle = 150f;
    /// <summary>Past this share of the cross-fade the holograms glow.</summary>
    public const float EmissionFrom = 0.75f;

    internal Transform? _wireframeProjector;
    internal SceneObject[] _arObjects = Array.Empty<SceneObject>();
    internal SceneObject? _rocketMenu;
    // The room's name over where the launcher comes up: it gives way to it.
    internal SceneObject? _welcomeSign;
    internal WireframeMask? _wireframeMask;
    internal Material? _wireframeMaterial;
    internal AudioClip? _scanAudioClip;
    internal float _scanAudioVolume = 1f;
    internal AudioClip? _appearAudioClip;
    internal float _appearAudioVolume = 1f;
    internal Color _wireframeColor;
    internal float _rotateTime = 1f;
    internal float _rotationLaps = 1f;
    internal float _maskMoveTime = 1.5f;
    internal float _projectorShrinkTime = 0.25f;
    internal float _materialFadeTime = 2f;
    internal readonly Dictionary<Renderer, Material> _objectMaterials = new();
    internal readonly Dictionary<Renderer, Color> _objectColors = new();
    internal readonly List<Renderer> _renderers = new();
    internal GazeOutline? _gazeOutline;
    internal AudioSource? _audioSource;

    private readonly List<CanvasGroup> _fadeGroups = new();
    private Routine? _sweep, _appear;

    /// <summary>True from the start of a scan until both of its routines have ended.</summary>
    public bool IsScanning => _sweep is { IsFinished: false } || _appear is { IsFinished: false };

    /// <summary>The wireframe material the holograms wear, made for this visit from the scene's.</summary>
    public Material? WireframeMaterial => _wireframeMaterial;

    protected override void Awake()
    {
        // A copy per visit: the scan fades its colour to clear, which must not carry over to the next visit.
        if (_wireframeMaterial != null) _wireframeMaterial = new Material(_wireframeMaterial);
        _wireframeColor = _wireframeMaterial?.GetColor(WireColorProperty) ?? Color.Clear;
        _audioSource = SceneObject.FindWithTag("UIAudioSource")?.GetComponent<AudioSource>();
        foreach (var hologram in _arObjects)
        {
            if (hologram == null) continue;
            foreach (var r in hologram.GetComponentsInChildren<MeshRenderer>())
            {
                _renderers.Add(r);
                var own = r.SharedMaterial;
                if (own != null)
                {
                    if (own.HasProperty(Material.ColorProperty)) _objectColors[r] = own.Color;
                    _objectMaterials[r] = new Material(own);
                }
                if (_wireframeMaterial != null) r.SharedMaterial = _wireframeMaterial;
                _wireframeMask?.Add(r);
            }
        }
        ResetEffect();
    }

    /// <summary>Back to waiting: holograms hidden as wireframes, mask raised, projector closed and hidden.</summary>
    internal void ResetEffect()
    {
        _rocketMenu?.SetActive(false);
        _welcomeSign?.SetActive(true);
        _wireframeProjector?.SceneObject.SetActive(false);
        if (_wireframeMask != null && _wireframeMask.Transform.Position.Y < MaskTravel)
            _wireframeMask.Transform.Position += new Vector3(0, MaskTravel, 0);
        foreach (var hologram in _arObjects) hologram?.SetActive(false);
        foreach (var r in _renderers)
            if (_wireframeMaterial != null) r.SharedMaterials = [_wireframeMaterial];
        foreach (var r in GetComponentsInChildren<Renderer>()) r.Enabled = true;
        if (Projector != null) Projector.FieldOfView = ProjectorOpenAngle;
        foreach (var hologram in _arObjects)
        {
            var outline = hologram?.GetComponentInChildren<GazeOutline>(includeInactive: true);
            if (outline == null) continue;
            _gazeOutline = outline;
            outline.SceneObject.SetActive(false);
        }
        if (_wireframeMask != null) _wireframeMask.Enabled = true;
    }

    private Projector? Projector => _wireframeProjector?.GetComponent<Projector>();

    /// <summary>Starts the scan, as the virtual headset does; ignored while a scan runs.</summary>
    public void HeadsetTriggered() => StartScan();

    internal void StartScan()
    {
        if (IsScanning) return;
        _sweep = StartRoutine(Sweep());
        _appear = StartRoutine(Appear());
    }

    private IEnumerator Sweep()
    {
        _wireframeProjector?.SceneObject.SetActive(true);
        Play(_scanAudioClip, _scanAudioVolume);
        // Both steps move by the frame's time, so each frame's share, not the progress, drives them.
        yield return Tween.Over(_rotateTime, Ease.Linear,
            _ => _wireframeProjector?.Rotate(-Vector3.UnitY, 360f * _rotationLaps / _rotateTime * Time.DeltaTime, Space.Self))
            .Counting(TweenClock.StepThenAdvance);
        var projector = Projector;
        yield return Tween.Over(_projectorShrinkTime, Ease.Linear, _ =>
        {
            if (projector != null) projector.FieldOfView = Mathf.Lerp(projector.FieldOfView, 0f, Time.DeltaTime / _projectorShrinkTime);
        }).Counting(TweenClock.StepThenAdvance);
        _wireframeProjector?.SceneObject.SetActive(false);
    }

    private IEnumerator Appear()
    {
        if (_rotateTime > 0f) yield return new WaitForSeconds(_rotateTime);

        _fadeGroups.Clear();
        if (_rocketMenu?.GetComponent<CanvasGroup>() is { IsDestroyed: false } panelGroup) _fadeGroups.Add(panelGroup);
        foreach (var hologram in _arObjects)
            if (hologram?.GetComponentInChildren<CanvasGroup>(includeInactive: true) is { IsDestroyed: false } g) _fadeGroups.Add(g);
        foreach (var g in _fadeGroups) g.Alpha = 0f;
        foreach (var hologram in _arObjects) hologram?.SetActive(true);
        Play(_appearAudioClip, _appearAudioVolume);

        yield return Tween.Over(_maskMoveTime, Ease.Linear, _ =>
        {
            if (_wireframeMask != null) _wireframeMask.Transform.Position -= new Vector3(0, MaskTravel / _maskMoveTime * Time.DeltaTime, 0);
        }).Counting(TweenClock.StepThenAdvance);

        if (_wireframeMask != null) _wireframeMask.Enabled = false;
        foreach (var r in _renderers)
        {
            if (!_objectMaterials.TryGetValue(r, out var own)) continue;
            var wire = r.SharedMaterials is { Length: > 0 } list ? list[^1] : _wireframeMaterial;
            r.SharedMaterials = wire != null ? [own, wire] : [own];
        }
        _rocketMenu?.SetActive(true);
        _welcomeSign?.SetActive(false);

        // A fade time of 0 has nothing to animate; the last step may also stop short of 1.
        yield return Tween.Over(_materialFadeTime, Ease.Linear, CrossFade).Counting(TweenClock.StepThenAdvance).ThroughEnd();
        CrossFade(1f);

        _gazeOutline?.SceneObject.SetActive(true);
    }

    /// <summary>Writes one step of the cross-fade: 0 all wireframe, 1 all solid.</summary>
    internal void CrossFade(float p)
    {
        foreach (var r in _renderers)
        {
            var first = r.GetSharedMaterial(0);
            if (first != null && _objectColors.TryGetValue(r, out var own) && first.HasProperty(Material.ColorProperty))
            {
                first.Color = Color.Lerp(Color.Clear, own, p);
                first.SetKeyword(EmissionKeyword, p > EmissionFrom);
            }
            var second = r.GetSharedMaterial(1);
            second?.SetColor(WireColorProperty, Color.Lerp(_wireframeColor, Color.Clear, p));
        }
        foreach (var g in _fadeGroups) g.Alpha = p;
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (_audioSource == null || clip == null) return;
        _audioSource.Clip = clip;
        _audioSource.Volume = volume;
        _audioSource.Play();
    }
}
