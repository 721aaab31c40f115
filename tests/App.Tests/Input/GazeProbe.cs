/*
 * Acts as a gaze target for tests: the handler methods all pass through Write, which keeps the
 * latest data and adds a line to a journal that several probes can share, so that order across
 * objects can be checked.
 */
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;

namespace App.Tests.Input;

/// <summary>Records every gaze event it receives as "name:event".</summary>
public sealed class GazeProbe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerMoveHandler, ISelectedHandler, IDeselectedHandler
{
    public List<string>? Journal;
    public string Label = "";
    public bool Throw;
    public GazeEventData? LastData;

    /// <summary>
    /// Recording comes before the throw, so a failing probe still shows that it was called. An
    /// empty Label falls back to the object's Name.
    /// </summary>
    private void Write(string what, GazeEventData data)
    {
        LastData = data;
        Journal?.Add((Label.Length > 0 ? Label : Name) + ":" + what);
        if (Throw) throw new InvalidOperationException("probe failure");
    }

    public void OnPointerEnter(GazeEventData data) => Write("enter", data);
    public void OnPointerExit(GazeEventData data) => Write("exit", data);
    public void OnGazeMove(GazeEventData data) => Write("move", data);
    public void OnSelected(ControllerEventData data) => Write("selected", data);
    public void OnDeselected(ControllerEventData data) => Write("deselected", data);
}
