using System.Numerics;
using Platform.Headset;

namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// The headset SDK's controller manager as the desktop build has it: one object per controller
/// that follows the SDK's controller pose, each with a <see cref="PicoControllerModel"/> carrying
/// the SDK's pointing ray, a line "ray_alpha" and a dot "dot" at its end.
/// </summary>
public sealed class PicoControllerManager : Component
{
    public const string ObjectName = "PicoControllerManager";
    public const string DotName = "dot";
    public const string RayLineName = "ray_alpha";
    /// <summary>How far ahead of the controller the SDK draws its ray dot, metres.</summary>
    public const float RayLength = 3f;

    private readonly Transform[] _controllers = new Transform[2];

    /// <summary>The scene's manager; one is made when the scene has none.</summary>
    public static PicoControllerManager FindOrCreate()
    {
        var existing = SceneObject.FindFirstObjectByType<PicoControllerManager>();
        if (existing != null) return existing;
        return new SceneObject(ObjectName).AddComponent<PicoControllerManager>();
    }

    /// <summary>The first controller object for index 0, the second for any other index.</summary>
    public Transform GetController(int index)
    {
        EnsureControllers();
        return _controllers[index == 0 ? 0 : 1];
    }

    protected override void Awake() => EnsureControllers();

    protected override void Update()
    {
        var sdk = HeadsetSdk.Current;
        for (int i = 0; i < _controllers.Length; i++)
        {
            if (_controllers[i] == null || !sdk.IsControllerConnected(i)) continue;
            var pose = sdk.GetControllerPose(i);
            _controllers[i].SetPositionAndRotation(pose.Position, pose.Rotation);
        }
    }

    private void EnsureControllers()
    {
        for (int i = 0; i < _controllers.Length; i++)
        {
            if (_controllers[i] != null) continue;
            var controller = new SceneObject("controller" + i, Transform);
            var model = new SceneObject("model", controller.Transform);
            model.AddComponent<PicoControllerModel>();
            var line = new SceneObject(RayLineName, model.Transform);
            line.Transform.LocalPosition = new Vector3(0, 0, RayLength / 2f);
            line.Transform.LocalScale = new Vector3(0.004f, 0.004f, RayLength);
            line.AddComponent<SpriteRenderer>().Enabled = false;
            var dot = new SceneObject(DotName, model.Transform);
            dot.Transform.LocalPosition = new Vector3(0, 0, RayLength);
            dot.Transform.LocalScale = new Vector3(0.02f, 0.02f, 0.02f);
            dot.AddComponent<SpriteRenderer>().Enabled = false;
            _controllers[i] = controller.Transform;
        }
    }
}
