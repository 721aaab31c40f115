using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Extras;

/// <summary>Gives a canvas a trigger box of its size delta times <see cref="_inflate"/>, so the UI ray cast can find it.</summary>
public sealed class CanvasCollider : Component
{
    public int _inflate = 1;

    protected override void Awake()
    {
        var rect = GetComponent<RectTransform>();
        var size = rect?.SizeDelta ?? Vector2.Zero;
        var box = AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X * _inflate, size.Y * _inflate, 1f);
        box.IsTrigger = true;
    }
}
