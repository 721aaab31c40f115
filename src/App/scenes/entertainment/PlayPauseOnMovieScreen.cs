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
/// pause icon stays while paused), brightened while the screen is looked at. When the movie has
/// played to its end, the play icon stays with a note that it ended and how to play it again.
/// </summary>
public sealed class PlayPauseOnMovieScreen : Component, ISelectedHandler, IPointerEnterHandler, IPointerExitHandler, IFocusMappedControl
{
    private static readonly Vector3 PressedScale = new(0.85f);

    public const string EndedText = "The end";
    public const string PlayAgainText = "Look at the screen and pull the trigger to play it again";

    public float LerpSpeed = 10f;
    public CanvasGroup? Canvas;
    public Image? PlayImage;
    public Image? PauseImage;
    /// <summary>Shown while the movie stands at its end.</summary>
    public SceneObject? EndedNote;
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
        if (_video != null) Own(_video.LoopPointReached, OnLoopPointReached);
        if (EndedNote != null) EndedNote.SetActive(false);
    }

    private void OnLoopPointReached(VideoPlayer video)
    {
        if (video.IsPlaying) return; // looped
        if (PauseImage != null) PauseImage.Enabled = false;
        if (PlayImage != null) PlayImage.Enabled = true;
        if (EndedNote != null) EndedNote.SetActive(true);
        _targetAlpha = 1f;
    }

    public void OnSelected(ControllerEventData data)
    {
        InputManager.GetController(data.ControllerInputIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
        // The choice follows the player's real state, not a flag kept here, so it stays right when
        // other code starts or stops the movie.
        if (_video != null && _video.IsPlaying) Pause();
        else Play();
        // Set directly, not as a target, so the icon jumps to 0.85 and then grows back to full
        // size while the screen is looked at.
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
        // Focus goes through the same Look as the pointer events, so both ways of looking give the
        // same targets.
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
        // Played again by any means (the screen, the library, a scrub): the note goes.
        if (EndedNote != null && EndedNote.ActiveSelf && _video != null && _video.IsPlaying) EndedNote.SetActive(false);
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
