
namespace Demo.App;

/// <summary>Keeps its scene object alive across scene loads.</summary>
public sealed class GlobalDontDestroyOnLoad : Component
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);
}
