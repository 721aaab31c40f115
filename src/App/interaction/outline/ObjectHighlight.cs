/*
 * Fades the alpha of a separate object's material according to how many pointers are on this one.
 * Pointer events and, for the gaze source, focus changes both end in Enter or Exit, which adjust
 * the count and call StartFade. That writes the first step at once; LateUpdate writes the
 * following ones until progress reaches 1.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Vireo.Fovix;

namespace Demo.Interaction.Outline;

/// <summary>Fades the alpha of another object's material colour up while a pointer is on this object.</summary>
public class ObjectHighlight : Component, IPointerEnterHandler, IPointerExitHandler, IGazeFocusable
{
    public SceneObject? _objectToHighlight;
    public Color _originalColor = new(1f, 1f, 1f, 0f);
    public Color _highlightColor = new(1f, 1f, 1f, 0.5f);
    public float _fadeTime = 0.1f;
    internal float _alpha;
    internal int _hasGaze;
    internal Color _newColor;
    private bool _fading;
    private int _fadeDirection;
    private float _fadeTimer, _lastProgress;
    private int _fadeStartFrame = -1;

    public int PointerCount => _hasGaze;
    public float Alpha => _alpha;

    public void OnPointerEnter(GazeEventData eventData) => Enter();

    public void OnPointerExit(GazeEventData eventData) => Exit();

    public void GazeFocusChanged(bool hasFocus)
    {
        if (!InputManager.InstanceExists || InputManager.GazeSelector?.CurrentInputSource != InputSourceType.Gaze) return;
        if (hasFocus) Enter(); else Exit();
    }

    private void Enter()
    {
        _hasGaze = Math.Clamp(_hasGaze + 1, 0, 2);
        StartFade(+1);
    }

    private void Exit()
    {
        // The clamp keeps a surplus exit from going below 0. Going from 2 to 1 leaves the
        // highlight up; only reaching 0 fades it out.
        _hasGaze = Math.Clamp(_hasGaze - 1, 0, 2);
        if (_hasGaze <= 0) StartFade(-1);
    }

    private void StartFade(int direction)
    {
        _fadeDirection = direction;
        _fadeTimer = 0f;
        _fading = true;
        _fadeStartFrame = Time.FrameCount;
        Step();
    }

    private void Step()
    {
        // With a fade time of 0.1 and frames of 0.025, progress runs 0, 0.25, 0.5, 0.75, 1 and the
        // default alpha 0, 0.125, 0.25, 0.375, 0.5. A time of 0 or less jumps straight to the end.
        float progress = _fadeTime > 0f ? _fadeTimer / _fadeTime : 1f;
        _lastProgress = progress;
        float t = Mathf.Clamp01(progress);
        float from = _fadeDirection > 0 ? _originalColor.A : _highlightColor.A;
        float to = _fadeDirection > 0 ? _highlightColor.A : _originalColor.A;
        Write(Mathf.Lerp(from, to, t));
        _fadeTimer += Time.DeltaTime;
    }

    private void Write(float alpha)
    {
        _alpha = alpha;
        // Red, green and blue come from the highlight colour at either end; _originalColor
        // supplies only its alpha.
        _newColor = _highlightColor with { A = alpha };
        var r = _objectToHighlight?.GetComponent<Renderer>();
        if (r != null) r.Material.Color = _newColor;
    }

    protected override void LateUpdate()
    {
        // StartFade already stepped in its own frame, so a second step there would advance the
        // timer twice.
        if (!_fading || _fadeStartFrame == Time.FrameCount) return;
        if (_lastProgress >= 1f) _fading = false;
        else Step();
    }

    // Hidden while looked at, the exit would never come: end counted and shown state here.
    protected override void OnDisable()
    {
        _fading = false;
        _hasGaze = 0;
        if (_objectToHighlight != null) Write(_originalColor.A);
    }
}
