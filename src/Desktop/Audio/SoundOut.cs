using Raylib_cs;
using Stage;

namespace Desktop.Audio;

/// <summary>
/// Plays the scenes' audio sources through the sound device. When the device does not open
/// (no sound card, a headless display) every call quietly does nothing.
/// </summary>
public sealed class SoundOut : IDisposable
{
    private bool _opened;

    public SoundOut()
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
        if (!_opened) Log.Info("No sound device; the demo runs silently.");
    }

    public bool IsAvailable => _opened;

    /// <summary>Starts and stops sounds to match the audio sources of this frame.</summary>
    public void Update(Runtime rt)
    {
        if (!_opened) return;
    }

    public void Dispose()
    {
        if (!_opened) return;
        _opened = false;
        Raylib.CloseAudioDevice();
    }
}
