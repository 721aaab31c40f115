/*
 * Maps each scene's build index to its name and the builder that fills it. Settings goes through a
 * local wrapper, because it needs extra controls on top of what its own builder makes.
 */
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
        // Must run first: the canvas looked up by name next has to exist already. If it is not
        // found, only the dwell controls are left out.
        SettingsScene.Build(scene);
        var panel = SceneObject.Find("Settings Canvas");
        if (panel is not null) DwellControls.Build(panel.Transform, SettingsScene.FreeRowY);
        DevToolsMenu.Build(new System.Numerics.Vector3(1.45f, 2.15f, 2.0f), 28f, -18f);
    }
}
