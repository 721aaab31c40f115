
namespace CorvidVR.Input.Extras;

/// <summary>Switches on every direct child of its object when created.</summary>
public sealed class DaydreamToggler : Component
{
    protected override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(true);
    }
}
