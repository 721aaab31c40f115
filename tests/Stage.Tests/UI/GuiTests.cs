/*
 * Exercises the immediate-mode GUI by simulating whole frames and looking at the draw commands and
 * values that come out. A test puts its drawing code into Panel.Draw, then calls Frame, which
 * feeds in mouse and typed input, runs the GUI pass that leads to OnGui, and closes the frame. Gui
 * and its command list are static, so assertions on Gui.Commands see the latest pass. Clicks and
 * focus build up over successive frames, so the order of the Frame calls is part of each scenario.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.UI;

public class GuiTests
{
    private sealed class Panel : GuiBehaviour
    {
        /// <summary>
        /// Left null, the panel draws nothing. Tests assign it after creation so the lambda can
        /// capture their local variables.
        /// </summary>
        public Action? Draw;
        protected internal override void OnGui() => Draw?.Invoke();
    }

    // GUI space has its origin at the top left; the mouse arrives bottom-left based.
    private static void Frame(Runtime rt, Vector2 guiMouse, bool? button = null, string typed = "")
    {
        // Flips the vertical axis: a GUI y of 20 becomes ScreenHeight - 20 in input coordinates.
        rt.Input.MousePosition = new Vector2(guiMouse.X, rt.ScreenHeight - guiMouse.Y);
        // Null leaves the button as the previous frame left it, so a press stays held until a
        // later call passes false.
        if (button is { } held) rt.Input.SetMouseButton(0, held);
        rt.BeginFrame(1 / 60.0);
        // Set between BeginFrame and the GUI pass so that the controls see the text in this very
        // frame.
        rt.Input.InputString = typed;
        Gui.RunFrame();
        rt.EndFrame();
    }

    [Theory]
    [InlineData(50f, 20f, 50f, 20f, true)]   // press and release on the button
    [InlineData(50f, 20f, 300f, 20f, false)] // released elsewhere
    [InlineData(300f, 20f, 50f, 20f, false)] // pressed elsewhere, released on it
    [InlineData(50f, 200f, 50f, 200f, false)] // below the button
    public void Button_clicks_on_release_of_a_press_that_began_on_it(float downX, float downY, float upX, float upY, bool clicked)
    {
        using var rt = new Runtime();
        var clicks = new List<int>();
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        // Stores the frame number instead of a flag, so the test can tell in which frame the click
        // was reported and whether it came more than once.
        panel.Draw = () => { if (Gui.Button(new Rect(10, 10, 100, 30), "OK")) clicks.Add(Time.FrameCount); };

        Frame(rt, new Vector2(downX, downY), button: true);
        Assert.Empty(clicks);
        Frame(rt, new Vector2(upX, upY), button: false);
        // An idle frame after the release, to show that the click is not reported again.
        Frame(rt, new Vector2(upX, upY));

        // Frame 1 is the press and frame 2 the release, so a valid click is recorded as 2.
        Assert.Equal(clicked ? new[] { 2 } : Array.Empty<int>(), clicks);
        // Three frames have drawn the button, yet one command is left: the list holds a single
        // pass and does not grow.
        var cmd = Assert.Single(Gui.Commands);
        Assert.Equal(GuiCommandKind.Button, cmd.Kind);
        Assert.Equal("OK", cmd.Text);
    }

    [Fact]
    public void A_window_with_an_id_hands_the_id_to_its_content_and_offsets_it()
    {
        using var rt = new Runtime();
        var ids = new List<int>();
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        panel.Draw = () => Gui.Window(7, new Rect(40, 30, 100, 100), id =>
        {
            ids.Add(id);
            Gui.Label(new Rect(5, 5, 50, 20), "In");
        }, "Tools");

        Frame(rt, new Vector2(0, 0));

        // A single entry also shows that the window content runs once per frame.
        Assert.Equal(new[] { 7 }, ids);
        var window = Gui.Commands.Single(c => c.Kind == GuiCommandKind.Window);
        Assert.Equal("Tools", window.Text);
        Assert.Equal(new Rect(40, 30, 100, 100), window.Rect);
        // The label's (5, 5) is relative to the window, so on screen it is at (40 + 5, 30 + 5).
        Assert.Equal(new Rect(45, 35, 50, 20), Gui.Commands.Single(c => c.Kind == GuiCommandKind.Label).Rect);
    }

    [Fact]
    public void Controls_in_windows_and_scroll_views_are_offset_and_clipped()
    {
        using var rt = new Runtime();
        var clicked = new List<string>();
        var scroll = Vector2.Zero;
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        panel.Draw = () => Gui.Window(new Rect(100, 100, 200, 200), "Files", () =>
        {
            Gui.Label(new Rect(10, 0, 180, 20), "Path : ");
            // The scroll position lives with the caller: the returned value has to be stored and
            // passed in again next frame, or scrolling would be lost.
            scroll = Gui.BeginScrollView(new Rect(0, 20, 200, 100), scroll, new Rect(0, 0, 180, 400));
            for (int i = 0; i < 10; i++)
                if (Gui.Button(new Rect(0, i * 40, 180, 30), "Item " + i)) clicked.Add("Item " + i);
            Gui.EndScrollView();
        });

        // Item 0 sits at (100, 120) on screen; item 3 starts below the view (y 120 + 120) and is clipped.
        Frame(rt, new Vector2(150, 125), button: true);
        Frame(rt, new Vector2(150, 125), button: false);
        // Row 3 covers y 240 to 270 on screen and the pointer is inside it, but the view ends at
        // 220, so the click must not count.
        Frame(rt, new Vector2(150, 245), button: true);
        Frame(rt, new Vector2(150, 245), button: false);
        Assert.Equal(new[] { "Item 0" }, clicked);

        var label = Gui.Commands.Single(c => c.Kind == GuiCommandKind.Label);
        Assert.Equal(new Rect(110, 100, 180, 20), label.Rect);

        // The wheel scrolls down, but never past the content.
        rt.Input.MouseScrollDelta = new Vector2(0, -100);
        Frame(rt, new Vector2(150, 150));
        // The content is 400 high and the view 100, so 300 is the furthest offset, however large
        // the wheel movement.
        Assert.Equal(new Vector2(0, 300), scroll);
    }

    [Fact]
    public void Text_field_edits_only_while_focused()
    {
        using var rt = new Runtime();
        string text = "ab";
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        panel.Draw = () => text = Gui.TextField(new Rect(0, 0, 100, 20), text);

        // Hovering is not enough: without a click first, the typed "x" is dropped.
        Frame(rt, new Vector2(50, 10), typed: "x");
        Assert.Equal("ab", text);
        Frame(rt, new Vector2(50, 10), button: true);
        // Characters are applied in order: "ab" takes "cd" and becomes "abcd", then the backspace
        // removes the "d".
        Frame(rt, new Vector2(50, 10), button: false, typed: "cd\b");
        Assert.Equal("abc", text);
        // A click outside the field takes the focus away, so the "zz" typed in the next frame is
        // ignored.
        Frame(rt, new Vector2(500, 500), button: true);
        Frame(rt, new Vector2(500, 500), button: false, typed: "zz");
        Assert.Equal("abc", text);
    }

    [Fact]
    public void Failing_GUI_component_is_logged_and_others_still_draw()
    {
        using var rt = new Runtime();
        var broken = new SceneObject("Broken").AddComponent<Panel>();
        broken.Draw = () =>
        {
            // Leaves a scroll view open when the exception is thrown, so its offset and clip would
            // carry over to the next component unless the pass resets them.
            Gui.BeginScrollView(new Rect(0, 0, 10, 10), Vector2.Zero, new Rect(0, 0, 10, 10));
            throw new InvalidOperationException("bad gui");
        };
        var fine = new SceneObject("Fine").AddComponent<Panel>();
        fine.Draw = () => Gui.Label(new Rect(5, 5, 50, 20), "ok");
        var hidden = new SceneObject("Hidden").AddComponent<Panel>();
        hidden.Draw = () => Gui.Label(new Rect(0, 0, 1, 1), "hidden");
        hidden.Enabled = false;
        using var log = Log.Capture();

        Frame(rt, Vector2.Zero);

        Assert.Contains(log.Entries, e => e.Exception is InvalidOperationException && ReferenceEquals(e.Context, broken.SceneObject));
        // Single also proves that the disabled panel drew nothing, as its label would be a second
        // match.
        var label = Gui.Commands.Single(c => c.Kind == GuiCommandKind.Label);
        Assert.Equal(new Rect(5, 5, 50, 20), label.Rect); // not shifted or clipped by the broken scroll view
        // The frame is over by now, and controls may only be called while a GUI pass is running.
        Assert.Throws<InvalidOperationException>(() => Gui.Label(new Rect(0, 0, 1, 1), "outside a pass"));
    }

    [Fact]
    public void Styles_set_font_size_and_text_colour_and_the_skin_gives_the_defaults()
    {
        using var rt = new Runtime();
        var big = new GuiStyle { FontSize = 40, TextColor = Color.White };
        Gui.Skin.Button.TextColor = Color.Yellow;
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        panel.Draw = () =>
        {
            Gui.Label(new Rect(0, 0, 100, 50), "Big", big);
            Gui.Button(new Rect(0, 60, 100, 30), "Skin");
            Gui.TextField(new Rect(0, 100, 100, 30), "Plain");
            // The copy constructor takes over the white text colour, then the initializer replaces
            // only the size.
            Gui.Label(new Rect(0, 140, 100, 30), "Half size", new GuiStyle(big) { FontSize = 20 });
        };

        Frame(rt, new Vector2(500, 500));

        // Commands come in drawing order. A null colour means neither the call nor the skin set
        // one, as with the plain text field.
        Assert.Equal(
            [(40, (Color?)Color.White), (Gui.DefaultFontSize, Color.Yellow), (Gui.DefaultFontSize, null), (20, Color.White)],
            Gui.Commands.Select(c => (c.FontSize, c.TextColor)));
        Assert.Equal("button", Gui.Skin.Button.Name);
    }

    [Fact]
    public void A_window_under_the_pointer_or_a_focused_field_is_reported_as_taking_that_input()
    {
        using var rt = new Runtime();
        bool open = true;
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        panel.Draw = () =>
        {
            // On screen the field covers x 110 to 260 and y 140 to 170, so the pointer at (150,
            // 150) used below is over both window and field.
            if (open) Gui.Window(0, new Rect(100, 100, 200, 200), _ => Gui.TextField(new Rect(10, 40, 150, 30), "name"), "Files");
        };

        Frame(rt, new Vector2(20, 20));
        Assert.False(Gui.WantsPointer);
        Assert.False(Gui.WantsKeyboard);

        Frame(rt, new Vector2(150, 150));
        Assert.True(Gui.WantsPointer);
        Assert.False(Gui.WantsKeyboard);

        // click into the field: the keyboard is the field's until a click elsewhere
        Frame(rt, new Vector2(150, 150), button: true);
        Frame(rt, new Vector2(150, 150), button: false);
        Assert.True(Gui.WantsKeyboard);
        // Moving the pointer off the window releases the pointer at once but not the keyboard,
        // which follows focus and not hovering.
        Frame(rt, new Vector2(20, 20));
        Assert.False(Gui.WantsPointer);
        Assert.True(Gui.WantsKeyboard);
        Frame(rt, new Vector2(20, 20), button: true);
        Frame(rt, new Vector2(20, 20), button: false);
        Assert.False(Gui.WantsKeyboard);

        // a window that closes while its field has the keyboard gives it back
        Frame(rt, new Vector2(150, 150), button: true);
        Frame(rt, new Vector2(150, 150), button: false);
        Assert.True(Gui.WantsKeyboard);
        // The pointer stays where it was, so both flags can only drop because the window and its
        // field are no longer drawn.
        open = false;
        Frame(rt, new Vector2(150, 150));
        Assert.False(Gui.WantsKeyboard);
        Assert.False(Gui.WantsPointer);
    }
}
