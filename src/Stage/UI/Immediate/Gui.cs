using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Immediate;

/// <summary>
/// A small immediate-mode GUI: windows, labels, buttons, text fields and scroll views, redrawn on
/// every pass. Controls record <see cref="Commands"/> that the host draws after the pass. Rectangles
/// are in GUI space (pixels from the top left, y down); inside a window or scroll view they are
/// relative to its content. Mouse and keyboard come from <see cref="Input"/>.
/// </summary>
public static class Gui
{
    public const int DefaultFontSize = 14;
    /// <summary>Pixels a scroll view moves per wheel step.</summary>
    public const float ScrollStep = 20f;

    private static GuiState State => UiRegistry.Current.Gui;

    /// <summary>The commands of the latest pass, in draw order.</summary>
    public static IReadOnlyList<GuiCommand> Commands => State.Commands;

    /// <summary>Font size used by the controls that follow.</summary>
    public static int FontSize { get; set; } = DefaultFontSize;

    /// <summary>The default styles of labels, buttons, text fields, boxes and windows.</summary>
    public static GuiSkin Skin => State.Skin;

    /// <summary>
    /// The latest pass had the pointer over a window or box, or a control held a press: a click
    /// there belongs to the GUI, not to the scene (the host's simulated trigger leaves it alone).
    /// </summary>
    public static bool WantsPointer => State.WantsPointer;

    /// <summary>A text field had the keyboard in the latest pass: typed keys belong to it alone.</summary>
    public static bool WantsKeyboard => State.WantsKeyboard;

    /// <summary>Measures text for layout; the host may plug in its font. The default is an estimate.</summary>
    public static Func<string, int, Vector2>? TextMeasurer { get; set; }

    public static Vector2 CalcSize(string text, int fontSize = DefaultFontSize)
    {
        text ??= "";
        if (TextMeasurer is { } m) return m(text, fontSize);
        return new Vector2(MathF.Ceiling(text.Length * fontSize * 0.55f) + 8f, MathF.Ceiling(fontSize * 1.3f) + 4f);
    }

    /// <summary>
    /// Runs one GUI pass: calls <see cref="GuiBehaviour.OnGui"/> on every active and enabled GUI
    /// component, in creation order. The host calls it once per frame after the late updates.
    /// </summary>
    public static void RunFrame()
    {
        var s = State;
        if (s.InPass) throw new InvalidOperationException("Gui.RunFrame is already running.");
        BeginPass(s);
        try
        {
            var all = Runtime.Current.AllComponents;
            int n = all.Count; // components added by a GUI call wait for the next pass
            for (int i = 0; i < n && i < all.Count; i++)
            {
                if (all[i] is not GuiBehaviour { IsActiveAndEnabled: true } g) continue;
                FontSize = DefaultFontSize;
                try { g.OnGui(); }
                catch (Exception ex) { Log.Exception(ex, g.SceneObject); }
                s.ResetStacks(); // a failed or unbalanced caller must not shift the next one
            }
        }
        finally
        {
            if (s.MouseUp) s.ActiveId = 0;
            // A focused field that was not drawn this pass (its window closed) gives the keyboard back.
            if (!s.KeyboardFieldSeen) s.KeyboardId = 0;
            s.WantsPointer = s.PointerOverWindow || s.ActiveId != 0;
            s.WantsKeyboard = s.KeyboardId != 0;
            s.InPass = false;
        }
    }

    private static void BeginPass(GuiState s)
    {
        s.InPass = true;
        s.Commands.Clear();
        s.ResetStacks();
        s.NextId = 0;
        var mouse = Stage.Input.Input.MousePosition;
        s.Mouse = new Vector2(mouse.X, Screen.Height - mouse.Y);
        s.MouseDown = Stage.Input.Input.GetMouseButtonDown(0);
        s.MouseUp = Stage.Input.Input.GetMouseButtonUp(0);
        s.Wheel = Stage.Input.Input.MouseScrollDelta;
        s.Typed = Stage.Input.Input.InputString ?? "";
        s.BackspaceKey = Stage.Input.Input.GetKeyDown(Key.Backspace);
        s.PointerOverWindow = false;
        s.KeyboardFieldSeen = false;
    }

    public static Rect Window(Rect rect, string title, Action content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Window(rect, title, static c => c(), content, null);
    }

    /// <summary>A window with an id that is handed to its content callback.</summary>
    public static Rect Window(int id, Rect rect, Action<int> content, string title, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Window(rect, title, content, id, style);
    }

