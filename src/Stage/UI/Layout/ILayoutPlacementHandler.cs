using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Layout;

/// <summary>Told when a layout group has moved its object, so rest positions taken earlier can follow.</summary>
public interface ILayoutPlacementHandler
{
    void OnPlacedByLayout();
}
