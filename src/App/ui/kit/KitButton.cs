using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Ui.Kit;

/// <summary>
/// The kit's push button: a face with its label, and the highlight that lightens a part of it under the
/// gaze. The caller adds the component that acts on the press, before or after the highlight as it needs.
/// </summary>
public static class KitButton
{
    /// <summary>A face that catches the gaze (unless <paramref name="raycastTarget"/> is off) with a white label over it.</summary>
    public static Image Face(string name, Transform parent, string label, Vector2 size, Vector2 position, Color color, int fontSize,
        Vector2 labelSize, bool raycastTarget = true, string labelName = "Label")
    {
        var face = SceneKit.Panel(name, parent, size, position, color, raycastTarget);
        SceneKit.Label(labelName, face.Transform, label, labelSize, Vector2.Zero, fontSize, Color.White);
        return face;
    }

    /// <summary>A clear face that catches the gaze over a coloured card carrying the label; returns the card.</summary>
    public static Image Card(string name, Transform parent, string label, Vector2 size, Vector2 position, Color color, int fontSize,
        Vector2 labelSize)
    {
        var face = SceneKit.Panel(name, parent, size, position, new Color(1, 1, 1, 0.001f), raycastTarget: true);
        return Face("Card", face.Transform, label, size, Vector2.Zero, color, fontSize, labelSize, raycastTarget: false);
    }

    /// <summary>A face that acts on a completed press (<see cref="UIButton"/>), lightening under the gaze by gain and lift.</summary>
    public static UIButton Push(string name, Transform parent, string label, Vector2 size, Vector2 position, Color color, int fontSize,
        Vector2 labelSize, float gain, float lift)
    {
        var face = Face(name, parent, label, size, position, color, fontSize, labelSize);
        Brighten(face.SceneObject, face.RectTransform, color, gain, lift);
        var button = face.SceneObject.AddComponent<UIButton>();
        button.PrintButtonImage = face;
        return button;
    }

    /// <summary>The highlight on <paramref name="o"/> that turns <paramref name="target"/> to <paramref name="color"/> lightened by gain and lift.</summary>
    public static UIHighlight Brighten(SceneObject o, RectTransform target, Color color, float gain, float lift)
    {
        var highlight = o.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [target];
        highlight.ChangeColorOnHover = true;
        highlight.HoverColor = new Color(Mathf.Clamp01(color.R * gain + lift), Mathf.Clamp01(color.G * gain + lift), Mathf.Clamp01(color.B * gain + lift));
        return highlight;
    }
}
