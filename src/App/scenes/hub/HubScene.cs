using System.Numerics;
using Demo.App;
using Demo.Interaction.Outline;
using Demo.Scenes.Look;
using Demo.Scenes.Settings;
using Demo.Ui.Kit;

namespace Demo.Scenes.Hub;

/// <summary>The hub: a lit room with one gaze-and-click button per demonstration.</summary>
public static class HubScene
{
    public const string Name = "Hub";
    public static readonly Vector3 CanvasPosition = new(0, SceneKit.HeadHeight - 0.1f, 1.8f);
    public const float ButtonSpacing = 500f;

    public static void Build(Scene scene)
    {
        var cam = SceneKit.MainCamera(HubLook.Background);
        SceneKit.EventSystem();
        SceneShell.InputManager(cam);
        new SceneObject("Quit").AddComponent<QuitGame>();

        var room = SceneKit.Room("Room", new Color(0.55f, 0.5f, 0.45f), new Color(0.82f, 0.84f, 0.86f), width: 9f, depth: 9f);
        var rug = SceneKit.Box("Rug", new Vector3(0, 0.005f, 1.6f), new Vector3(3.2f, 0.01f, 2.2f), new Color(0.25f, 0.4f, 0.55f), collider: false);
        var bench = SceneKit.Box("Bench", new Vector3(-2.6f, 0.25f, 3.6f), new Vector3(1.6f, 0.5f, 0.5f), new Color(0.45f, 0.32f, 0.22f));
        var benchOutline = bench.AddComponent<StaticGazeOutline>();
        benchOutline.Outline = SettingsScene.OutlineMaterial(new Color(1f, 0.85f, 0.4f), 0f);
        var planter = SceneKit.Sphere("Planter", new Vector3(2.7f, 0.35f, 3.8f), 0.7f, new Color(0.3f, 0.55f, 0.35f));
        planter.AddComponent<SphereCollider>();
        var planterOutline = planter.AddComponent<GazeOutline>();
        planterOutline.Outline = SettingsScene.OutlineMaterial(new Color(1f, 1f, 1f, 0f), 0.45f);
        planterOutline.HighlightColor = new Color(0.85f, 1f, 0.85f, 0.9f);
        HubLook.Dress(room, rug, bench, planter);
        SceneKit.DirectionalLight(new Vector3(55, -35, 0), new Color(1f, 0.96f, 0.9f), 0.75f);
        SceneKit.PointLight(new Vector3(0, 2.8f, 1.5f), new Color(1f, 0.9f, 0.75f), 1.1f, 7f);
        // The cool wash on the left wall: near the wall and short, so it stops above the floor and short
        // of the back wall, whose pixels then light with one lamp fewer.
        SceneKit.PointLight(new Vector3(-3.7f, 2.3f, 3.4f), new Color(0.75f, 0.85f, 1f), 0.75f, 2.25f);

        var canvas = SceneKit.WorldCanvas("Hub Canvas", CanvasPosition, new Vector2(1700, 800));
        var t = canvas.Transform;
        SceneKit.Panel("Backdrop", t, new Vector2(1700, 800), Vector2.Zero, new Color(0.08f, 0.1f, 0.16f, 0.85f));
        // The cream back wall as it shows through the backdrop.
        LookProps.Backing(t, new Vector2(1700, 800), new Color(0.74f, 0.69f, 0.6f));
        SceneKit.Label("Title", t, "Choose a demonstration", new Vector2(1500, 110), new Vector2(0, 320), 64, Color.White);
        SceneKit.Label("Hint", t, "Look at a demonstration and pull the trigger", new Vector2(1500, 70), new Vector2(0, -335), 54,
            new Color(0.7f, 0.76f, 0.86f));

        Button(t, "Entertainment", DemoScene.Entertainment, IconTextures.Play(), new Color(0.85f, 0.35f, 0.3f), -ButtonSpacing);
        Button(t, "Augmented Reality", DemoScene.Ar, IconTextures.Headset(), new Color(0.25f, 0.6f, 0.85f), 0f);
        var settings = Button(t, "Settings", DemoScene.Settings, IconTextures.Gear(), new Color(0.4f, 0.7f, 0.4f), ButtonSpacing);
        // The way into the settings room, where the input is chosen, teaches the controller first.
        var tutorial = HubTutorial.Build(CanvasPosition, new Vector2(1700, 800), canvas.SceneObject);
        settings.GetComponent<LoadSceneOnClick>()!._tutorial = tutorial;

        SceneShell.Fader();
    }

    /// <summary>
    /// The button object carries the hit area (a clear image), the hub button and the scene loader;
    /// its coloured card below is what the highlight brightens and grows.
    /// </summary>
    public static HubSceneButton Button(Transform parent, string label, DemoScene target, Texture2D icon, Color color, float x) =>
        SceneShell.SceneButton(parent, label, target, icon, color, new Vector2(x, -10), new Vector2(460, 440), 54);
}
