
namespace Vireo.XR.Internal;

/// <summary>Ticks the service from its hidden object, every rendered frame and every physics step.</summary>
public sealed class VireoXR_Lifecycle : Component
{
    public Action QuitAction = static () => { };
    public Action TickAction = static () => { };
    public Action DisableAction = static () => { };

    // A component gone with its scene stays out of the quitting list instead of piling up in it.
    protected override void Awake() => Own(Application.Quitting, OnQuitting);

    protected override void Update() => TickAction();

    protected override void FixedUpdate() => TickAction();

    protected override void OnDisable() => DisableAction();

    private void OnQuitting() => QuitAction();
}
