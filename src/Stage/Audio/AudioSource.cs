namespace Stage.Audio;

/// <summary>
/// Plays a clip; the host makes the sound and this keeps the state. Playback time runs on unscaled
/// time (sound is not slowed by the time scale) times the pitch, and a clip that is not looping
/// stops at its end. One-shots are queued for the host, which drains them every frame.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxQueuedOneShots = 32;
    private readonly Queue<AudioOneShot> _oneShots = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private double _time;

    /// <summary>Enabled sources of the running engine.</summary>
    public static IReadOnlyList<AudioSource> AllSources => EnabledRegistry<AudioSource>.Items;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            // A new clip starts from silence, as in common engines.
            IsPlaying = false;
            IsPaused = false;
            _time = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Mathf.Clamp01(value);
    }

    /// <summary>Playback rate, −3..3; it also shifts the pitch. Zero or less holds the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : Mathf.Clamp(value, -3f, 3f);
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>Starts playing when enabled if it has a clip.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 = flat stereo, 1 = fully positioned in 3D.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? _spatialBlend : Mathf.Clamp01(value);
    }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>The level the host plays at: volume × the output group's gain, 0 when muted.</summary>
    public float MixedVolume => Mute ? 0f : Math.Clamp(_volume * (OutputGroup is { IsDestroyed: false } g ? g.Gain : 1f), 0f, 1f);

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Bumped by every <see cref="Play"/>, so the host restarts its voice even when already playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Position in the clip, seconds; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => (float)_time;
        set => _time = _clip is null || float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, _clip.Length);
    }

    /// <summary>Plays the clip from the beginning, cutting off what this source was playing.</summary>
    public void Play()
    {
        if (_clip is null || _clip.IsDestroyed) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning("Can not play a disabled audio source", SceneObject);
            return;
        }
        _time = 0;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _time = 0;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || clip.IsDestroyed)
        {
            Log.Warning("PlayOneShot was called with no audio clip.", SceneObject);
            return;
        }
        if (!IsActiveAndEnabled) return;
        // Nobody may drain the queue (no host); keep only the latest sounds.
        if (_oneShots.Count == MaxQueuedOneShots) _oneShots.Dequeue();
        _oneShots.Enqueue(new AudioOneShot(clip, float.IsNaN(volumeScale) ? 1f : Math.Max(0f, volumeScale)));
    }

    public int PendingOneShots => _oneShots.Count;

    /// <summary>Moves the queued one-shots to <paramref name="into"/>; returns how many.</summary>
    public int DrainOneShots(List<AudioOneShot> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int n = _oneShots.Count;
        while (_oneShots.Count > 0) into.Add(_oneShots.Dequeue());
        return n;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _clip is null) return;
        if (_clip.IsDestroyed) { Stop(); return; }
        if (_pitch > 0f) _time += Stage.Core.Time.UnscaledDeltaTime * (double)_pitch;
        double length = _clip.Length;
        if (_time < length) return;
        if (Loop && length > 0) _time %= length;
        else Stop();
    }

    protected internal override void OnEnable()
    {
        EnabledRegistry<AudioSource>.Add(this);
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        EnabledRegistry<AudioSource>.Remove(this);
        IsPlaying = false;
        IsPaused = false;
        _time = 0;
        _oneShots.Clear();
    }
}
