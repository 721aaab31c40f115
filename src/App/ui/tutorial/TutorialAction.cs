using Stage;
using Demo.App;

namespace Demo.Ui.Tutorial;

/// <summary>After its step's gesture: shows the next step, or after the last one loads the demonstration.</summary>
public sealed class TutorialAction : Component
{
    public DemoScene _demoSceneToLoad;
    public SceneObject? _inputSection;
    public SceneObject? _nextTutorialStep;

    public DemoScene DemoSceneToLoad
    {
        get => _demoSceneToLoad;
        set => _demoSceneToLoad = value;
    }

    protected override void Start()
    {
        var button = GetComponent<TutorialButton>();
        if (button != null) Own(() => button.ItemClicked += OnClicked, () => button.ItemClicked -= OnClicked);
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
        DemoSceneManager.Instance.LoadSceneAsync(_demoSceneToLoad);
    }
}
