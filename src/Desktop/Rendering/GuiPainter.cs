/*
 * Paints immediate-mode GUI commands through Raylib in list order, so later ones cover earlier
 * ones. Draw sets a scissor where a command asks for one, paints shapes by kind and leaves
 * captions to Text, whose returned pen position places the text field's caret. Measure answers
 * layout's size questions with the same font and zero letter spacing that Text draws with, so the
 * two must change together or captions stop fitting their boxes.
 */
using System.Numerics;
using Desktop.Ui;
using Raylib_cs;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Desktop.Rendering;

/// <summary>Draws the immediate-mode GUI's command list (GUI space: pixels from the top left).</summary>
public sealed class GuiPainter
{
    private static readonly Raylib_cs.Color s_panel = new(30, 32, 38, 235);
    private static readonly Raylib_cs.Color s_titleBar = new(52, 56, 66, 255);
    private static readonly Raylib_cs.Color s_boxFill = new(45, 48, 56, 220);
    private static readonly Raylib_cs.Color s_buttonFill = new(70, 74, 86, 255);
    private static readonly Raylib_cs.Color s_buttonHover = new(92, 98, 114, 255);
    /// <summary>
    /// Also outlines the focused text field, so a change here shows in both places.
    /// </summary>
    private static readonly Raylib_cs.Color s_buttonPressed = new(255, 204, 0, 255);
    private static readonly Raylib_cs.Color s_fieldFill = new(18, 19, 23, 255);
    private static readonly Raylib_cs.Color s_edge = new(110, 115, 130, 255);
    private static readonly Raylib_cs.Color s_textColor = new(235, 235, 235, 255);

    private readonly FontSet _fonts;

    public GuiPainter(FontSet fonts) => _fonts = fonts;

    /// <summary>Lets GUI layout measure text with the host's font.</summary>
    public Vector2 Measure(string text, int fontSize)
    {
        // The 8 extra pixels match Text's 4-pixel inset on both sides. Height follows the font
        // size alone, so empty text still gets a full line: at size 20 a text 50.2 wide measures
        // 59 by 30.
        var s = Raylib.MeasureTextEx(_fonts.Font, text ?? "", fontSize, 0);
        return new Vector2(MathF.Ceiling(s.X) + 8f, MathF.Ceiling(fontSize * 1.3f) + 4f);
    }

    public void Draw(IReadOnlyList<GuiCommand> commands)
    {
        // Passes before may leave another blend mode set; panels must cover what lies under them.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var clip = c.Clip;
            // A clip a million or more wide counts as no clip. Smaller ones are cut to whole
            // pixels, with negative sizes raised to zero so that nothing shows.
            bool clipped = clip.Width < 1e6f;
            if (clipped)
                Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, Math.Max(0, (int)clip.Width), Math.Max(0, (int)clip.Height));
            var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case GuiCommandKind.Window:
                    Raylib.DrawRectangleRec(r, s_panel);
                    // Size 20 gives a 32-pixel bar; a window shorter than that is all bar, so the
                    // bar never hangs out below it.
                    float bar = MathF.Min(r.Height, c.FontSize * 1.3f + 6f);
                    Raylib.DrawRectangleRec(r with { Height = bar }, s_titleBar);
                    Raylib.DrawRectangleLinesEx(r, 1, s_edge);
                    Text(c.Text, new Rectangle(r.X, r.Y, r.Width, bar), c.FontSize, centre: true, Styled(c, s_textColor));
                    break;
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(r, s_boxFill);
                    Raylib.DrawRectangleLinesEx(r, 1, s_edge);
                    Text(c.Text, r, c.FontSize, centre: true, Styled(c, s_textColor));
                    break;
                case GuiCommandKind.Label:
                    Text(c.Text, r, c.FontSize, centre: false, Styled(c, s_textColor), c.Alignment);
                    break;
                case GuiCommandKind.Button:
                    // Pressed wins over hover. Its bright fill is also why the caption below turns
                    // black, even when the command carries its own text colour.
                    Raylib.DrawRectangleRec(r, c.Pressed ? s_buttonPressed : c.Hover ? s_buttonHover : s_buttonFill);
                    Raylib.DrawRectangleLinesEx(r, 1, s_edge);
                    Text(c.Text, r, c.FontSize, centre: true, c.Pressed ? Raylib_cs.Color.Black : Styled(c, s_textColor));
                    break;
                case GuiCommandKind.TextField:
                    Raylib.DrawRectangleRec(r, s_fieldFill);
                    Raylib.DrawRectangleLinesEx(r, 1, c.Focused ? s_buttonPressed : s_edge);
                    var end = Text(c.Text, r, c.FontSize, centre: false, Styled(c, s_textColor));
                    // Half a second on, half a second off: at 1.3 s the doubled time truncates to
                    // 2, which is even, so the caret shows; at 1.6 s it is 3 and hidden.
                    if (c.Focused && (int)(Raylib.GetTime() * 2) % 2 == 0)
                        Raylib.DrawRectangleRec(new Rectangle(end.X + 1, r.Y + 3, 1.5f, r.Height - 6), s_textColor);
                    break;
                case GuiCommandKind.ScrollView:
                    Raylib.DrawRectangleLinesEx(r, 1, s_edge);
                    break;
            }
            // Must pair with the Begin above, or this command's scissor would go on cutting the
            // ones after it.
            if (clipped) Raylib.EndScissorMode();
        }
    }

    private static Raylib_cs.Color Styled(in GuiCommand c, Raylib_cs.Color fallback) =>
        c.TextColor is { } t ? Rendering.RaylibSpace.Color(t) : fallback;

    // Returns the pen position after the text, for the caret.
    private Vector2 Text(string text, Rectangle r, int size, bool centre, Raylib_cs.Color? color = null, TextAnchor? anchor = null)
    {
        var m = Raylib.MeasureTextEx(_fonts.Font, text ?? "", size, 0);
        float x = centre ? r.X + (r.Width - m.X) * 0.5f : r.X + 4;
        float y = r.Y + (r.Height - m.Y) * 0.5f;
        if (anchor is { } a)
        {
            // Relies on the anchor's values running row by row, three to a row, from the upper
            // left: 5 gives column 2, row 1, so right-aligned at mid-height. An anchor replaces
            // the position worked out from centre.
            int column = (int)a % 3, row = (int)a / 3;
            x = column == 0 ? r.X + 4 : column == 1 ? r.X + (r.Width - m.X) * 0.5f : r.X + r.Width - m.X - 4;
            y = row == 0 ? r.Y + 2 : row == 1 ? r.Y + (r.Height - m.Y) * 0.5f : r.Y + r.Height - m.Y - 2;
        }
        // Empty text skips only the drawing; the position is still returned, so an empty focused
        // field has its caret at the left inset.
        if (!string.IsNullOrEmpty(text)) Raylib.DrawTextEx(_fonts.Font, text, new Vector2(x, y), size, 0, color ?? s_textColor);
        return new Vector2(x + m.X, y);
    }
}
