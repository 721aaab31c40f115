using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays the scenes' audio sources and their one-shots through the sound device. Each playing source
/// gets its own stream fed from a cursor into its clip, so the sound starts, pauses and seeks with
/// the source's time; one-shots are aliases of the clip's sound. Clips with a file are decoded
/// through Raylib, clips with samples play those. When the device does not open (no sound card, a
/// headless display) the one-shot queues are still drained, silently.
/// </summary>
public sealed class SoundOut : IDisposable
{
    private sealed record LoadedClip(int Version, Sound? Sound);

    private readonly Dictionary<AudioClip, LoadedClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, VoiceSamples?> _samples = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, StreamVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<(AudioClip Clip, Sound Alias)> _oneShots = new();
    private readonly List<AudioOneShot> _drained = new();
    private readonly List<AudioSource> _gone = new();
    private readonly Func<int, int, IVoiceStream?>? _streams;
    private bool _opened;

    public SoundOut() : this(openDevice: true) { }

    /// <summary>Without <paramref name="openDevice"/> the device is left closed, as on a machine without sound.</summary>
    internal SoundOut(bool openDevice)
    {
        if (openDevice && !LinuxHasNoSoundCard())
        {
            try
            {
                Raylib.InitAudioDevice();
                _opened = Raylib.IsAudioDeviceReady();
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _opened = false;
            }
        }
        if (_opened) _streams = RaylibVoiceStream.Open;
        else Log.Info("No sound device; the demo runs silently.");
    }

    /// <summary>Sources play through <paramref name="streams"/> (frequency, channels); one-shots are drained unplayed.</summary>
    internal SoundOut(Func<int, int, IVoiceStream?> streams) => _streams = streams;

    public bool IsAvailable => _opened;

