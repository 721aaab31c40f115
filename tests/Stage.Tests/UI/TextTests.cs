/*
 * Checks how rich text markup is split into runs of uniform style, first through the static parser
 * and then through a Text component. Describe turns a run into a compact string, so a whole result
 * can be compared as an array.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.UI;

public class TextTests
{
    // Each case: markup, then the expected runs as "text|#RRGGBB or -|b|i|size or -".
    [Theory]
    [InlineData("Eye Tracking Functional", new[] { "Eye Tracking Functional|-|||-" })]
    [InlineData("F5 - Input Type: <color=#00FF00>Gaze</color>", new[] { "F5 - Input Type: |-|||-", "Gaze|#00FF00|||-" })]
    [InlineData("H - Publisher View <color=#FF0000>Disabled</color>", new[] { "H - Publisher View |-|||-", "Disabled|#FF0000|||-" })]
    [InlineData("<color=#FF0000>Touch </color>", new[] { "Touch |#FF0000|||-" })]
    [InlineData("a<b>b<i>c</i></b><size=20>d</size>", new[] { "a|-|||-", "b|-|b||-", "c|-|b|i|-", "d|-|||20" })]
    [InlineData("<color=#FF0000>r<color=#0000FF>b</color>r</color>", new[] { "r|#FF0000|||-", "b|#0000FF|||-", "r|#FF0000|||-" })]
    [InlineData("<color=red>open to the end", new[] { "open to the end|#FF0000|||-" })]
    [InlineData("x<b></b>y", new[] { "xy|-|||-" })]
    [InlineData("1 < 2 </color> <u>u</u> <color=#XYZ>", new[] { "1 < 2 </color> <u>u</u> <color=#XYZ>|-|||-" })]
    [InlineData("", new string[0])]
    public void RichTextBecomesStyledRuns(string markup, string[] expected)
    {
        // The cases fix these rules: a closing tag restores the enclosing style, an unclosed tag
        // lasts to the end, an empty pair does not split the text, and unknown, malformed or
        // unmatched tags stay as literal characters.
        var runs = Text.ParseRichText(markup);
        Assert.Equal(expected, runs.Select(Describe).ToArray());
    }

    [Fact]
    public void Text_component_runs_follow_content_and_rich_text_flag()
    {
        using var rt = new Runtime();
        var text = UIObjects.Create<Text>("Label");
        text.Content = "Input: <color=#00FF00>Gaze</color>";
        Assert.Equal(2, text.Runs.Count);
        // ColorOr returns the run's own colour if the markup gave one, otherwise the colour passed
        // in.
        Assert.Equal(Color.Green, text.Runs[1].ColorOr(text.Color));
        Assert.Equal(text.Color, text.Runs[0].ColorOr(text.Color));
        Assert.Equal("Input: Gaze", text.PlainText);

        // Switching the flag must rebuild the runs without the content being set again; the tags
        // then show as plain text.
        text.RichText = false;
        Assert.Equal(new[] { "Input: <color=#00FF00>Gaze</color>" }, text.Runs.Select(r => r.Text));

        text.RichText = true;
        text.Content = "<color=#FF0000>Controller</color>";
        Assert.Equal(Color.Red, Assert.Single(text.Runs).Color);
    }

    /// <summary>
    /// Missing colour or size becomes "-", and a style that is off leaves its field empty. The
    /// invariant culture keeps sizes the same on machines with other number formats.
    /// </summary>
    private static string Describe(TextRun r) =>
        $"{r.Text}|{(r.Color is { } c ? c.ToHex() : "-")}|{(r.Bold ? "b" : "")}|{(r.Italic ? "i" : "")}|{(r.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}";
}
