using Stage;

/// <summary>Opens the controller tutorial when the push button on this object is pressed; the tutorial's last step then loads <see cref="DemoSceneAfter"/>.</summary>
public sealed class OpenTutorialOnPress : Component
{
    public SceneObject? Tutorial;
    public DemoScene DemoSceneAfter = DemoScene.Settings;

    protected override void Start()
    {
        var button = GetComponent<UIButton>();
        if (button != null) Own(() => button.Pressed += Open, () => button.Pressed -= Open);
    }

    private void Open()
    {
        if (Tutorial == null) return;
        foreach (var step in Tutorial.GetComponentsInChildren<TutorialAction>(true))
            if (step._nextTutorialStep == null) step._demoSceneToLoad = DemoSceneAfter;
        Tutorial.SetActive(true);
    }
}
