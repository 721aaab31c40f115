namespace Stage.UI;

/// <summary>A component that draws immediate-mode GUI; <see cref="Gui.RunFrame"/> calls <see cref="OnGui"/> once per frame while it is active and enabled.</summary>
public abstract class GuiBehaviour : Component
{
    protected internal virtual void OnGui() { }
}