    // The argument is passed through rather than captured, so a window called every frame makes no closure.
    private static Rect Window<TArg>(Rect rect, string title, Action<TArg> content, TArg arg, GuiStyle? style)
    {
        var s = Pass();
        var abs = ToScreen(s, rect);
        bool hover = IsHover(s, abs);
        if (hover) s.PointerOverWindow = true;
        Record(s, GuiCommandKind.Window, abs, title, style ?? s.Skin.Window, hover: hover);
        Push(s, Intersect(s.Clip, abs), new Vector2(abs.X, abs.Y));
        try { content(arg); }
        finally { Pop(s); }
        return rect;
    }

    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        var s = Pass();
        Record(s, GuiCommandKind.Label, ToScreen(s, rect), text ?? "", style ?? s.Skin.Label);
    }

    public static void Box(Rect rect, string text, GuiStyle? style = null)
    {
        var s = Pass();
        var abs = ToScreen(s, rect);
        bool hover = IsHover(s, abs);
        if (hover) s.PointerOverWindow = true;
        Record(s, GuiCommandKind.Box, abs, text ?? "", style ?? s.Skin.Box, hover: hover);
    }

    /// <summary>True in the pass where a press that began on the button is released over it.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        var s = Pass();
        int id = ++s.NextId;
        var abs = ToScreen(s, rect);
        bool hover = IsHover(s, abs);
        if (s.MouseDown && hover) s.ActiveId = id;
        bool clicked = false;
        if (s.MouseUp && s.ActiveId == id)
        {
            s.ActiveId = 0;
            clicked = hover;
        }
        Record(s, GuiCommandKind.Button, abs, text ?? "", style ?? s.Skin.Button, hover, pressed: s.ActiveId == id);
        return clicked;
    }

    /// <summary>A one-line editable field; a click focuses it, typed characters and backspace edit it.</summary>
    public static string TextField(Rect rect, string text, GuiStyle? style = null)
    {
        var s = Pass();
        text ??= "";
        int id = ++s.NextId;
        var abs = ToScreen(s, rect);
        bool hover = IsHover(s, abs);
        if (s.MouseDown)
        {
            if (hover) s.KeyboardId = id;
            else if (s.KeyboardId == id) s.KeyboardId = 0;
        }
        bool focused = s.KeyboardId == id;
        if (focused)
        {
            s.KeyboardFieldSeen = true;
            bool sawBackspace = false;
            foreach (char ch in s.Typed)
            {
                if (ch == '\b')
                {
                    sawBackspace = true;
                    if (text.Length > 0) text = text[..^1];
                }
                else if (ch >= ' ' && ch != '\u007f')
                {
                    text += ch;
                }
            }
            if (s.BackspaceKey && !sawBackspace && text.Length > 0) text = text[..^1];
        }
        Record(s, GuiCommandKind.TextField, abs, text, style ?? s.Skin.TextField, hover, focused: focused);
        return text;
    }

    /// <summary>
    /// Starts a scroll view showing <paramref name="viewRect"/> through <paramref name="position"/>;
    /// returns the scroll position, moved by the wheel over it and kept within the content.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        var s = Pass();
        var abs = ToScreen(s, position);
        bool hover = IsHover(s, abs);
        if (hover && s.Wheel != Vector2.Zero)
            scrollPosition -= new Vector2(-s.Wheel.X, s.Wheel.Y) * ScrollStep;
        float maxX = MathF.Max(0f, viewRect.Width - position.Width);
        float maxY = MathF.Max(0f, viewRect.Height - position.Height);
        scrollPosition = new Vector2(Mathf.Clamp(scrollPosition.X, 0f, maxX), Mathf.Clamp(scrollPosition.Y, 0f, maxY));
        Record(s, GuiCommandKind.ScrollView, abs, "", null, hover);
        Push(s, Intersect(s.Clip, abs), new Vector2(abs.X - viewRect.X, abs.Y - viewRect.Y) - scrollPosition);
        return scrollPosition;
    }

    public static void EndScrollView()
    {
        var s = Pass();
        if (s.Clips.Count == 0) throw new InvalidOperationException("EndScrollView without BeginScrollView.");
        Pop(s);
    }

    private static GuiState Pass()
    {
        var s = State;
        if (!s.InPass) throw new InvalidOperationException("GUI controls can only be used during Gui.RunFrame.");
        return s;
    }

    private static Rect ToScreen(GuiState s, Rect r)
    {
        var o = s.Offset;
        return new Rect(r.X + o.X, r.Y + o.Y, r.Width, r.Height);
    }

    private static bool IsHover(GuiState s, Rect abs) => abs.Contains(s.Mouse) && s.Clip.Contains(s.Mouse);

    private static void Record(GuiState s, GuiCommandKind kind, Rect abs, string text, GuiStyle? style, bool hover = false, bool pressed = false, bool focused = false) =>
        s.Commands.Add(new GuiCommand(kind, abs, text, s.Clip, style is { FontSize: > 0 } ? style.FontSize : FontSize, hover, pressed, focused, style?.TextColor, style?.Alignment));

    private static void Push(GuiState s, Rect clip, Vector2 offset)
    {
        s.Clips.Add(clip);
        s.Offsets.Add(offset);
    }

    private static void Pop(GuiState s)
    {
        if (s.Clips.Count == 0) return;
        s.Clips.RemoveAt(s.Clips.Count - 1);
        s.Offsets.RemoveAt(s.Offsets.Count - 1);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
