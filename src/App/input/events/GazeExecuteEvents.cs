using CorvidVR.Input.Core.Events.Handlers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Core.Events;

/// <summary>
/// Dispatch functions for the gaze events, for <see cref="ExecuteEvents.Execute{THandler}"/>. A record
/// of the wrong kind fails with the event system's invalid-type error and reaches no handler.
/// </summary>
public static class GazeExecuteEvents
{
    // Cached: the selector sends events every frame and the functions hold no state.
    private static readonly Action<IPointerEnterHandler, BaseEventData> s_enter =
        static (h, d) => h.OnPointerEnter(ExecuteEvents.ValidateEventData<GazeEventData>(d));
    private static readonly Action<IPointerExitHandler, BaseEventData> s_exit =
        static (h, d) => h.OnPointerExit(ExecuteEvents.ValidateEventData<GazeEventData>(d));
    private static readonly Action<IPointerMoveHandler, BaseEventData> s_move =
        static (h, d) => h.OnGazeMove(ExecuteEvents.ValidateEventData<GazeEventData>(d));
    private static readonly Action<ISelectedHandler, BaseEventData> s_selected =
        static (h, d) => h.OnSelected(ExecuteEvents.ValidateEventData<ControllerEventData>(d));
    private static readonly Action<IDeselectedHandler, BaseEventData> s_deselected =
        static (h, d) => h.OnDeselected(ExecuteEvents.ValidateEventData<ControllerEventData>(d));

    public static Action<IPointerEnterHandler, BaseEventData> PointerEnterEventHandler => s_enter;
    public static Action<IPointerExitHandler, BaseEventData> PointerExitEventHandler => s_exit;
    public static Action<IPointerMoveHandler, BaseEventData> PointerMoveEventHandler => s_move;
    public static Action<ISelectedHandler, BaseEventData> ObjectSelectedEventHandler => s_selected;
    public static Action<IDeselectedHandler, BaseEventData> ObjectDeselectedEventHandler => s_deselected;
}
