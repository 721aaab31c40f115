namespace Stage.Video;

/// <summary>
/// What a host needs to show one player's pictures: it makes the player's current frame into a
/// reused pixel buffer only when the frame (or the clip, or the target) changed, and reports when the
/// target's contents were discarded so the host clears it. Steady playback allocates nothing.
/// </summary>
public sealed class VideoFrameFeed
{
    private Color32[] _pixels = Array.Empty<Color32>();
    private VideoClip? _clip;
    private RenderTexture? _target;
    private long _frame = -1;
    private int _discards = -1;

    /// <summary>Frames made so far.</summary>
    public int FramesMade { get; private set; }

    /// <summary>The last frame made, bottom row first; the clip's size.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels.AsSpan(0, _clip is null ? 0 : _clip.Width * _clip.Height);
    public int Width => _clip?.Width ?? 0;
    public int Height => _clip?.Height ?? 0;
    public long Frame => _frame;

    /// <summary>Forget what was shown, so the next <see cref="Update"/> makes a frame again.</summary>
    public void Invalidate() => _frame = -1;

    /// <summary>
    /// Looks at <paramref name="player"/>: <paramref name="clear"/> tells the host to clear the target
    /// first; the result is true when a new frame is in <see cref="Pixels"/> to upload.
    /// </summary>
    public bool Update(VideoPlayer player, out bool clear)
    {
        clear = false;
        var target = player.TargetTexture;
        var clip = player.Clip;
        if (target is null || target.IsDestroyed) return false;
        if (!ReferenceEquals(target, _target))
        {
            _target = target;
            _discards = target.DiscardCount;
            _frame = -1;
        }
        if (target.DiscardCount != _discards)
        {
            _discards = target.DiscardCount;
            _frame = -1;
            clear = true;
        }
        if (clip is null || clip.IsDestroyed || clip.FrameSource is null || !player.IsPrepared) return false;
        long frame = player.Frame;
        if (ReferenceEquals(clip, _clip) && frame == _frame) return false;
        int n = clip.Width * clip.Height;
        if (_pixels.Length < n) _pixels = new Color32[n];
        _clip = clip;
        _frame = frame;
        clip.RenderFrame(frame, _pixels.AsSpan(0, n));
        FramesMade++;
        return true;
    }
}
