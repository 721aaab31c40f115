using System.Numerics;

namespace Bench.EyeTracking;

/// <summary>Focusable target cubes with box colliders, and the plain nearest-hit gaze ray cast.</summary>
public sealed class CubeField
{
    private readonly List<(SceneObject Object, Vector3 Centre, float Half)> _cubes = new();

    public IReadOnlyList<(SceneObject Object, Vector3 Centre, float Half)> Cubes => _cubes;

    public SceneObject Add(string name, Vector3 centre, float size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.Transform.LocalScale = new Vector3(size);
        o.AddComponent<BoxCollider>();
        o.AddComponent<FocusTarget>();
        _cubes.Add((o, centre, size / 2f));
        return o;
    }

    /// <summary>Nearest object along the ray, or none.</summary>
    public static SceneObject? Raycast(Vector3 origin, Vector3 direction) =>
        Physics.Raycast(origin, direction, out var hit, float.MaxValue) ? hit.SceneObject : null;
}
