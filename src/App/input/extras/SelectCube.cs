using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;

namespace CorvidVR.Input.Samples;

/// <summary>Sample: grey at rest, yellow while looked at, blue while pressed, grey again on release.</summary>
public sealed class SelectCube : Component, IPointerEnterHandler, IPointerExitHandler, ISelectedHandler, IDeselectedHandler
{
    public static readonly Color RestColor = Color.Grey;
    public static readonly Color GazedColor = Color.Yellow;
    public static readonly Color SelectedColor = Color.Blue;

    private Renderer? _renderer;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        SetColor(RestColor);
    }

    public void OnPointerEnter(GazeEventData data) => SetColor(GazedColor);

    public void OnPointerExit(GazeEventData data) => SetColor(RestColor);

    public void OnSelected(ControllerEventData data) => SetColor(SelectedColor);

    public void OnDeselected(ControllerEventData data) => SetColor(RestColor);

    private void SetColor(Color color)
    {
        _renderer ??= GetComponent<Renderer>();
        if (_renderer != null) _renderer.Material.Color = color;
    }
}
