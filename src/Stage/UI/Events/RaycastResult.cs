using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>One graphic hit by a UI ray cast.</summary>
public record struct RaycastResult
{
    /// <summary>The object of the hit graphic.</summary>
    public SceneObject? SceneObject { get; set; }
    public Graphic? Graphic { get; set; }
    /// <summary>The ray caster that produced the hit.</summary>
    public BaseRaycaster? Module { get; set; }
    /// <summary>The camera the ray was cast with; null for overlays.</summary>
    public Camera? EventCamera { get; set; }
    /// <summary>World distance from the camera to the hit point; 0 for overlays.</summary>
    public float Distance { get; set; }
    /// <summary>Order in which the hit was found, the last tie-breaker.</summary>
    public int Index { get; set; }
    /// <summary>Draw order within the canvas; higher is drawn later, on top.</summary>
    public int Depth { get; set; }
    public int SortingOrder { get; set; }
    public Vector3 WorldPosition { get; set; }
    /// <summary>Facing the viewer: the graphic's negated forward axis.</summary>
    public Vector3 WorldNormal { get; set; }
    public Vector2 ScreenPosition { get; set; }

    public readonly bool IsValid => Module is not null && StageObject.IsAlive(SceneObject);

    public void Clear() => this = default;

    public override readonly string ToString() =>
        IsValid ? $"{SceneObject!.Name} at {Distance:0.###} (depth {Depth}, order {SortingOrder})" : "(no hit)";
}
