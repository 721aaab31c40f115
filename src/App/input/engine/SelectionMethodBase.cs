using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Core.Engine;

/// <summary>
/// One way of pointing. Each update fills both slots: the object selected (null for nothing) and
/// a hit record. The arrays and the two records are made once and refilled in place.
/// </summary>
public abstract class SelectionMethodBase
{
    protected readonly SceneObject?[] _currentSelections = new SceneObject?[2];
    protected readonly GazeEventData[] _latestDataArray;

    protected SelectionMethodBase()
    {
        var eventSystem = EventSystem.Current;
        _latestDataArray = [new ControllerEventData(eventSystem, 0), new ControllerEventData(eventSystem, 1)];
    }

    public SceneObject?[] CurrentSelections => _currentSelections;

    public GazeEventData[] LatestDataArray => _latestDataArray;

    /// <summary>The source under which this method is registered.</summary>
    public abstract InputSourceType InputSourceType { get; }

    public abstract void UpdateSelection(Camera? mainCamera, LayerMask worLayerMask, LayerMask uiLayerMask);

    /// <summary>Slot 1 is not used by single-ray methods.</summary>
    protected void ClearSecondSlot()
    {
        _currentSelections[1] = null;
        _latestDataArray[1].PointerData = null;
    }
}
