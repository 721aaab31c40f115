namespace Demo.Scenes.Entertainment.Movies;

/// <summary>The picture each procedural movie paints.</summary>
public enum MovieLook
{
    StarField = 0,
    Ocean = 1,
    NeonGrid = 2,
    Orbs = 3,
    Aurora = 4,
}
