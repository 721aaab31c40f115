using System.Numerics;
using Demo.Ui;
using Demo.Ui.Kit;
using Demo.Ui.Sounds;

namespace Demo.App.Accuracy;

/// <summary>
/// The push buttons of the accuracy check and its offer: a labelled face that lightens and grows while looked
/// at, shrinks while pressed and clicks when the press completes (trigger or pad click).
/// </summary>
public static class AccuracyButton
{
    public static UIButton Create(Transform parent, string name, string label, Vector2 size, Vector2 position, Color color,
        int fontSize = 30)
    {
        var button = KitButton.Push(name, parent, label, size, position, color, fontSize, size - new Vector2(16, 8), 1.4f, 0.12f);
        button.SceneObject.AddComponent<UISoundButton>()._audioClip = UISoundClips.Click();
        return button;
    }
}
