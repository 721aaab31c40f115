namespace CorvidVR.Input.Core.Engine;

/// <summary>What drives gaze selection.</summary>
public enum InputSourceType
{
    Gaze = 0,
    Nose = 1,
    Controller = 2,
}
