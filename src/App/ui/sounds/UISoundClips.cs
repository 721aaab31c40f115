
namespace Demo.Ui.Sounds;

/// <summary>
/// The UI sounds, synthesised: short decaying tones and a noise tick, a few tens of milliseconds
/// each, the same samples on every run.
/// </summary>
public static class UISoundClips
{
    public const int Frequency = 22050;

    // Made once per engine and shared by every control, so scene loads add no clips.
    public static AudioClip Click() => AssetCache.GetOrCreate("UI Click", () => Tone("UI Click", 0.035f, 1800f, 0.55f, noise: 0.35f));

    public static AudioClip RadioClick() => AssetCache.GetOrCreate("UI Radio Click", () => Tone("UI Radio Click", 0.045f, 1250f, 0.5f, noise: 0.2f));

    public static AudioClip ToggleOn() => AssetCache.GetOrCreate("UI Toggle On", () => Sweep("UI Toggle On", 0.07f, 700f, 1100f));

    public static AudioClip ToggleOff() => AssetCache.GetOrCreate("UI Toggle Off", () => Sweep("UI Toggle Off", 0.07f, 1100f, 650f));

    public static AudioClip SliderTick() => AssetCache.GetOrCreate("UI Slider Tick", () => Tone("UI Slider Tick", 0.018f, 3200f, 0.35f, noise: 0.5f));

    private static AudioClip Tone(string name, float seconds, float hz, float gain, float noise)
    {
        float[] samples = new float[(int)(seconds * Frequency)];
        uint state = 0x9E3779B9u ^ (uint)name.Length;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Frequency;
            float env = MathF.Exp(-t / (seconds * 0.25f)) * Attack(i);
            state = state * 1664525u + 1013904223u;
            float white = (state >> 8) / (float)(1 << 24) * 2f - 1f;
            samples[i] = gain * env * ((1f - noise) * MathF.Sin(MathF.Tau * hz * t) + noise * white);
        }
        return AudioClip.FromSamples(name, samples, 1, Frequency);
    }

    private static AudioClip Sweep(string name, float seconds, float fromHz, float toHz)
    {
        float[] samples = new float[(int)(seconds * Frequency)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float u = i / (float)samples.Length;
            float hz = fromHz + (toHz - fromHz) * u;
            phase += hz / Frequency;
            float env = (1f - u) * (1f - u) * Attack(i);
            samples[i] = 0.45f * env * MathF.Sin((float)(MathF.Tau * (phase % 1.0)));
        }
        return AudioClip.FromSamples(name, samples, 1, Frequency);
    }

    // A few samples of rise so the start does not click on its own.
    private static float Attack(int i) => Math.Min(1f, i / 24f);
}
