using Stage;

/// <summary>The demonstration's scenes by build index, for the host to load.</summary>
public static class DemoCatalogue
{
    public static SceneCatalogue Build() => new SceneCatalogue()
        .Add((int)DemoScene.Calibrate, CalibrateScene.Name, CalibrateScene.Build)
        .Add((int)DemoScene.Hub, HubScene.Name, HubScene.Build)
        .Add((int)DemoScene.Entertainment, "Entertainment",
            DemoRoomScene.For("Entertainment", new Color(0.2f, 0.12f, 0.12f), new Color(0.32f, 0.16f, 0.16f), new Color(0.95f, 0.45f, 0.35f)))
        .Add((int)DemoScene.Ar, "Ar",
            DemoRoomScene.For("Augmented Reality", new Color(0.1f, 0.14f, 0.2f), new Color(0.14f, 0.22f, 0.32f), new Color(0.35f, 0.7f, 1f)))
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
