namespace CorvidVR.Input.Core.Controllers;

/// <summary>Back-end for phone-based viewer controllers; not polled in this configuration. It is never connected and raises no events.</summary>
public sealed class DaydreamControllerInput : DummyControllerInput
{
}
