namespace Stage.Core;

/// <summary>The lifecycle point at which an owned subscription (<see cref="Component.Own"/>) is undone.</summary>
public enum Until
{
    /// <summary>At the next disable (or at destroy, whichever comes first).</summary>
    Disable,

    /// <summary>At destroy.</summary>
    Destroy,
}
