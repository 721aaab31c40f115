/*
 * Measures what one frame costs when looping sources feed streams that merely count buffers. `Run`
 * gives `SoundOut` a factory that builds a `PacedStream` on request and also keeps it in a list.
 * In a measured frame the engine steps, the listed streams play 1/90 s of their queues, and
 * `sound.Update` comes last so that it sees which streams have run low. The engine step is inside
 * the measured frame and so counts in the reported time and bytes.
 */
using Desktop.Audio;

namespace Bench.Audio;

/// <summary>
/// The host's sound layer over steady frames: 16 looping sources at 44.1 kHz stereo fed through
/// streams that take a buffer whenever one has played, one of them seeking every second.
/// Reports time and bytes per frame of the sound update alone.
/// </summary>
public sealed class SoundOutBenchmark : IBenchmark
{
    private const int Sources = 16;
    private const double Dt = 1.0 / 90.0;

    public string Name => "sound-out";

    /// <summary>
    /// Models an output queue by count and time alone: `Submit` drops the samples and adds one
    /// buffer, `Play` removes buffers as their duration passes, and `NeedsData` asks for more below
    /// two.
    /// </summary>
    private sealed class PacedStream(int bufferFrames, int frequency) : IVoiceStream
    {
        private int _queued;
        private double _played;
        public int BufferFrames => bufferFrames;
        public bool NeedsData => _queued < 2;
        public void Submit(ReadOnlySpan<float> interleaved) => _queued++;
        public void Start() { }
        public void Pause() { }
        public void Resume() { }
        public void Halt() { _queued = 0; _played = 0; }
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void Dispose() { }

        public void Play(double seconds)
        {
            _played += seconds;
            double buffer = bufferFrames / (double)frequency;
            // The remainder stays in `_played`, so the pace does not drift: 4,410 frames at 44,100
            // Hz last 0.1 s, about nine steps of 1/90 s.
            while (_played >= buffer && _queued > 0) { _played -= buffer; _queued--; }
        }
    }

    public void Run(TextWriter output)
    {
        using var rt = new Runtime(new SceneCatalogue().Add(0, "S", _ => { }));
        rt.Scenes.LoadSceneNow(0);
        var streams = new List<PacedStream>();
        using var sound = new SoundOut((frequency, _) =>
        {
            var s = new PacedStream(Math.Max(4096, frequency / 10), frequency);
            streams.Add(s);
            return s;
        });
        float[] samples = new float[44100 * 2 * 4];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.01f) * 0.2f;
        var clip = AudioClip.FromSamples("Loop", samples, 2, 44100);
        var sources = new AudioSource[Sources];
        for (int i = 0; i < Sources; i++)
        {
            sources[i] = new SceneObject("Speaker " + i).AddComponent<AudioSource>();
            sources[i].Loop = true;
            sources[i].Clip = clip;
            sources[i].Play();
        }
        rt.Step(Dt);
        sound.Update(rt);
        int frame = 0;
        var r = Measure.Run(() =>
        {
            rt.Step(Dt);
            foreach (var s in streams) s.Play(Dt);
            // Frame 90 seeks to 1.5 s, 180 to 2.5 s, 270 to 3.5 s and 360 back to 0.5 s, all
            // inside the 4 s clip.
            if (++frame % 90 == 0) sources[0].Time = (frame / 90 % 4) + 0.5f;
            sound.Update(rt);
        }, warmup: 900, iterations: 9000);
        output.WriteLine($"sound-out frame, {Sources} streamed sources (engine step included): {r.NanosecondsPerIteration / 1000.0:F1} µs/frame");
        output.WriteLine($"sound-out allocated per steady frame: {r.BytesPerIteration:F0} bytes/frame");
    }
}
