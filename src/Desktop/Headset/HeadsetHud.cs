/*
 * Paints the simulator's overlay on top of what the given render texture already holds, since Draw
 * opens it without clearing. Each call reads the current controller, pointer and help state from
 * the simulator and runtime, and keeps nothing between frames but the font. Stage coordinates grow
 * upwards while drawing here grows downwards, so positions taken from the stage are flipped by the
 * frame height.
 */
using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Desktop.Ui;
using Raylib_cs;

namespace Desktop.Headset;

/// <summary>The simulator's on-screen extras: vibration badges and the F1 key help.</summary>
public sealed class HeadsetHud
{
    private const float TextSize = 18f;
    private readonly FontSet _fonts;

    public HeadsetHud(FontSet fonts) => _fonts = fonts;

    /// <summary>Draws a small cross at the pointer (for scripted runs, whose screenshots lack the system cursor).</summary>
    public bool ShowPointer { get; init; }

    public void Draw(RenderTexture2D frame, HeadsetSimulator headset, Runtime rt)
    {
        Raylib.BeginTextureMode(frame);
        int h = frame.Texture.Height;
        for (int i = 0; i < 2; i++)
        {
            ref readonly var c = ref headset.Controller(i);
            // A badge lasts as long as the simulator's countdown, and a disconnected controller
            // shows none.
            if (!c.Connected || c.VibrationSecondsLeft <= 0) continue;
            var at = BadgePosition(c.Position, i, frame.Texture.Width, h);
            string label = "Vibration " + c.VibrationStrength.ToString("0.0##", CultureInfo.InvariantCulture);
            Badge(label, at, new Raylib_cs.Color(255, 170, 0, 230));
        }
        if (ShowPointer) Pointer(rt.Input.MousePosition, h);
        if (headset.HelpVisible) HelpPanel();
        else Label("F1: headset keys", new Vector2(10, h - 28), new Raylib_cs.Color(255, 255, 255, 150));
        Raylib.EndTextureMode();
    }

    // At the controller on screen when it is in view, else in a bottom corner of its hand's side.
    private static Vector2 BadgePosition(Vector3 controller, int index, int w, int h)
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            var s = cam.WorldToScreenPoint(controller);
            // Z must be positive because a point behind the camera can still project inside the
            // frame. The flip turns a stage height of 100 in a 720-pixel frame into 620 from the
            // top.
            if (s.Z > 0 && s.X >= 0 && s.X < w && s.Y >= 0 && s.Y < h) return new Vector2(s.X, h - s.Y);
        }
        return index == 0 ? new Vector2(w - 170, h - 60) : new Vector2(20, h - 60);
    }

    private void Badge(string text, Vector2 at, Raylib_cs.Color color)
    {
        var size = Raylib.MeasureTextEx(_fonts.Font, text, TextSize, 0);
        var rect = new Rectangle(at.X - 8, at.Y - 4, size.X + 16, size.Y + 8);
        Raylib.DrawRectangleRounded(rect, 0.4f, 6, color);
        Raylib.DrawTextEx(_fonts.Font, text, at, TextSize, 0, Raylib_cs.Color.Black);
    }

    private void Label(string text, Vector2 at, Raylib_cs.Color color) => Raylib.DrawTextEx(_fonts.Font, text, at, TextSize, 0, color);

    private static void Pointer(Vector2 stage, int h)
    {
        var at = new Vector2(stage.X, h - stage.Y);
        var dark = new Raylib_cs.Color(0, 0, 0, 200);
        var light = new Raylib_cs.Color(255, 255, 255, 230);
        // The dark strokes go first, 18 long and 4 wide; the light ones, 16 by 2, leave a
        // one-pixel outline that shows on bright and dark scenes alike.
        Raylib.DrawLineEx(at - new Vector2(9, 0), at + new Vector2(9, 0), 4, dark);
        Raylib.DrawLineEx(at - new Vector2(0, 9), at + new Vector2(0, 9), 4, dark);
        Raylib.DrawLineEx(at - new Vector2(8, 0), at + new Vector2(8, 0), 2, light);
        Raylib.DrawLineEx(at - new Vector2(0, 8), at + new Vector2(0, 8), 2, light);
    }

    // The key table, one heading per group.
    private void HelpPanel()
    {
        var rows = KeyBindings.All;
        // Columns are sized to their widest text; Max throws on an empty table, so at least one
        // binding is needed.
        float keyWidth = rows.Max(r => Raylib.MeasureTextEx(_fonts.Font, r.Input, TextSize, 0).X);
        float actionWidth = rows.Max(r => Raylib.MeasureTextEx(_fonts.Font, r.StandsFor, TextSize, 0).X);
        float lineH = TextSize * 1.3f;
        int groups = rows.Select(r => r.Group).Distinct().Count();
        // Counts one line per row, one per group heading and one for the title: 10 rows in 3
        // groups make 14 lines of 23.4 pixels, plus 20 of padding.
        var panel = new Rectangle(10, 10, keyWidth + actionWidth + 50, lineH * (rows.Count + groups + 1) + 20);
        Raylib.DrawRectangleRounded(panel, 0.08f, 6, new Raylib_cs.Color(12, 12, 16, 240));
        Raylib.DrawTextEx(_fonts.Font, "Headset simulator", new Vector2(20, 18), TextSize, 0, new Raylib_cs.Color(255, 204, 0, 255));
        int line = 1;
        // Null differs from every group, so the first row gets a heading too.
        BindingGroup? group = null;
        foreach (var row in rows)
        {
            // A heading appears whenever the group changes, so the table must keep each group's
            // rows together; a split group would repeat its heading and run past the panel height
            // counted from distinct groups.
            if (row.Group != group)
            {
                group = row.Group;
                Raylib.DrawTextEx(_fonts.Font, group.ToString()!, new Vector2(20, 18 + lineH * line++), TextSize, 0,
                    new Raylib_cs.Color(140, 200, 255, 255));
            }
            float y = 18 + lineH * line++;
            Raylib.DrawTextEx(_fonts.Font, row.Input, new Vector2(30, y), TextSize, 0, Raylib_cs.Color.White);
            Raylib.DrawTextEx(_fonts.Font, row.StandsFor, new Vector2(40 + keyWidth, y), TextSize, 0, Raylib_cs.Color.LightGray);
        }
    }
}
