using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Layout;

public enum ScrollMovementType
{
    /// <summary>Content may move anywhere.</summary>
    Unrestricted = 0,
    /// <summary>Content always covers the viewport (or, when smaller, stays at its top left).</summary>
    Clamped = 1,
}
