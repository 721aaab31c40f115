namespace Stage;

/// <summary>A texture a camera or a video draws into; its pixels live in the host.</summary>
public class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(width, height, name) { }
}
