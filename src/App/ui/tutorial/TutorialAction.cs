
namespace Demo.Ui.Tutorial;

/// <summary>After its step's gesture: shows the next step, or after the last one loads the demonstration.</summary>
public sealed class TutorialAction : Component
{
    /// <summary>What the last step does: the builder or the card that opened the tutorial sets it (it loads a scene).</summary>
    public Action? _finished;
    public SceneObject? _inputSection;
    public SceneObject? _nextTutorialStep;

    protected override void Start()
    {
        var button = GetComponent<TutorialButton>();
        if (button != null) Own(button.ItemClicked, OnClicked);
        if (_inputSection != null) _inputSection.SetActive(false);
    }

    private void OnClicked()
    {
        if (_nextTutorialStep != null)
        {
            Transform.Parent?.SceneObject.SetActive(false);
            _nextTutorialStep.SetActive(true);
            return;
        }
        SceneObject.SetActive(false);
        _finished?.Invoke();
    }
}