    // Without a card or a sound server the sound library only prints pages of errors before failing; skip it.
    private static bool LinuxHasNoSoundCard()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            const string cards = "/proc/asound/cards";
            bool noCard = !File.Exists(cards) || File.ReadAllText(cards).Contains("no soundcards");
            string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            bool server = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
                || (runtimeDir is not null
                    && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
            return noCard && !server;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>Sounds playing for audio sources now (not counting one-shots).</summary>
    public int VoiceCount => _voices.Count;

    internal StreamVoice? VoiceOf(AudioSource source) => _voices.GetValueOrDefault(source);

    /// <summary>Starts, stops and tunes sounds to match this frame's audio sources, and plays their one-shots.</summary>
    public void Update(Runtime rt)
    {
        float dt = rt.Clock.UnscaledDeltaTime;
        var sources = AudioSource.AllSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            _drained.Clear();
            src.DrainOneShots(_drained);
            if (_opened) foreach (var shot in _drained) PlayOneShot(src, shot);
            if (_streams is not null) Sync(src, dt);
        }
        if (_streams is null) return;

        // Sources that went away (disabled, destroyed) fall silent.
        _gone.Clear();
        foreach (var (src, voice) in _voices)
        {
            if (!voice.Seen) _gone.Add(src);
            voice.Seen = false;
        }
        foreach (var src in _gone) Drop(src);

        if (!_opened) return;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i].Alias)) continue;
            Raylib.UnloadSoundAlias(_oneShots[i].Alias);
            _oneShots.RemoveAt(i);
        }
    }

    private void PlayOneShot(AudioSource src, AudioOneShot shot)
    {
        if (ClipSound(shot.Clip) is not { } sound) return;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(src.MixedVolume * shot.VolumeScale, 0f, 1f));
        Raylib.SetSoundPitch(alias, MathF.Max(0.05f, MathF.Abs(src.Pitch)));
        Raylib.PlaySound(alias);
        _oneShots.Add((shot.Clip, alias));
    }

    private void Sync(AudioSource src, float dt)
    {
        _voices.TryGetValue(src, out var voice);
        var clip = src.Clip;
        if (clip == null || (!src.IsPlaying && !src.IsPaused))
        {
            if (voice is not null) Drop(src);
            return;
        }
        if (voice is not null && (!ReferenceEquals(voice.Samples.Clip, clip) || voice.Samples.Version != clip.Version))
        {
            Drop(src);
            voice = null;
        }
        if (voice is null)
        {
            // A source paused before it was ever heard starts when it resumes.
            if (!src.IsPlaying || SamplesOf(clip) is not { } samples || _streams!(samples.Frequency, samples.Channels) is not { } stream) return;
            voice = new StreamVoice(src, samples, stream);
            _voices[src] = voice;
        }
        voice.Seen = true;
        voice.Sync(src, dt);
    }

    private void Drop(AudioSource src)
    {
        if (_voices.Remove(src, out var voice)) voice.Dispose();
    }

    /// <summary>The samples a clip's voices read, made once per clip version; null when it has none to give.</summary>
    private VoiceSamples? SamplesOf(AudioClip clip)
    {
        if (_samples.TryGetValue(clip, out var known) && (known is null ? !clip.HasSampleData : known.Version == clip.Version)) return known;
        var made = clip.HasSampleData && clip.Samples > 0 ? VoiceSamples.OfClip(clip) : _opened ? Decode(clip) : null;
        if (known is null) ForgetDestroyedClips();
        _samples[clip] = made;
        return made;
    }

    // Clips come and go with scenes; a new one is the moment to let the destroyed ones go.
    private void ForgetDestroyedClips()
    {
        foreach (var c in _samples.Keys.Where(c => c.IsDestroyed).ToList()) _samples.Remove(c);
    }

    private static unsafe VoiceSamples? Decode(AudioClip clip)
    {
        if (clip.Path is not { Length: > 0 } path || !File.Exists(path)) return null;
        var wave = Raylib.LoadWave(path);
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.SampleCount == 0)
            {
                Log.Warning($"The sound file '{path}' of clip '{clip.Name}' could not be loaded.");
                return null;
            }
            float* data = Raylib.LoadWaveSamples(wave);
            float[] samples = new ReadOnlySpan<float>(data, checked((int)(wave.SampleCount * wave.Channels))).ToArray();
            Raylib.UnloadWaveSamples(data);
            return new VoiceSamples(clip, samples, (int)wave.Channels, (int)wave.SampleRate);
        }
        finally { Raylib.UnloadWave(wave); }
    }

    /// <summary>The device's sound for a clip's one-shots, loaded once per clip version; null when the clip has no sound to give.</summary>
    private Sound? ClipSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var loaded) && loaded.Version == clip.Version) return loaded.Sound;
        if (loaded is not null) Forget(clip, loaded);
        var sound = Load(clip);
        _clips[clip] = new LoadedClip(clip.Version, sound);
        return sound;
    }

    private static unsafe Sound? Load(AudioClip clip)
    {
        if (clip.Path is { Length: > 0 } path && File.Exists(path))
        {
            var s = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(s)) return s;
            Log.Warning($"The sound file '{path}' of clip '{clip.Name}' could not be loaded.");
        }
        if (clip.HasSampleData && clip.Samples > 0 && clip.Channels > 0)
        {
            fixed (float* data = clip.SampleData)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples,
                    SampleRate = (uint)clip.Frequency,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                // The sound takes its own copy of the samples.
                var s = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(s)) return s;
            }
        }
        return null;
    }

    // Aliases share the clip's buffer, so they go before it does.
    private void Forget(AudioClip clip, LoadedClip loaded)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_oneShots[i].Clip, clip)) continue;
            Raylib.StopSound(_oneShots[i].Alias);
            Raylib.UnloadSoundAlias(_oneShots[i].Alias);
            _oneShots.RemoveAt(i);
        }
        if (loaded.Sound is { } s) Raylib.UnloadSound(s);
        _clips.Remove(clip);
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) voice.Dispose();
        _voices.Clear();
        if (!_opened) return;
        foreach (var (_, alias) in _oneShots) { Raylib.StopSound(alias); Raylib.UnloadSoundAlias(alias); }
        _oneShots.Clear();
        foreach (var c in _clips.Values)
            if (c.Sound is { } s) Raylib.UnloadSound(s);
        _clips.Clear();
        _opened = false;
        Raylib.CloseAudioDevice();
    }
}
