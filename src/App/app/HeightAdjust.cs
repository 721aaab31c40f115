
namespace Demo.App;

/// <summary>Moves the camera rig so that the main camera ends up at a fixed height.</summary>
public sealed class HeightAdjust : Component
{
    public const float DesiredCameraHeight = 1.2f;

    protected override void Start()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, DesiredCameraHeight - cam!.Transform.Position.Y, p.Z);
    }
}
