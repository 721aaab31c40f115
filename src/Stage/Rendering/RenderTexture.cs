namespace Stage.Rendering;

/// <summary>A texture a camera or a video draws into; its pixels live in the host.</summary>
public class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(width, height, name) { }

    public RenderTexture(int width, int height, int depthBits, string name = "RenderTexture") : base(width, height, name) =>
        DepthBits = Math.Max(0, depthBits);

    /// <summary>Depth buffer precision the host should give the target (0 = none).</summary>
    public int DepthBits { get; }

    /// <summary>Bumped by <see cref="DiscardContents"/>; the host clears the target when it changes.</summary>
    public int DiscardCount { get; private set; }

    /// <summary>Asks the host to drop what the target holds (it shows black until drawn again).</summary>
    public void DiscardContents()
    {
        DiscardCount++;
        MarkChanged();
    }

    /// <summary>Changes the size; the host remakes its target on the next draw.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        MarkChanged();
    }
}
