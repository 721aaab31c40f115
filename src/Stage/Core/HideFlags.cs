namespace Stage.Core;

[Flags]
public enum HideFlags
{
    None = 0,
    /// <summary>Not listed among a scene's root objects and never written anywhere.</summary>
    HideAndDontSave = 1,
}
