/*
 * Checks controller back-ends that work without a device, comparing how they behave when asked for
 * things they cannot supply. The dummy and Daydream ones answer with neutral values and log a
 * warning for haptics and velocities. The Vive one gives neutral values silently, but does build a
 * model from a template and pass visibility changes on to it.
 */
using System.Numerics;
using CorvidVR.Input.Core.Controllers;

namespace App.Tests.Input;

/// <summary>The back-ends the factory does not make: none of them polls a device.</summary>
public sealed class AlternativeBackEndTests
{
    [Theory]
    [InlineData(typeof(DummyControllerInput))]
    [InlineData(typeof(DaydreamControllerInput))]
    public void Placeholders_warn_with_their_texts_and_report_nothing(Type type)
    {
        using var scene = new TestScene();
        var obj = new SceneObject("Placeholder");
        var input = (IControllerInput)obj.AddComponent(type);
        using var log = Log.Capture();
        input.Init(0, null);
        input.TriggerHapticPulse(800);
        Assert.Equal(Vector3.Zero, input.Velocity);
        Assert.Equal(Vector3.Zero, input.GetRelativeVelocity(obj));
        // One warning per call, in the order of the calls above. The total of three entries also
        // shows that Init logged nothing, even with a null template.
        Assert.Equal(["TriggerHapticPulse not implemented", "Velocity not implemented", "Relative velocity not implemented"],
            log.MessagesAt(LogLevel.Warning));
        Assert.Equal(3, log.Entries.Count);
        Assert.Equal(ControllerButton.None, input.PressedButton);
        Assert.False(input.IsControllerActive());
        Assert.Same(obj.Transform, input.Controller);
        // The component serves as its own event source, and its own transform is the controller.
        Assert.Same(input, input.ControllerEvents);
    }

    [Fact]
    public void Vive_makes_a_hidden_model_from_its_template_and_forwards_showing_to_it()
    {
        using var scene = new TestScene();
        var vive = new SceneObject("Vive").AddComponent<ViveControllerInput>();
        Assert.False(vive.IsControllerActive());
        // The template builds its object under the parent it is handed, with a probe that records
        // the visibility calls it receives.
        var template = new Prefab("Model", parent =>
        {
            var o = new SceneObject("Model", parent);
            o.AddComponent<VisualizationProbe>();
            return o;
        });
        using var log = Log.Capture();
        vive.Init(1, template);
        var model = Assert.Single(vive.Transform.Children).SceneObject;
        // Init makes one child and leaves it inactive until something asks for it to be shown.
        Assert.False(model.ActiveSelf);
        vive.ShowVisualizer(true);
        Assert.Equal([true], model.GetComponent<VisualizationProbe>()!.Calls);

        var other = new SceneObject("Other").AddComponent<VisualizationProbe>();
        // Replaces the target, so the next call goes to this probe. It receives just the false,
        // not the earlier true.
        vive.SetVisualizer(other);
        vive.ShowVisualizer(false);
        Assert.Equal([false], other.Calls);

        // The same query returned false before Init.
        Assert.True(vive.IsControllerActive());
        Assert.Equal(ControllerButton.None, vive.PressedButton);
        Assert.Same(vive.Transform, vive.Controller);
        vive.TriggerHapticPulse(800);
        Assert.Equal(Vector3.Zero, vive.Velocity);
        Assert.Equal(Vector3.Zero, vive.GetRelativeVelocity(other.SceneObject));
        // The haptic pulse and both velocity reads leave no warning here, unlike the placeholders.
        Assert.Empty(log.Entries);
    }
}
