
namespace CorvidVR.Input.Core.Controllers;

/// <summary>Makes the controllers of the input manager: in this configuration always Pico back-ends.</summary>
public static class ControllerInputFactory
{
    public const string ControllerObjectName = "VireoVRInputSystem_Controller";

    public static IControllerInput Create(int index, Transform parent, Prefab? controllerModel)
    {
        var obj = new SceneObject(ControllerObjectName);
        Log.Info("Creating Pico Controller", obj);
        var controller = obj.AddComponent<PicoControllerInput>();
        obj.Transform.SetParent(parent, keepWorld: false);
        // The SDK draws the Pico controller itself, so the template is not passed on.
        controller.Init(index, null);
        return controller;
    }

    public static IControllerEvents CreateCombined(IControllerInput[] controllerInputs) => new CombinedControllerInput(controllerInputs);
}
