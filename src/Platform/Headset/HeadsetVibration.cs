namespace Platform.Headset;

/// <summary>One vibration request as the SDK received it.</summary>
public readonly record struct HeadsetVibration(int ControllerIndex, float Strength, int DurationMilliseconds);
