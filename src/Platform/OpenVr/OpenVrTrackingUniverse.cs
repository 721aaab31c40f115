namespace Platform.OpenVr;

/// <summary>The origin poses are reported against.</summary>
public enum OpenVrTrackingUniverse
{
    Seated = 0,
    Standing = 1,
    RawAndUncalibrated = 2,
}
