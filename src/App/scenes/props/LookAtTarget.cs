
namespace Demo.Scenes.Props;

/// <summary>Keeps a prop's forward axis pointed at a target (or only once, at start).</summary>
public sealed class LookAtTarget : Component
{
    public const string MissingTargetSuffix = " has no Transform to LookAtTarget target specified!";

    public Transform? Target;
    public bool OnlyAtStart;

    protected override void Start()
    {
        if (Target != null) Transform.LookAt(Target.Position);
        else Log.Warning(Name + MissingTargetSuffix, SceneObject);
    }

    protected override void Update()
    {
        if (OnlyAtStart || Target == null) return;
        Transform.LookAt(Target.Position);
    }
}
