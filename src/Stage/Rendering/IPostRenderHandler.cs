namespace Stage.Rendering;

/// <summary>A component on a camera's object that draws with <see cref="ImmediateDraw"/> after that camera has rendered.</summary>
public interface IPostRenderHandler
{
    void OnPostRender(Camera camera);
}
