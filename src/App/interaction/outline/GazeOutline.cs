
namespace Demo.Interaction.Outline;

/// <summary>An outline whose colour fades in while a pointer is on the object; counts up to two pointers.</summary>
public class GazeOutline : PointedOutlineBase
{
    public Color HighlightColor = new(1f, 0f, 0f, 0.125f);
    internal Color _transparentColor = new(0f, 0f, 0f, 0f);

    public bool IsDisabled => _disabled;

    protected override void Start() => Combine();

    protected override void Attach(MeshRenderer renderer, Material instance) => AttachAsShellSubMesh(renderer, instance);

    protected override void WriteFade(float progress)
    {
        var c = Color.Lerp(_transparentColor, HighlightColor, progress);
        foreach (var m in _materialInstances) m.SetColor(Material.ColorProperty, c);
    }
}
