using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Immediate;

/// <summary>A component that draws immediate-mode GUI; <see cref="Gui.RunFrame"/> calls <see cref="OnGui"/> once per frame while it is active and enabled.</summary>
public abstract class GuiBehaviour : Component
{
    protected internal virtual void OnGui() { }
}
