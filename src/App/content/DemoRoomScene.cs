/*
 * Gives a placeholder room from a title and three colours. For returns a build action instead of
 * building at once, so the room appears only when a loader invokes that action with a scene. The
 * action then sets up camera and input, the room with its plinth and orb, the title canvas, the
 * way back to the hub and the fader.
 */
using System.Numerics;
using CorvidVR.Input.Core.Controllers;
using Stage;
using Stage.UI;

/// <summary>
/// A small room of its own for a demonstration whose content comes later: a title and a hub-style
/// button back to the hub.
/// </summary>
public static class DemoRoomScene
{
    /// <summary>
    /// The arguments are captured by the returned action, so running it again builds the same room
    /// anew. The scene parameter itself is not used.
    /// </summary>
    public static Action<Scene> For(string title, Color floor, Color walls, Color accent, bool touchInput = false) => scene =>
    {
        var cam = SceneKit.MainCamera(walls);
        SceneKit.EventSystem();
        SceneKit.InputManager(cam);
        // Off unless the caller asks for it, so rooms without touch content carry no touch
        // manager.
        if (touchInput) new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();
        new SceneObject("Quit").AddComponent<QuitGame>();

        SceneKit.Room("Room", floor, walls, width: 7f, depth: 7f);
        // Multiplying the colour by 0.7 darkens it but may scale alpha too, so alpha is set back
        // to 1 to keep the plinth opaque.
        SceneKit.Box("Plinth", new Vector3(0, 0.45f, 4f), new Vector3(0.8f, 0.9f, 0.8f), (accent * 0.7f) with { A = 1f });
        SceneKit.Sphere("Orb", new Vector3(0, 1.25f, 4f), 0.6f, accent);
        SceneKit.DirectionalLight(new Vector3(50, 30, 0), new Color(1f, 0.97f, 0.92f), 0.7f);
        SceneKit.PointLight(new Vector3(0, 2.7f, 2f), accent, 1.0f, 6f);

        var canvas = SceneKit.WorldCanvas("Title Canvas", new Vector3(0, 2.35f, 2.6f), new Vector2(1600, 260));
        SceneKit.Panel("Backdrop", canvas.Transform, new Vector2(1600, 260), Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 0.8f));
        SceneKit.Label("Title", canvas.Transform, title, new Vector2(1560, 200), Vector2.Zero, 110, Color.White);

        SceneKit.BackToHub(new Vector3(-1.1f, 1.15f, 1.6f), -20f, accent);

        SceneKit.Fader();
    };
}
