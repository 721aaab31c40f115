using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>A rectangle mask that also decides whether the graphic on its own object is drawn.</summary>
public sealed class Mask : RectMask2D
{
    /// <summary>When false, the host skips the mask's own graphic but still clips the children.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
