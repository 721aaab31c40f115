namespace Stage.Scenes;

public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene; objects marked to survive stay.</summary>
    Single = 0,
    /// <summary>The new scene is loaded beside the others.</summary>
    Additive = 1,
}
