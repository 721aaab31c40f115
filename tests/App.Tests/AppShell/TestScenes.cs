using Demo.App;
using Demo.Scenes;
using Demo.Ui.Kit;

namespace App.Tests.AppShell;

/// <summary>
/// Bare scenes at the demonstration's build indices: a tagged camera, an input manager, an
/// optional fader and a marker object named after the scene.
/// </summary>
internal static class TestScenes
{
    public static SceneCatalogue Catalogue(bool faders = true, Action<int>? extra = null)
    {
        var catalogue = new SceneCatalogue();
        foreach (var scene in Enum.GetValues<DemoScene>())
        {
            int index = (int)scene;
            catalogue.Add(index, scene.ToString(), _ =>
            {
                var cam = SceneKit.MainCamera(Color.Black);
                SceneKit.EventSystem();
                SceneShell.InputManager(cam);
                new SceneObject(MarkerName(index));
                if (faders) SceneShell.Fader();
                extra?.Invoke(index);
            });
        }
        return catalogue;
    }

    public static string MarkerName(int index) => "Marker " + index;

    public static SceneObject? Marker(DemoScene scene) => SceneObject.Find(MarkerName((int)scene));
}
