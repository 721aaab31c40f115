namespace Stage;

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

    /// <summary>Names from the master group down, joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;
}
