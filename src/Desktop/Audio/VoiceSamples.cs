
namespace Desktop.Audio;

/// <summary>The samples a clip plays from: its own, or those decoded from its file, with their format.</summary>
internal sealed class VoiceSamples(AudioClip clip, float[]? decoded, int channels, int frequency)
{
    public AudioClip Clip { get; } = clip;
    public int Version { get; } = clip.Version;
    public int Channels { get; } = channels;
    public int Frequency { get; } = frequency;

    public ReadOnlySpan<float> Data => decoded ?? Clip.SampleData;

    public static VoiceSamples OfClip(AudioClip clip) => new(clip, null, clip.Channels, clip.Frequency);
}
