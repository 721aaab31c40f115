
namespace Demo.Ui.Sounds;

/// <summary>
/// What every UI sound shares: the scene's one audio source on the object tagged "UIAudioSource",
/// through which each new sound cuts off the previous one. A scene without it stays silent.
/// </summary>
public abstract class UISoundBase : Component
{
    public const string UIAudioSourceTag = "UIAudioSource";
    public const string MissingSourceMessage = "No object tagged \"UIAudioSource\" with an audio source: UI sounds are silent";

    public float _volume = 1f;
    internal AudioSource? _uiAudioSource;
    private static Runtime? s_warnedIn;

    protected override void Start()
    {
        _uiAudioSource = FindSource();
        Hook();
    }

    /// <summary>Subscribes to the control this sound belongs to.</summary>
    protected abstract void Hook();

    public static AudioSource? FindSource()
    {
        var o = SceneObject.FindWithTag(UIAudioSourceTag);
        var source = o?.GetComponent<AudioSource>();
        if (source == null && !ReferenceEquals(s_warnedIn, Runtime.Current))
        {
            s_warnedIn = Runtime.Current;
            Log.Warning(MissingSourceMessage);
        }
        return source;
    }

    protected void Play(AudioClip? clip, float pitch)
    {
        var source = _uiAudioSource;
        if (source == null || source == null) return;
        source.Volume = _volume;
        source.Clip = clip;
        source.Pitch = pitch;
        source.Play();
    }
}
