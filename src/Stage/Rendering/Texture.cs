namespace Stage;

/// <summary>An image asset. Pixels stay on the CPU side; the host uploads them when it draws.</summary>
public class Texture : StageObject
{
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
}
