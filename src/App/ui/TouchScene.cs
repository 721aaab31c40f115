namespace Demo.Ui;

/// <summary>
/// Whether the running scene lets the touchpad point at controls (the settings room). The shell above
/// knows the scenes and sets the question; the controls only ask it.
/// </summary>
public static class TouchScene
{
    public static Func<bool> IsActive { get; set; } = static () => false;
}
