using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Interaction;

/// <summary>An invisible UI element that exists to be hit by the UI ray cast and to receive gaze events.</summary>
public class GazeEventTarget : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();

    public override void SetVerticesDirty() { }

    public override void SetMaterialDirty() { }
}
