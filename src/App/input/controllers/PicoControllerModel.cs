
namespace CorvidVR.Input.Core.Controllers;

/// <summary>The SDK's controller model; its object holds the ray line and the ray dot.</summary>
public sealed class PicoControllerModel : Component
{
}
