namespace Stage.UI;

/// <summary>Told when a layout group has moved its object, so rest positions taken earlier can follow.</summary>
public interface ILayoutPlacementHandler
{
    void OnPlacedByLayout();
}
