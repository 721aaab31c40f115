namespace Stage.UI;

public enum ScrollMovementType
{
    /// <summary>Content may move anywhere.</summary>
    Unrestricted = 0,
    /// <summary>Content always covers the viewport (or, when smaller, stays at its top left).</summary>
    Clamped = 1,
}
