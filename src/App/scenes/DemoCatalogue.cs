using Demo.App;
using Demo.Interaction;
using Demo.Scenes.Ar;
using Demo.Scenes.Calibrate;
using Demo.Scenes.Entertainment;
using Demo.Scenes.Hub;
using Demo.Scenes.Settings;

namespace Demo.Scenes;

/// <summary>The demonstration's scenes by build index, for the host to load.</summary>
public static class DemoCatalogue
{
    public static SceneCatalogue Build() => new SceneCatalogue()
        .Add((int)DemoScene.Calibrate, CalibrateScene.Name, WithConsole(CalibrateScene.Build))
        .Add((int)DemoScene.Hub, HubScene.Name, WithConsole(FocusMapped(HubScene.Build)))
        .Add((int)DemoScene.Entertainment, EntertainmentScene.Name, WithConsole(FocusMapped(EntertainmentScene.Build)))
        .Add((int)DemoScene.Ar, ArScene.Name, WithConsole(FocusMapped(ArScene.Build)))
        .Add((int)DemoScene.Settings, SettingsScene.Name, WithConsole(FocusMapped(SettingsRoom)));

    // Whichever scene the run starts in brings the operator console; it outlives that scene, so the
    // scenes loaded later find it registered. Built last, so no scene's own set-up takes it for its own.
    // Every room starts from the default drawing settings: one room's ambient must not light the next.
    private static Action<Scene> WithConsole(Action<Scene> build) => scene =>
    {
        RenderSettings.Reset();
        build(scene);
        if (OperatorManager.Instance is null) OperatorConsoleBuilder.Build();
    };

    // Where the visitor selects by gaze, focus mapping selects: it absorbs a real tracker's error (F8 compares it with the ray cast).
    private static Action<Scene> FocusMapped(Action<Scene> build) => scene =>
    {
        build(scene);
        FocusableUi.FocusMapScene(scene);
    };

    private static void SettingsRoom(Scene scene)
    {
        SettingsScene.Build(scene);
        var panel = SceneObject.Find("Settings Canvas");
        if (panel is not null) DwellControls.Build(panel.Transform, SettingsScene.FreeRowY);
        DevToolsMenu.Build(new System.Numerics.Vector3(1.45f, 2.15f, 2.0f), 28f, -18f);
    }
}
