
namespace Demo.Interaction.Outline;

/// <summary>Switches its renderer's material colour between the colour it had and a highlight colour, on request.</summary>
public class HighlightObject : Component
{
    public Color _highlightColor = new(1f, 0f, 0f, 1f);
    internal Color _defaultColor;
    internal Renderer? _render;
    private bool _defaultKnown;

    public bool IsHighlighted { get; private set; }

    protected override void OnEnable()
    {
        _render = GetComponent<Renderer>();
        // Taken once: after a disable while highlighted the material holds the highlight colour.
        if (_render != null && !_defaultKnown)
        {
            _defaultColor = _render.Material.Color;
            _defaultKnown = true;
        }
    }

    public void Highlight()
    {
        if (_render != null) _render.Material.Color = _highlightColor;
        IsHighlighted = true;
    }

    public void DisableHighlight()
    {
        if (_render != null) _render.Material.Color = _defaultColor;
        IsHighlighted = false;
    }
}
