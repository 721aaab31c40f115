using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Core.Events;

/// <summary>Where a pointing ray meets the object it selects; the UI pointer record when that object is UI.</summary>
public class GazeEventData : BaseEventData
{
    public GazeEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public Vector3 WorldPosition { get; set; }
    public Vector3 WorldNormal { get; set; }
    /// <summary>From the ray origin to <see cref="WorldPosition"/>, world units.</summary>
    public float Distance { get; set; }
    /// <summary>Set only when the hit is a UI element.</summary>
    public PointerEventData? PointerData { get; set; }

    // The ray helpers take turns between two UI records per slot: the one handed out last time
    // stays as it was for whoever holds it, and a steady frame makes no new one.
    internal PointerEventData? UiRecordA;
    internal PointerEventData? UiRecordB;
    internal bool UiRecordTurnB;
}
