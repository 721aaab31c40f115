using System.Numerics;

namespace Stage.Core;

/// <summary>
/// A template built by code. Instantiating runs the builder with awakening deferred, so
/// components see their configured fields when they wake.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Transform?, SceneObject> _build;

    public Prefab(string name, Func<Transform?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null)
    {
        using (Runtime.Current.DeferAwake())
            return _build(parent);
    }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Runtime.Current.DeferAwake())
        {
            var o = _build(parent);
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            return o;
        }
    }
}
