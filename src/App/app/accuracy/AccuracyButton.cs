using System.Numerics;
using Stage;
using Stage.UI;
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
        var face = SceneKit.Panel(name, parent, size, position, color, raycastTarget: true);
        SceneKit.Label("Label", face.Transform, label, size - new Vector2(16, 8), Vector2.Zero, fontSize, Color.White);
        var highlight = face.SceneObject.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [face.RectTransform];
        highlight.ChangeColorOnHover = true;
        highlight.HoverColor = new Color(Mathf.Clamp01(color.R * 1.4f + 0.12f), Mathf.Clamp01(color.G * 1.4f + 0.12f),
            Mathf.Clamp01(color.B * 1.4f + 0.12f));
        var button = face.SceneObject.AddComponent<UIButton>();
        button.PrintButtonImage = face;
        face.SceneObject.AddComponent<UISoundButton>()._audioClip = UISoundClips.Click();
        return button;
    }
}
