namespace Demo.App;

/// <summary>The demonstration's scenes; each value is the scene's build index.</summary>
public enum DemoScene
{
    Calibrate = 0,
    Hub = 1,
    Entertainment = 2,
    Ar = 3,
    Settings = 4,
}
