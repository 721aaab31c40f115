using System.Runtime.CompilerServices;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using Demo.Interaction;
using Demo.Ui;
using Vireo.Fovix;

namespace Demo.App;

/// <summary>
/// Answers the questions the layers below ask of those above them, so that references only go down.
/// Process-wide and stateless: each answer reads the running engine when asked.
/// </summary>
internal static class LayerWiring
{
#pragma warning disable CA2255 // set before any component runs, in the host as in the tests
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        TouchScene.IsActive = static () => DemoSceneManager.Instance.CurrentScene == DemoScene.Settings;
        GazeSelectorSettings.DefaultSelectionMethods = static () => new()
        {
            [InputSourceType.Gaze] = new GazeSelectionMethod(),
            [InputSourceType.Nose] = new NoseSelectionMethod(),
            [InputSourceType.Controller] = new ControllerSelectionMethod(),
        };
        GazeEventTrace.FocusCounts = static () => GazeSelectionSwitch.FocusDrivesControls;
        Fovix_PostTicker.FocusObserver = GazeEventTrace.Focus;
    }
}
