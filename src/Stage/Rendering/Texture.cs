namespace Stage.Rendering;

/// <summary>An image asset. Pixels stay on the CPU side; the host uploads them when it draws.</summary>
public class Texture : StageObject
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Repeat;

    public Texture(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
    }

    public int Width { get; protected set; }
    public int Height { get; protected set; }
    /// <summary>Bumped when the content changes, so the host knows to upload again.</summary>
    public int Version { get; protected set; }
    public void MarkChanged() => Version++;

    public FilterMode FilterMode
    {
        get => _filterMode;
        set { _filterMode = value; MarkChanged(); }
    }

    public TextureWrapMode WrapMode
    {
        get => _wrapMode;
        set { _wrapMode = value; MarkChanged(); }
    }

    /// <summary>Pixel size as a vector, handy for fitting pictures.</summary>
    public System.Numerics.Vector2 Size => new(Width, Height);
}
