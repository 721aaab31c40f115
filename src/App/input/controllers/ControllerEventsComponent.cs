
namespace CorvidVR.Input.Core.Controllers;

/// <summary>A controller back-end component that owns the ten controller events.</summary>
public abstract class ControllerEventsComponent : Component, IControllerEvents
{
    public ControllerEvents Events { get; } = new();
}
