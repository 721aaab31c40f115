/*
 * Builds the tutorial canvas, hidden, as a chain of panels, one per entry in Steps. Build makes
 * the canvas and calls Step for each entry; Step lays out the texts and puts TutorialButton and
 * TutorialAction on the round face, giving the button its gesture and the action the panel that
 * follows. The hub hands the returned root to the loader of its Settings button; nothing here
 * switches the root on.
 */
using System.Numerics;
using Demo.App;
using Demo.Ui.Kit;
using Demo.Ui.Sounds;
using Demo.Ui.Tutorial;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Hub;

/// <summary>
/// The controller tutorial the hub shows before a demonstration: pull the trigger, click the
/// touchpad, swipe across it. It takes the place of the cards, and the controller model in the
/// hand lights and moves the part each step asks for.
/// </summary>
public static class HubTutorial
{
    public const string RootName = "Controller Tutorial";

    /// <summary>
    /// The order here is the order of the steps, and the length sets the panel count and the
    /// progress text. A type other than the first two gets the swipe caption in Step.
    /// </summary>
    private static readonly (string Title, string Hint, TutorialButton.ActionType Type)[] Steps =
    [
        ("Pull the trigger", "The trigger sits under your index finger; it lights up on the controller.\nPull it and let go.", TutorialButton.ActionType.TriggerPress),
        ("Click the touchpad", "Press the round pad under your thumb until it clicks, then let go.", TutorialButton.ActionType.PadClick),
        ("Swipe the touchpad", "Rest your thumb on the pad and slide it to the right until the bar is full.\nOn the desktop: the mouse wheel or Shift + Right.", TutorialButton.ActionType.Swipe),
    ];

    /// <summary>Builds the hidden tutorial; its steps hide <paramref name="inputSection"/> while they show.</summary>
    public static SceneObject Build(Vector3 position, Vector2 size, SceneObject inputSection)
    {
        var canvas = SceneKit.WorldCanvas(RootName, position, size);
        var root = canvas.SceneObject;
        SceneKit.Panel("Backdrop", root.Transform, size, Vector2.Zero, new Color(0.06f, 0.09f, 0.15f, 0.92f));
        // Stays null for the last step, which ends the chain: step 3 gets null, step 2 gets the
        // third panel, step 1 the second.
        SceneObject? next = null;
        var panels = new SceneObject[Steps.Length];
        // Built last to first, so each step knows the one after it.
        for (int i = Steps.Length - 1; i >= 0; i--)
        {
            panels[i] = Step(root.Transform, size, i, inputSection, next);
            next = panels[i];
        }
        // Panel 0 keeps its active flag, so switching on the root shows step 1 alone.
        for (int i = 1; i < panels.Length; i++) panels[i].SetActive(false);
        root.SetActive(false);
        return root;
    }

    private static SceneObject Step(Transform parent, Vector2 size, int index, SceneObject inputSection, SceneObject? next)
    {
        var (title, hint, type) = Steps[index];
        var panel = UIObjects.Create($"Step {index + 1} Panel", parent, size, Vector2.Zero);
        panel.Layer = SceneKit.UiLayer;
        // Widths follow size, but the y offsets are fixed: this row reaches up to 370 and the
        // swipe bar down to -350, which fits the 800 units of height the hub passes.
        SceneKit.Label("Progress", panel.Transform, $"Controller tutorial · step {index + 1} of {Steps.Length}", new Vector2(size.X - 100, 70), new Vector2(0, 335), 52,
            new Color(0.6f, 0.75f, 0.95f));
        SceneKit.Label("Title", panel.Transform, title, new Vector2(size.X - 100, 120), new Vector2(0, 220), 80, Color.White);
        SceneKit.Label("Hint", panel.Transform, hint, new Vector2(size.X - 160, 180), new Vector2(0, 80), 52, new Color(0.8f, 0.85f, 0.92f));

        var face = SceneKit.Panel($"Step {index + 1}", panel.Transform, new Vector2(260, 260), new Vector2(0, -150), new Color(0.2f, 0.45f, 0.75f));
        face.Texture = IconTextures.Disc();
        var bar = SceneKit.Panel("Swipe Bar Track", panel.Transform, new Vector2(900, 40), new Vector2(0, -330), new Color(0.15f, 0.18f, 0.25f));
        var fill = SceneKit.Panel("Swipe Bar", bar.Transform, new Vector2(900, 40), Vector2.Zero, new Color(0.3f, 0.75f, 1f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Each step gets a bar, so the button's _progressBar is set whatever the gesture; outside
        // the swipe step the hidden track takes its child fill with it.
        bar.SceneObject.SetActive(type == TutorialButton.ActionType.Swipe);
        SceneKit.Label("Gesture", face.Transform, type switch
        {
            TutorialButton.ActionType.TriggerPress => "Trigger",
            TutorialButton.ActionType.PadClick => "Click",
            _ => "Swipe →",
        }, new Vector2(240, 70), Vector2.Zero, 52, Color.White);

        var button = face.SceneObject.AddComponent<TutorialButton>();
        button._actionType = type;
        button._progressBar = fill;
        var action = face.SceneObject.AddComponent<TutorialAction>();
        action._inputSection = inputSection;
        action._nextTutorialStep = next;
        // Each step carries this callback, not just the last; the manager is looked up when it
        // runs, not while the hub is built.
        action._finished = static () => DemoSceneManager.Instance.LoadSceneAsync(DemoScene.Hub);
        face.SceneObject.AddComponent<UISound>();
        return panel;
    }
}
