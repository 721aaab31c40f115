using Demo.Ui.Tutorial;

namespace Demo.App;

/// <summary>On a hub button's click: opens the tutorial panel when there is one, else loads the scene.</summary>
public sealed class LoadSceneOnClick : Component
{
    internal DemoScene _demoSceneToLoad;
    internal SceneObject? _tutorial;

    public DemoScene DemoSceneToLoad => _demoSceneToLoad;

    protected override void Start()
    {
        var button = GetComponent<HubSceneButton>();
        if (button != null) Own(button.ItemClicked, OnClicked);
    }

    private void OnClicked()
    {
        if (_tutorial != null)
        {
            // One tutorial serves every card: its last step goes where this card goes.
            var target = _demoSceneToLoad;
            foreach (var step in _tutorial.GetComponentsInChildren<TutorialAction>(true))
                if (step._nextTutorialStep == null) step._finished = () => DemoSceneManager.Instance.LoadSceneAsync(target);
            _tutorial.SetActive(true);
            return;
        }
        DemoSceneManager.Instance.LoadScene(_demoSceneToLoad);
    }
}
