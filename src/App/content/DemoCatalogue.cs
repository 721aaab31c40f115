using Stage;

/// <summary>The demonstration's scenes by build index, for the host to load.</summary>
public static class DemoCatalogue
{
    public static SceneCatalogue Build() => new SceneCatalogue()
        .Add((int)DemoScene.Calibrate, CalibrateScene.Name, CalibrateScene.Build)
        .Add((int)DemoScene.Hub, HubScene.Name, HubScene.Build)
        .Add((int)DemoScene.Entertainment, EntertainmentScene.Name, EntertainmentScene.Build)
        .Add((int)DemoScene.Ar, ArScene.Name, ArScene.Build)
        .Add((int)DemoScene.Settings, SettingsScene.Name, SettingsRoom);

    private static void SettingsRoom(Scene scene)
    {
        SettingsScene.Build(scene);
        // Above the eye-tracking lever's card, turned like it.
        DwellControls.Build(SettingsScene.LeverPosition + new System.Numerics.Vector3(0.02f, 0.86f, 0.02f), -15f);
        DevToolsMenu.Build(new System.Numerics.Vector3(1.05f, 1.4f, 1.75f), 28f);
    }
}
