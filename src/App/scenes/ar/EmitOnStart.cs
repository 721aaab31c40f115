
namespace Demo.Scenes.Ar;

/// <summary>Fires one burst from the emitter on its object when it starts (explosions).</summary>
public sealed class EmitOnStart : Component
{
    internal int _count = 50;

    protected override void Start() => GetComponent<ParticleEmitter>()?.Emit(_count);
}
