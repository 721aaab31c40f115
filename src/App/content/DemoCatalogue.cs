using Stage;

/// <summary>The demonstration's scenes by build index, for the host to load.</summary>
public static class DemoCatalogue
{
    public static SceneCatalogue Build() => new SceneCatalogue()
        .Add((int)DemoScene.Calibrate, CalibrateScene.Name, CalibrateScene.Build)
        .Add((int)DemoScene.Hub, HubScene.Name, HubScene.Build)
        .Add((int)DemoScene.Entertainment, EntertainmentScene.Name, EntertainmentScene.Build)
        .Add((int)DemoScene.Ar, ArScene.Name, ArScene.Build)
        .Add((int)DemoScene.Settings, "Settings",
            SettingsRoom);

    private static readonly Action<Scene> s_settingsRoom =
        DemoRoomScene.For("Settings", new Color(0.13f, 0.18f, 0.13f), new Color(0.2f, 0.3f, 0.2f), new Color(0.5f, 0.85f, 0.45f), touchInput: true);

    private static void SettingsRoom(Scene scene)
    {
        s_settingsRoom(scene);
        DevToolsMenu.Build(new System.Numerics.Vector3(1.05f, 1.4f, 1.75f), 28f);
    }
}
