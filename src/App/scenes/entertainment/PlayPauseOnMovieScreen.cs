using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Demo.Interaction;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// Selecting the movie screen pauses or resumes the movie; a play or pause icon flashes on it (the
/// pause icon stays while paused), brightened while the screen is looked at.
/// </summary>
public sealed class PlayPauseOnMovieScreen : Component, ISelectedHandler, IPointerEnterHandler, IPointerExitHandler, IFocusMappedControl
{
    private static readonly Vector3 PressedScale = new(0.85f);

    public float LerpSpeed = 10f;
    public CanvasGroup? Canvas;
    public Image? PlayImage;
    public Image? PauseImage;
    internal VideoPlayer? _video;
    internal float _targetAlpha;
    internal Color _targetColor;
    internal Vector3 _targetScale = Vector3.One;
    internal Color _defaultColor = Color.White;
    internal ushort _hapticStrength = 1600;

    protected override void Start()
    {
        _video = GetComponent<VideoPlayer>();
        if (Canvas != null) _targetAlpha = Canvas.Alpha;
        if (PlayImage != null)
        {
            _targetScale = PlayImage.Transform.LocalScale;
            _defaultColor = PlayImage.Color;
        }
        // Before the first enter or exit the icons keep their rest colour.
        _targetColor = _defaultColor;
    }

    public void OnSelected(ControllerEventData data)
    {
        InputManager.GetController(data.ControllerInputIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
        if (_video != null && _video.IsPlaying) Pause();
        else Play();
        if (PlayImage != null) PlayImage.Transform.LocalScale = PressedScale;
        if (PauseImage != null) PauseImage.Transform.LocalScale = PressedScale;
        _targetAlpha = 1f;
    }

    private void Pause()
    {
        _video?.Pause();
        if (PauseImage != null) PauseImage.Enabled = true;
        if (PlayImage != null) PlayImage.Enabled = false;
        MovieSceneManager.Instance?.RaisePauseMovieAction();
    }

    private void Play()
    {
        _video?.Play();
        if (PauseImage != null) PauseImage.Enabled = false;
        if (PlayImage != null) PlayImage.Enabled = true;
        MovieSceneManager.Instance?.RaisePlayMovieAction();
    }

    public void OnPointerEnter(GazeEventData data) => Look(true);

    public void OnPointerExit(GazeEventData data) => Look(false);

    public void GazeFocusChanged(bool hasFocus)
    {
        if (!GazeSelectionSwitch.FocusDrivesControls) return;
        Look(FovixSelectionMethod.LooksFocused(hasFocus, SceneObject));
    }

    private void Look(bool looked)
    {
        _targetColor = looked ? Color.White : _defaultColor;
        _targetScale = looked ? Vector3.One : PressedScale;
    }

    protected override void Update()
    {
        float f = Mathf.Clamp01(Time.DeltaTime * LerpSpeed);
        if (Canvas != null)
        {
            Canvas.Alpha = Mathf.Lerp(Canvas.Alpha, _targetAlpha, f);
            if (Canvas.Alpha > 0.9f && _video != null && _video.IsPlaying) _targetAlpha = 0f;
        }
        Animate(PlayImage, f);
        Animate(PauseImage, f);
    }

    private void Animate(Image? icon, float f)
    {
        if (icon == null) return;
        icon.Color = Color.Lerp(icon.Color, _targetColor, f);
        icon.Transform.LocalScale = Vectors.Lerp(icon.Transform.LocalScale, _targetScale, f);
    }
}
