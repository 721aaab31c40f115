namespace Stage.Audio;

/// <summary>A channel strip of an <see cref="AudioMixer"/> that sources send their sound to.</summary>
public sealed class AudioMixerGroup : StageObject
{
    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        Name = name;
        AudioMixer = mixer;
        Parent = parent;
    }

    public AudioMixer AudioMixer { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Name of the exposed parameter, in decibels, that scales what this group's mixer plays.</summary>
    public const string VolumeParameter = "Volume";

    /// <summary>Amplitude factor from the mixer's "Volume" decibels (10^(dB/20)); 1 when it has none.</summary>
    public float Gain
    {
        get
        {
            if (!AudioMixer.GetFloat(VolumeParameter, out float db) || float.IsNaN(db)) return 1f;
            return Math.Clamp(MathF.Pow(10f, db / 20f), 0f, 10f);
        }
    }

    /// <summary>Names from the master group down, joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;
}
