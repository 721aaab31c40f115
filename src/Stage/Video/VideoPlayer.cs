namespace Stage.Video;

/// <summary>
/// Plays a video clip into <see cref="TargetTexture"/>; the host decodes and draws the frame at
/// <see cref="Time"/>. Time advances in Update by the scaled frame time × <see cref="PlaybackSpeed"/>,
/// so it holds while the object is inactive. Preparing is immediate (there is nothing to load here).
/// At the end of a clip <see cref="LoopPointReached"/> is raised; a looping player starts over,
/// any other stops at the last frame. An <see cref="AudioTrack"/> plays the clip's soundtrack in step
/// with play, pause, seek, stop and clip changes.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoClip? _clip;
    private double _time;
    private float _playbackSpeed = 1f;
    private AudioSource? _track;
    private const double TrackDrift = 0.15;

    /// <summary>Enabled players of the running engine.</summary>
    public static IReadOnlyList<VideoPlayer> AllPlayers => EnabledRegistry<VideoPlayer>.Items;

    public event Action<VideoPlayer>? Prepared;
    /// <summary>Raised when playback reaches the end of the clip.</summary>
    public Signal<VideoPlayer> LoopPointReached { get; } = new();
    /// <summary>Raised by <see cref="Play"/>.</summary>
    public event Action<VideoPlayer>? Started;

    /// <summary>Changing the clip rewinds and unprepares the player; a playing player goes on with the new clip.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _time = 0;
            IsPrepared = false;
            if (_clip is null) { IsPlaying = false; IsPaused = false; }
            else if (IsPlaying)
            {
                Prepare();
            }

            if (_track is not null)
            {
                _track.Clip = _clip?.Soundtrack;
                SyncTrack(seek: true);
            }
        }
    }

    /// <summary>The source that plays the clip's soundtrack; it loops with the movie and starts only with it.</summary>
    public AudioSource? AudioTrack
    {
        get => _track;
        set
        {
            if (ReferenceEquals(_track, value)) return;
            _track?.Stop();
            _track = value;
            if (_track is null) return;
            _track.PlayOnAwake = false;
            _track.Loop = true;
            _track.Clip = _clip?.Soundtrack;
            SyncTrack(seek: true);
        }
    }

    // Keeps the track playing, paused or stopped as the movie is, at the movie's time.
    private void SyncTrack(bool seek)
    {
        var t = _track;
        if (t is null || t.IsDestroyed) return;
        var sound = t.Clip;
        if (sound is null || sound.IsDestroyed || sound.Length <= 0f) return;
        float at = (float)(_time % sound.Length);
        if (IsPlaying)
        {
            if (!t.IsActiveAndEnabled) return;
            if (!t.IsPlaying)
            {
                if (t.IsPaused && !seek && Math.Abs(t.Time - at) <= TrackDrift)
                {
                    t.UnPause();
                }
                else { t.Play(); t.Time = at; }
                return;
            }
        }
        else if (IsPaused)
        {
            t.Pause();
        }
        else { t.Stop(); return; }
        if (seek || Math.Abs(t.Time - at) > TrackDrift && Math.Abs(t.Time - at) < sound.Length - TrackDrift) t.Time = at;
    }

    public RenderTexture? TargetTexture { get; set; }
    public bool IsLooping { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Rate of playback; 0 or more.</summary>
    public float PlaybackSpeed
    {
        get => _playbackSpeed;
        set => _playbackSpeed = float.IsNaN(value) ? _playbackSpeed : Math.Max(0f, value);
    }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsPrepared { get; private set; }

    public double Length => _clip?.Length ?? 0;
    public double FrameRate => _clip?.FrameRate ?? 0;
    public long FrameCount => _clip?.FrameCount ?? 0;

    /// <summary>Position in seconds; setting it seeks (clamped to the clip).</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = _clip is null || double.IsNaN(value) ? 0 : Math.Clamp(value, 0, _clip.Length);
            SyncTrack(seek: true);
        }
    }

    /// <summary>Index of the frame at <see cref="Time"/>; setting it seeks to the frame's start.</summary>
    public long Frame
    {
        get
        {
            if (_clip is null || _clip.FrameCount == 0) return 0;
            long f = (long)Math.Floor(_time * _clip.FrameRate + 1e-6);
            return Math.Clamp(f, 0, _clip.FrameCount - 1);
        }
        set
        {
            if (_clip is null) return;
            Time = Math.Max(0, value) / _clip.FrameRate;
        }
    }

    /// <summary>Makes the clip ready to show; raises <see cref="Prepared"/>. Does nothing without a clip.</summary>
    public void Prepare()
    {
        if (_clip is null || _clip.IsDestroyed || IsPrepared) return;
        IsPrepared = true;
        Prepared?.Invoke(this);
    }

    /// <summary>Starts or resumes playback (from the start when a non-looping clip had ended).</summary>
    public void Play()
    {
        if (_clip is null || _clip.IsDestroyed) return;
        Prepare();
        if (_time >= _clip.Length) _time = 0;
        IsPlaying = true;
        IsPaused = false;
        SyncTrack(seek: false);
        Started?.Invoke(this);
    }

    public void Pause()
    {
        if (_clip is null) return;
        Prepare();
        IsPaused = true;
        IsPlaying = false;
        SyncTrack(seek: false);
    }

    /// <summary>Stops, rewinds and releases the prepared clip.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        IsPrepared = false;
        _time = 0;
        SyncTrack(seek: true);
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _clip is null) return;
        if (_clip.IsDestroyed) { Stop(); return; }
        _time += Stage.Core.Time.DeltaTime * (double)_playbackSpeed;
        double length = _clip.Length;
        if (_time < length)
        {
            SyncTrack(seek: false);
            return;
        }
        if (IsLooping && length > 0)
        {
            _time %= length;
        }
        else
        {
            _time = length;
            IsPlaying = false;
        }
        SyncTrack(seek: false);
        LoopPointReached.Raise(this);
    }

    protected internal override void OnEnable()
    {
        EnabledRegistry<VideoPlayer>.Add(this);
        if (PlayOnAwake && !IsPlaying && !IsPaused && _clip is not null) Play();
    }

    protected internal override void OnDisable() => EnabledRegistry<VideoPlayer>.Remove(this);
}
