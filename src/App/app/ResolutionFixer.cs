
namespace Demo.App;

/// <summary>Eye-buffer resolution scale; the desktop renders to the window, so there is nothing to set.</summary>
public sealed class ResolutionFixer : Component
{
    public float RenderScale = 2f;
}
