/*
 * Gaze events only set a flag; Update reads it every frame, starts or pauses the player and picks
 * the picture to show. Init has to run before ChangeTexture, because Show does nothing without the
 * image and fits each picture into the size Init recorded. ChangeTexture keeps the still so that
 * Update can put it back after a pause.
 */
using System.Numerics;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// A trailer picture: it plays its preview while looked at and, half a second after the gaze
/// leaves, pauses and shows its still picture again.
/// </summary>
public sealed class PlayOnGaze : Component, IPointerEnterHandler, IPointerExitHandler
{
    public VideoPlayer? VideoPlayer;
    internal RawImage? _image;
    internal Texture2D? _texture;
    /// <summary>
    /// Starts true, so Update plays the clip even before the first gaze event.
    /// </summary>
    internal bool _hasGaze = true;
    internal float _vanishTimer;
    internal Vector2 _defaultScale;
    internal float _vanishTime = 0.5f;

    public bool HasGaze => _hasGaze;

    public void Init()
    {
        _image = GetComponent<RawImage>();
        if (_image != null) _defaultScale = _image.RectTransform.SizeDelta;
    }

    public void ChangeTexture(Texture2D texture)
    {
        _texture = texture;
        Show(texture);
    }

    private void Show(Texture? texture)
    {
        if (_image == null) return;
        _image.Texture = texture;
        if (texture != null) _image.RectTransform.SizeDelta = MovieMetaData.Fit(new Vector2(texture.Width, texture.Height), _defaultScale);
    }

    public void OnPointerEnter(GazeEventData data) => _hasGaze = true;

    public void OnPointerExit(GazeEventData data) => _hasGaze = false;

    protected override void Update()
    {
        var player = VideoPlayer;
        if (player == null || player.Clip == null) return;
        if (_hasGaze)
        {
            _vanishTimer = 0f;
            if (!player.IsPlaying)
            {
                player.TargetTexture?.DiscardContents();
                player.Play();
            }
        }
        else if (_vanishTimer <= _vanishTime)
        {
            // Counting stops once past the limit, so the pause runs once per look away: with 0.2 s
            // frames the timer reads 0.2, 0.4, 0.6 and the third frame pauses.
            _vanishTimer += Time.DeltaTime;
            if (_vanishTimer > _vanishTime)
            {
                player.Pause();
                Show(_texture);
            }
        }
        // The still stays up until the clip is prepared and playing; the reference check avoids
        // refitting every frame.
        if (player.IsPrepared && player.IsPlaying && _image != null && player.TargetTexture != null
            && !ReferenceEquals(_image.Texture, player.TargetTexture))
        {
            Show(player.TargetTexture);
        }
    }
}
