using Vireo.XR;

/// <summary>Starts the eye-tracking service with this scene's settings.</summary>
public sealed class VireoXR_Initializer : Component
{
    public VireoXR_Settings Settings = CreateDesktopSettings();

    /// <summary>
    /// Desktop scenes try the native tracker first (fed from the mouse when no headset tracker is
    /// attached), then the mouse itself, and the head direction last.
    /// </summary>
    public static VireoXR_Settings CreateDesktopSettings()
    {
        var settings = new VireoXR_Settings();
        settings.StandaloneEyeTrackingProviders = VireoXR_Settings.DesktopProviders();
        return settings;
    }

    protected override void Start() => VireoXR.Start(Settings);
}
