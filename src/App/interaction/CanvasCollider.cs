using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Interaction;

/// <summary>A thin box the size of its UI rectangle, so the gaze's UI ray cast finds the canvas; a trigger unless told otherwise.</summary>
public sealed class CanvasCollider : Component
{
    public const float Depth = 0.01f;

    public bool isTrigger = true;

    protected override void Start()
    {
        var rect = GetComponent<RectTransform>();
        var r = rect?.Rect ?? default;
        var box = GetComponent<BoxCollider>() ?? AddComponent<BoxCollider>();
        box.Size = new Vector3(r.Width, r.Height, Depth);
        box.IsTrigger = isTrigger;
    }
}
