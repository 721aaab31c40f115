/*
 * Exercises the parser for timed input scripts by handing it small texts and comparing the
 * resulting actions, or the line number and message of the ScriptParseException it throws. One
 * test also steps through a parsed script with TakeDue, which hands out actions as time advances
 * until Finished turns true. Two more guard against oversized input, through the bound on line
 * length and the memory a large script may hold.
 */
using System.Numerics;
using Desktop.Scripting;

namespace Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void Parse_ReadsEveryActionAndSkipsCommentsAndBlankLines()
    {
        var s = InputScript.Parse("""
            # a comment

            0     key down space   # trailing comment
            0.25  key up Space
            0.5   mouse down left
            0.5   mouse up right
            0.75  mouse down middle
            1     move 120 40.5
            2     screenshot out/shot.png
            3     quit
            """);
        // Whole actions are compared, so a value set in a field that the action does not use fails
        // as well. Buttons map left to 0, right to 1 and middle to 2, and "space" in lower case
        // gives the same key as "Space".
        Assert.Equal(
        [
            new ScriptAction(0, ScriptActionKind.KeyDown, 3, Key: Key.Space),
            new ScriptAction(0.25, ScriptActionKind.KeyUp, 4, Key: Key.Space),
            new ScriptAction(0.5, ScriptActionKind.MouseDown, 5, MouseButton: 0),
            new ScriptAction(0.5, ScriptActionKind.MouseUp, 6, MouseButton: 1),
            new ScriptAction(0.75, ScriptActionKind.MouseDown, 7, MouseButton: 2),
            new ScriptAction(1, ScriptActionKind.Move, 8, WindowPosition: new Vector2(120, 40.5f)),
            new ScriptAction(2, ScriptActionKind.Screenshot, 9, Path: "out/shot.png"),
            new ScriptAction(3, ScriptActionKind.Quit, 10),
        ], s.Actions);
    }

    [Fact]
    public void Actions_RunInTimeOrder_AndEqualTimesKeepFileOrder()
    {
        // The latest action is written first, so the order only comes out right if the parser or
        // TakeDue sorts by time. The two lines at 1 must stay down before up, or a key press would
        // be reversed.
        var s = InputScript.Parse("2 quit\n1 key down A\n1 key up A\n0 key down B\n");
        var due = new List<ScriptAction>();
        s.TakeDue(0.9, due);
        Assert.Equal([Key.B], due.Select(a => a.Key));
        due.Clear();
        // An action is due when its time equals the given time, not only once it has passed. B was
        // handed out by the first call and must not come back.
        s.TakeDue(1.0, due);
        Assert.Equal([ScriptActionKind.KeyDown, ScriptActionKind.KeyUp], due.Select(a => a.Kind));
        // The quit at 2 is still waiting, so the script is not finished yet.
        Assert.False(s.Finished);
        due.Clear();
        s.TakeDue(10, due);
        Assert.Equal(ScriptActionKind.Quit, Assert.Single(due).Kind);
        Assert.True(s.Finished);
    }

    /// <summary>
    /// The rows "5" and "A,B" matter because Enum.TryParse accepts numbers and comma-separated
    /// names; a key must be given by one name, and "None" is refused too.
    /// </summary>
    [Theory]
    [InlineData("soon key down A", "expected a time")]
    [InlineData("-1 quit", "expected a time")]
    [InlineData("1", "missing action")]
    [InlineData("1 jump", "unknown action 'jump'")]
    [InlineData("1 key press A", "expected 'down' or 'up'")]
    [InlineData("1 key down Hyper", "unknown key 'Hyper'")]
    [InlineData("1 key down 5", "unknown key '5'")]
    [InlineData("1 key down A,B", "unknown key 'A,B'")]
    [InlineData("1 key down None", "unknown key 'None'")]
    [InlineData("1 key down", "'key' takes 2 arguments")]
    [InlineData("1 mouse down thumb", "unknown mouse button 'thumb'")]
    [InlineData("1 move 10", "'move' takes 2 arguments")]
    [InlineData("1 move ten 20", "'move' needs two numbers")]
    [InlineData("1 screenshot shot.bmp", "'screenshot' needs a .png")]
    [InlineData("1 quit now", "'quit' takes 0 arguments")]
    public void Malformed_line_names_the_line_and_its_text(string line, string reason)
    {
        // The header, a valid action and a blank line come first, so the bad line is number 4 only
        // if all three are counted.
        var ex = Assert.Throws<ScriptParseException>(() => InputScript.Parse($"# header\n0 key down A\n\n{line}\n", "demo.txt"));
        Assert.Equal(4, ex.Line);
        Assert.Contains($"demo.txt line 4: {reason}", ex.Message);
        Assert.Contains($"'{line}'", ex.Message);
    }

    [Fact]
    public void An_error_quotes_at_most_80_characters_of_a_huge_line_with_control_characters_escaped()
    {
        // The control characters sit near the start, inside the part that gets quoted, followed by
        // 1,048,576 x's that must not reach the message.
        string line = "1 jump\u001b[2J\u0007" + new string('x', 1 << 20);
        var ex = Assert.Throws<ScriptParseException>(() => InputScript.Parse("0 quit\n" + line + "\n", "big.txt"));

        Assert.Equal(2, ex.Line);
        // Leaves room for the 80 quoted characters, the escapes, which turn one character into
        // four, and the wording around them.
        Assert.True(ex.Message.Length < 300, $"message of {ex.Message.Length} characters");
        Assert.DoesNotContain(ex.Message, char.IsControl);
        Assert.Contains("\\x1B[2J\\x07xxx", ex.Message);
        Assert.Contains("\u2026", ex.Message);
    }

    [Theory]
    [InlineData(1, InputScript.MaxLineLength, false)]
    [InlineData(1, InputScript.MaxLineLength + 1, true)]
    [InlineData(3, InputScript.MaxLineLength + 1, true)]
    [InlineData(3, 1 << 22, true)]
    public void A_line_past_the_bound_is_refused_with_its_number(int line, int length, bool refused)
    {
        // A comment padded to the length: only its size can be wrong.
        string padded = "0.5 quit #".PadRight(length, 'x');
        // Puts line - 1 short moves ahead of the padded line, so that it lands on the wanted
        // number, and a quit after it.
        string text = string.Concat(Enumerable.Repeat("0 move 1 1\n", line - 1)) + padded + "\n1 quit\n";
        if (!refused)
        {
            Assert.Equal(line + 1, InputScript.Parse(text).Actions.Count);
            return;
        }
        var ex = Assert.Throws<ScriptParseException>(() => InputScript.Parse(text, "long.txt"));
        Assert.Equal(line, ex.Line);
        Assert.Contains($"long.txt line {line}: longer than {InputScript.MaxLineLength} characters", ex.Message);
    }

    [Fact]
    public void A_script_is_read_as_a_stream_and_kept_compactly()
    {
        // About 5 MB of the commonest line; each action must not hold much more than its line.
        var text = new System.Text.StringBuilder();
        int lines = 0;
        // Lines run from 18 to 21 characters as the time gains digits, which gives roughly 240,000
        // of them. The text is ASCII, so characters and bytes in the file agree.
        for (double t = 0; text.Length < 5_000_000; t += 0.01, lines++)
            text.Append(t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(" move 640 360\n");
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text.ToString());
            long size = new FileInfo(path).Length;
            text.Clear();
            // The builder is emptied and a full collection forced first, so that the text used to
            // make the file does not blur the difference measured after parsing.
            long before = GC.GetTotalMemory(forceFullCollection: true);
            using var reader = new StreamReader(path);
            var script = InputScript.Parse(reader, path);
            long kept = GC.GetTotalMemory(forceFullCollection: true) - before;

            Assert.Equal(lines, script.Actions.Count);
            // Three times the file size comes to about 60 bytes for each action, too little to
            // keep a separate string of the source line with each one.
            Assert.True(kept < 3 * size, $"{kept} bytes kept for a {size}-byte script");
            // Keeps the script reachable beyond the measurement; if it were collected sooner, the
            // figure would be too low.
            GC.KeepAlive(script);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("0 move 1 1\n0.5 key down A\n", false)]
    [InlineData("0 continue\n0.5 key down A\n", true)]
    [InlineData("# nothing to do\n", false)]
    public void A_script_says_whether_the_run_goes_on_after_its_last_action(string text, bool keepRunning)
    {
        // Without "continue" the answer is false, even for a script with no actions, so a run
        // driven by it can end.
        Assert.Equal(keepRunning, InputScript.Parse(text).KeepsRunning);
    }

    [Fact]
    public void Controller_and_pad_actions_parse_and_bad_ones_name_their_fault()
    {
        var script = InputScript.Parse("0.5 controller 0 disconnect\n1 controller 0 connect\n1.5 pad -0.8 -0.3\n2 pad up\n");
        Assert.Equal([ScriptActionKind.ControllerDisconnect, ScriptActionKind.ControllerConnect, ScriptActionKind.PadTouch, ScriptActionKind.PadLift],
            script.Actions.Select(a => a.Kind));
        // A pad touch carries its coordinates in WindowPosition, the field that a mouse move uses
        // for pixels.
        Assert.Equal(new System.Numerics.Vector2(-0.8f, -0.3f), script.Actions[2].WindowPosition);
        // In turn: a controller number that is not accepted, an unknown verb, a pad coordinate out
        // of range, and a single pad argument other than "up". Each is parsed alone, so one
        // failure cannot hide another.
        foreach (string? bad in new[] { "1 controller 2 connect", "1 controller 0 plug", "1 pad 2 0", "1 pad x" })
            Assert.Throws<ScriptParseException>(() => InputScript.Parse(bad));
    }
}
