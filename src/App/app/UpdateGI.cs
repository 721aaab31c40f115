
namespace Demo.App;

/// <summary>Pushes the renderer's emission to global illumination every frame, so animated emission lights the scene.</summary>
public sealed class UpdateGI : Component
{
    public Renderer? rend;

    protected override void Start() => rend ??= GetComponent<Renderer>();

    protected override void Update() => rend?.UpdateGIMaterials();
}
