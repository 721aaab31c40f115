using System.Numerics;

namespace Demo.Scenes.Ar;

/// <summary>
/// The plane that reveals the wireframes: every registered renderer's first material gets the
/// plane's world position and up direction, again whenever the plane moves while this is enabled.
/// </summary>
public sealed class WireframeMask : Component
{
    public const string PositionProperty = "_V_WIRE_DynamicMaskWorldPos";
    public const string NormalProperty = "_V_WIRE_DynamicMaskWorldNormal";

    public readonly List<Renderer> Renderers = new();
    internal Vector3 _position;

    public void Add(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Renderers.Add(renderer);
        Send(renderer);
    }

    protected override void Start()
    {
        _position = Transform.Position;
        SendAll();
    }

    protected override void Update()
    {
        var p = Transform.Position;
        if (p == _position) return;
        _position = p;
        SendAll();
    }

    private void SendAll()
    {
        for (int i = 0; i < Renderers.Count; i++) Send(Renderers[i]);
    }

    private void Send(Renderer renderer)
    {
        if (renderer == null || renderer.SharedMaterial is not { } m || m.IsDestroyed) return;
        var p = Transform.Position;
        var n = Transform.Up;
        m.SetVector(PositionProperty, new Vector4(p, 0f));
        m.SetVector(NormalProperty, new Vector4(n, 0f));
    }
}
