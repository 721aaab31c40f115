namespace Platform.Headset;

/// <summary>Controller keys the headset SDK reports.</summary>
public enum HeadsetKey
{
    Trigger = 0,
    App = 1,
    Touchpad = 2,
}
