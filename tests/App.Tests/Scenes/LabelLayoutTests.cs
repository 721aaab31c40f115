using System.Numerics;
using Demo.App;
using Demo.App.Accuracy;
using Demo.Scenes;
using Demo.Scenes.Entertainment;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

/// <summary>
/// Every label of every scene, shown or waiting to be shown, seen from where the visitor stands: big enough
/// to read in a headset, clear of the other labels and controls of its canvas, and inside its panel.
/// Text extents come from the host font's advance widths (DejaVu Sans, units of 1/2048 em).
/// </summary>
public sealed class LabelLayoutTests
{
    private readonly record struct Label(Text Text, Canvas Canvas, Rect Ink, string Path);

    /// <summary>Each scene as it loads; the first scene also with the accuracy check's result card up.</summary>
    public static TheoryData<DemoScene, bool> Scenes => new()
    {
        { DemoScene.Calibrate, false }, { DemoScene.Calibrate, true }, { DemoScene.Hub, false }, { DemoScene.Entertainment, false },
        { DemoScene.Ar, false }, { DemoScene.Settings, false },
    };

    private static TestScene Open(DemoScene room, bool accuracyCard)
    {
        var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(room, 5);
        if (room == DemoScene.Entertainment)
        {
            // The library opens from nothing; its labels are read once it stands at full size.
            SceneObject.FindObjectsByType<ShowCanvasOnGaze>().Single().ToggleVisibility();
            scene.StepSeconds(2);
        }
        if (accuracyCard)
        {
            AccuracyCheck.Begin();
            scene.StepSeconds(12);
            Assert.NotNull(AccuracyCheck.Current!.ContinueButton);
        }
        return scene;
    }

    [Theory]
    [InlineData(DemoScene.Calibrate, false)]
    [InlineData(DemoScene.Calibrate, true)]
    [InlineData(DemoScene.Hub, false)]
    [InlineData(DemoScene.Entertainment, false)]
    [InlineData(DemoScene.Ar, false)]
    [InlineData(DemoScene.Settings, false)]
    public void Every_label_has_a_cap_height_of_at_least_one_degree_from_the_standing_point(DemoScene room, bool accuracyCard)
    {
        using var scene = Open(room, accuracyCard);
        var eye = Camera.Main!.Transform.Position;
        var small = new List<string>();
        foreach (var label in Labels())
        {
            // The developer tools are the developer's, read up close on a desktop, not the visitor's.
            if (label.Path.StartsWith("Developer Canvas/", StringComparison.Ordinal)) continue;
            var rect = label.Text.RectTransform;
            var centre = rect.Transform.TransformPoint(new Vector3(label.Ink.X + label.Ink.Width / 2, label.Ink.Y + label.Ink.Height / 2, 0));
            float metresPerUnit = rect.Transform.LossyScale.Y;
            float cap = SceneKit.CapHeightPerFontSize * label.Text.FontSize * metresPerUnit;
            float degrees = MathF.Atan(cap / Vector3.Distance(eye, centre)) * 180f / MathF.PI;
            if (degrees < SceneKit.ReadableCapDegrees) small.Add($"{label.Path} '{Short(label.Text)}': {degrees:0.00}°");
        }
        Assert.True(small.Count == 0, $"{room}: {small.Count} labels below 1° cap height:\n" + string.Join("\n", small));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_label_overlaps_another_label_or_a_control_or_runs_out_of_its_panel(DemoScene room, bool accuracyCard)
    {
        using var scene = Open(room, accuracyCard);
        var labels = Labels().ToList();
        var faults = new List<string>();
        foreach (var group in labels.GroupBy(l => l.Canvas))
        {
            var canvasRect = group.Key.GetComponent<RectTransform>()!;
            var inCanvas = group.Select(l => (Label: l, Box: InCanvas(l.Text.RectTransform, l.Ink, canvasRect))).ToList();
            var controls = group.Key.GetComponentsInChildren<Graphic>(true)
                .Where(g => g.RaycastTarget && g is not Text && g.RectTransform != canvasRect)
                .Select(g => (Graphic: g, Box: Shown(g, InCanvas(g.RectTransform, g.RectTransform.Rect, canvasRect), canvasRect))).ToList();
            foreach (var (label, box) in inCanvas)
            {
                if (Masked(label.Text)) continue;
                if (!Inside(box, canvasRect.Rect)) faults.Add($"{label.Path} '{Short(label.Text)}' runs out of its panel {group.Key.SceneObject.Name}");
                foreach (var (other, otherBox) in inCanvas)
                {
                    if (ReferenceEquals(other.Text, label.Text) || string.CompareOrdinal(other.Path, label.Path) < 0) continue;
                    if (Masked(other.Text) || !Visible(other.Text, label.Text)) continue;
                    if (Overlap(box, otherBox)) faults.Add($"{label.Path} '{Short(label.Text)}' overlaps {other.Path} '{Short(other.Text)}'");
                }
                foreach (var (control, controlBox) in controls)
                {
                    // A label on its own button, or a control that holds the label (a card, a tile) is its frame.
                    if (label.Text.Transform.IsChildOf(control.Transform) || Inside(box, controlBox)) continue;
                    if (!Visible(control, label.Text)) continue;
                    if (Overlap(box, controlBox)) faults.Add($"{label.Path} '{Short(label.Text)}' overlaps the control {control.SceneObject.Name}");
                }
            }
        }
        Assert.True(faults.Count == 0, $"{room}:\n" + string.Join("\n", faults));
    }

    private static IEnumerable<Label> Labels()
    {
        foreach (var text in SceneObject.FindObjectsByType<Text>(includeInactive: true))
        {
            if (string.IsNullOrWhiteSpace(text.PlainText)) continue;
            var canvas = text.GetComponentInParent<Canvas>(includeInactive: true);
            if (canvas is null || canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            yield return new Label(text, canvas, Ink(text), PathOf(text.Transform));
        }
    }

    // Both shown at once: neither is a state the other replaces (on and off faces, steps of a tutorial).
    private static bool Visible(Component a, Component b) => a.SceneObject.ActiveInHierarchy && b.SceneObject.ActiveInHierarchy;

    private static bool Masked(Text text) => text.GetComponentInParent<RectMask2D>(includeInactive: true) is not null;

    /// <summary>Where the glyphs of <paramref name="text"/> lie in its own rectangle: lines wrapped at its width, as the host lays them out.</summary>
    private static Rect Ink(Text text)
    {
        var rect = text.RectTransform.Rect;
        float size = text.FontSize;
        float widest = 0;
        int lines = 0;
        foreach (string paragraph in text.PlainText.Split('\n'))
        {
            float width = 0;
            lines++;
            foreach (string word in paragraph.Split(' '))
            {
                float w = Advance(word, size), space = Advance(" ", size);
                if (width > 0 && width + space + w > rect.Width + 1e-3f)
                {
                    widest = MathF.Max(widest, width);
                    lines++;
                    width = w;
                }
                else
                {
                    width += (width > 0 ? space : 0) + w;
                }
            }
            widest = MathF.Max(widest, width);
        }
        float height = lines * size * 1.15f;
        int row = (int)text.Alignment / 3, col = (int)text.Alignment % 3;
        float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - widest) / 2, _ => rect.X + rect.Width - widest };
        float y = row switch { 0 => rect.Y + rect.Height - height, 1 => rect.Y + (rect.Height - height) / 2, _ => rect.Y };
        return new Rect(x, y, widest, height);
    }

