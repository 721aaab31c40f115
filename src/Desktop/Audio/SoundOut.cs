using Raylib_cs;
using Stage;

namespace Desktop.Audio;

/// <summary>
/// Plays the scenes' audio sources and their one-shots through the sound device. Clips with a file
/// load through Raylib, clips with samples through a wave made from them. When the device does not
/// open (no sound card, a headless display) the one-shot queues are still drained, silently.
/// </summary>
public sealed class SoundOut : IDisposable
{
    private sealed record LoadedClip(int Version, Sound? Sound);

    private readonly Dictionary<AudioClip, LoadedClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SoundVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<(AudioClip Clip, Sound Alias)> _oneShots = new();
    private readonly List<AudioOneShot> _drained = new();
    private readonly List<AudioSource> _gone = new();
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
        if (!_opened) Log.Info("No sound device; the demo runs silently.");
    }

    public bool IsAvailable => _opened;

    // Without a card or a sound server the sound library only prints pages of errors before failing; skip it.
    private static bool LinuxHasNoSoundCard()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            const string Cards = "/proc/asound/cards";
            bool noCard = !File.Exists(Cards) || File.ReadAllText(Cards).Contains("no soundcards");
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

    /// <summary>Starts, stops and tunes sounds to match this frame's audio sources, and plays their one-shots.</summary>
    public void Update(Runtime rt)
    {
        var sources = AudioSource.AllSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            _drained.Clear();
            src.DrainOneShots(_drained);
            if (!_opened) continue;
            foreach (var shot in _drained) PlayOneShot(src, shot);
            Sync(src);
        }
        if (!_opened) return;

        // Sources that went away (disabled, destroyed) fall silent.
        _gone.Clear();
        foreach (var (src, voice) in _voices)
        {
            if (!voice.Seen) _gone.Add(src);
            voice.Seen = false;
        }
        foreach (var src in _gone) Drop(src);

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

    private void Sync(AudioSource src)
    {
        _voices.TryGetValue(src, out var voice);
        var clip = src.Clip;
        if (clip == null || (!src.IsPlaying && !src.IsPaused))
        {
            if (voice is not null) Drop(src);
            return;
        }
        if (voice is not null && (!ReferenceEquals(voice.Clip, clip) || voice.ClipVersion != clip.Version))
        {
            Drop(src);
            voice = null;
        }
        if (voice is null)
        {
            if (!src.IsPlaying || ClipSound(clip) is not { } sound) return;
            voice = new SoundVoice(clip, clip.Version, src.PlayCount, Raylib.LoadSoundAlias(sound));
            _voices[src] = voice;
            Tune(src, voice);
            Raylib.PlaySound(voice.Sound);
        }
        voice.Seen = true;
        Tune(src, voice);
        if (src.IsPaused)
        {
            if (!voice.Paused) { Raylib.PauseSound(voice.Sound); voice.Paused = true; }
            return;
        }
        if (voice.Paused) { Raylib.ResumeSound(voice.Sound); voice.Paused = false; }
        // Play() again restarts the sound; a looping source starts over when the sound ran out.
        if (voice.PlayCount != src.PlayCount || (src.Loop && !Raylib.IsSoundPlaying(voice.Sound)))
        {
            voice.PlayCount = src.PlayCount;
            Raylib.StopSound(voice.Sound);
            Raylib.PlaySound(voice.Sound);
        }
    }

    private static void Tune(AudioSource src, SoundVoice voice)
    {
        Raylib.SetSoundVolume(voice.Sound, src.MixedVolume);
        // Raylib cannot play backwards; a held time is a near-silent crawl.
        Raylib.SetSoundPitch(voice.Sound, MathF.Max(0.05f, MathF.Abs(src.Pitch)));
    }

    private void Drop(AudioSource src)
    {
        if (!_voices.Remove(src, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    /// <summary>The device's sound for a clip, loaded once per clip version; null when the clip has no sound to give.</summary>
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
        foreach (var src in _voices.Where(v => ReferenceEquals(v.Value.Clip, clip)).Select(v => v.Key).ToList()) Drop(src);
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
        if (!_opened) return;
        foreach (var src in _voices.Keys.ToList()) Drop(src);
        foreach (var (_, alias) in _oneShots) { Raylib.StopSound(alias); Raylib.UnloadSoundAlias(alias); }
        _oneShots.Clear();
        foreach (var c in _clips.Values)
            if (c.Sound is { } s) Raylib.UnloadSound(s);
        _clips.Clear();
        _opened = false;
        Raylib.CloseAudioDevice();
    }
}
