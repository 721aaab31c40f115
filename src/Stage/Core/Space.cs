namespace Stage.Core;

/// <summary>The frame a rotation or translation is given in.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self = 0,
    World = 1,
}
