using Raylib_cs;
using Stage;

namespace Desktop.Audio;

/// <summary>What one audio source is playing on the device: its own alias of the clip's sound.</summary>
internal sealed class SoundVoice(AudioClip clip, int clipVersion, int playCount, Sound sound)
{
    public AudioClip Clip { get; } = clip;
    public int ClipVersion { get; } = clipVersion;
    public int PlayCount { get; set; } = playCount;
    public Sound Sound { get; } = sound;
    public bool Paused { get; set; }
    public bool Seen { get; set; }
}