    private static float Advance(string s, float size)
    {
        float units = 0;
        foreach (char c in s) units += Units(c);
        // The host loads the font so that ascent plus descent (2384 units) is the font size.
        return units / 2384f * size;
    }

    private static int Units(char c) => c switch
    {
        ' ' => 651, 'a' => 1255, 'b' or 'd' or 'g' or 'p' or 'q' => 1300, 'c' => 1126, 'e' => 1260, 'f' => 721, 'h' or 'n' or 'u' => 1298,
        'i' or 'j' or 'l' => 569, 'k' => 1186, 'm' => 1995, 'o' => 1253, 'r' => 842, 's' => 1067, 't' => 803, 'v' or 'x' or 'y' => 1212,
        'w' => 1675, 'z' => 1075, 'I' => 604, 'M' => 1767, 'W' => 2025, >= 'A' and <= 'Z' => 1430, >= '0' and <= '9' => 1303,
        '.' or ',' or ';' => 651, ':' => 690, '-' => 739, '(' or ')' => 799, '\'' => 563, _ => 1300,
    };

    private static Rect InCanvas(RectTransform rect, Rect local, RectTransform canvas)
    {
        var a = canvas.Transform.InverseTransformPoint(rect.Transform.TransformPoint(new Vector3(local.X, local.Y, 0)));
        var b = canvas.Transform.InverseTransformPoint(rect.Transform.TransformPoint(new Vector3(local.X + local.Width, local.Y + local.Height, 0)));
        return Rect.MinMax(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }

    /// <summary>The part of a control's box its mask lets through (a list tile scrolled out of view shows nothing).</summary>
    private static Rect Shown(Graphic control, Rect box, RectTransform canvas)
    {
        var mask = control.GetComponentInParent<RectMask2D>(includeInactive: true);
        if (mask is null) return box;
        var rect = mask.SceneObject.GetComponent<RectTransform>()!;
        var clip = InCanvas(rect, rect.Rect, canvas);
        var min = Vector2.Max(new Vector2(box.X, box.Y), new Vector2(clip.X, clip.Y));
        var max = Vector2.Max(min, Vector2.Min(new Vector2(box.X + box.Width, box.Y + box.Height), new Vector2(clip.X + clip.Width, clip.Y + clip.Height)));
        return Rect.MinMax(min, max);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    private static string Short(Text t) => t.PlainText.Length > 40 ? t.PlainText[..40].Replace('\n', ' ') + "…" : t.PlainText.Replace('\n', ' ');
}
