
/*
 * Start finds an audio source by its tag, and the first collision plays the clip there, destroys
 * the prop and puts a short-lived blast where it stood.
 */
namespace Demo.Scenes.Props;

/// <summary>A prop that explodes and vanishes on its first collision.</summary>
public sealed class DestroyOnCollision : Component
{
    public const float ExplosionLifetime = 1f;

    internal Prefab? _explosionTemplate;
    internal AudioClip? _explosionClip;
    internal float _explosionVolume = 1f;
    internal bool _hasExploded;
    internal AudioSource? _uiAudioSource;

    public bool HasExploded => _hasExploded;

    protected override void Start() => _uiAudioSource = SceneObject.FindWithTag("UIAudioSource")?.GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_hasExploded) return;
        // Later contacts stop at the check above, so one prop gives one sound and one blast.
        _hasExploded = true;
        if (_uiAudioSource != null && _explosionClip != null) _uiAudioSource.PlayOneShot(_explosionClip, _explosionVolume);
        // Read before the prop is destroyed, because the blast is placed from it.
        var position = Transform.Position;
        Destroy(SceneObject);
        if (_explosionTemplate is null) return;
        var blast = _explosionTemplate.Instantiate(position, System.Numerics.Quaternion.Identity);
        Destroy(blast, ExplosionLifetime);
    }
}
