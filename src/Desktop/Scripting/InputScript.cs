/*
 * Reads a text script into a time-ordered list of actions and then plays it out against a clock.
 * Parse pulls bounded lines through ReadLine, strips comments, has ParseLine check each one, and
 * sorts only when the times ran backwards. The first bad line ends the parse with a
 * ScriptParseException, so an instance exists only for a script that was valid throughout. TakeDue
 * then moves a cursor over the list as time passes, which makes an instance good for one run.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Desktop.Scripting;

/// <summary>
/// Timed input actions read from text, one per line: <c>&lt;seconds&gt; &lt;action&gt; [args]</c>.
/// Lines with equal times keep their file order.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Sorted by time, then by line, before it gets here. TakeDue stops at the first action not yet
    /// due, so an unsorted list would hold back actions behind a later one.
    /// </summary>
    private readonly ScriptActionList _actions;
    /// <summary>
    /// Index of the first action not handed out yet. It only moves forward, so each action is given
    /// out once, even if the clock passed to TakeDue steps back.
    /// </summary>
    private int _next;

    private InputScript(ScriptActionList actions, bool keepsRunning)
    {
        _actions = actions;
        KeepsRunning = keepsRunning;
    }

    public IReadOnlyList<ScriptAction> Actions => _actions;

    /// <summary>
    /// True once the last action is handed out, and from the start for a script without timed
    /// actions.
    /// </summary>
    public bool Finished => _next >= _actions.Count;

    /// <summary>A <c>continue</c> line: the run goes on after the last action (else it ends one frame later).</summary>
    public bool KeepsRunning { get; }

    /// <summary>The longest line a script may have; a longer one (a file of something else, /dev/zero) is refused, not read whole.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>
    /// The source is only a name for error messages; nothing is opened by it.
    /// </summary>
    public static InputScript Parse(string text, string source = "script") => Parse(new StringReader(text), source);

    /// <summary>Reads line by line, so a large script is never held whole as text.</summary>
    public static InputScript Parse(TextReader reader, string source = "script")
    {
        var list = new ScriptActionList();
        // Sorting makes a flat copy of the list, so it is skipped unless some line's time is lower
        // than the one before.
        bool keepsRunning = false, ordered = true;
        int lineNumber = 0;
        var buffer = new StringBuilder();
        // The number goes up inside the loop, after the read, so the line being read is one
        // further on; an overlong line is then reported under its own number.
        for (string? raw = ReadLine(reader, buffer, lineNumber + 1, source); raw is not null; raw = ReadLine(reader, buffer, lineNumber + 1, source))
        {
            lineNumber++;
            // A # starts a comment anywhere, even inside a word: "2 screenshot a#1.png" is read as
            // "2 screenshot a" and refused for its missing .png.
            int hash = raw.IndexOf('#');
            string content = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (content.Length == 0) continue;
            var action = ParseLine(content, lineNumber, raw, source);
            // A continue line sets the flag wherever it stands and adds nothing to the list, so
            // its time has no effect on the order.
            if (action is not { } a) { keepsRunning = true; continue; }
            if (list.Count > 0 && a.Time < list[list.Count - 1].Time) ordered = false;
            list.Add(a);
        }
        // Same-time actions run in file order: line numbers break the ties.
        if (!ordered) list.Sort(static (x, y) => x.Time != y.Time ? x.Time.CompareTo(y.Time) : x.Line.CompareTo(y.Line));
        return new InputScript(list, keepsRunning);
    }

    // TextReader.ReadLine with a bound: it stops reading at MaxLineLength characters instead of growing without end.
    private static string? ReadLine(TextReader reader, StringBuilder buffer, int lineNumber, string source)
    {
        // One buffer serves all lines, so what the previous line left has to go first.
        buffer.Clear();
        int c;
        while ((c = reader.Read()) >= 0)
        {
            if (c == '\n') break;
            if (c == '\r')
            {
                // Takes CR LF as one line end. Left unread, the LF would count as an extra empty
                // line and put later line numbers out.
                if (reader.Peek() == '\n') reader.Read();
                break;
            }
            // Tested before adding, so a line of exactly 4096 characters passes and the next
            // character is refused. Line ends don't count.
            if (buffer.Length == MaxLineLength)
                throw new ScriptParseException(source, lineNumber, buffer.ToString(), $"longer than {MaxLineLength} characters");
            buffer.Append((char)c);
        }
        // Null only when the input ends with nothing read. An empty line gives "", and a last line
        // without a line end is still returned.
        return c < 0 && buffer.Length == 0 ? null : buffer.ToString();
    }

    /// <summary>Hands out, in order, every action due at <paramref name="now"/> seconds.</summary>
    public void TakeDue(double now, List<ScriptAction> into)
    {
        while (_next < _actions.Count && _actions[_next].Time <= now + 1e-9) into.Add(_actions[_next++]);
    }

    // Null for a continue line, which is no timed action.
    private static ScriptAction? ParseLine(string content, int line, string raw, string source)
    {
        // Splits at any run of white space, so no argument can contain a space. The content is
        // trimmed and not empty, so t[0] exists.
        string[] t = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Returns the exception for the caller to throw, which lets it stand after ?? and in
        // switch arms. It carries the raw line, comment included.
        ScriptParseException Bad(string reason) => new(source, line, raw, reason);

        // The parser accepts words such as "NaN" and exponents such as "1e1", which is 10. NaN is
        // not below zero, so it needs its own test; in the list it would defeat the comparisons by
        // time.
        if (!double.TryParse(t[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time)
            || time < 0 || double.IsNaN(time) || double.IsInfinity(time))
        {
            throw Bad("expected a time in seconds first");
        }

        if (t.Length < 2) throw Bad("missing action");

        // n counts all words, time and action included, so Arity(4) reports "takes 2 arguments".
        // Call it before reading t[2] or t[3], which may not exist.
        void Arity(int n)
        {
            if (t.Length != n) throw Bad($"'{Excerpt.Of(t[1])}' takes {n - 2} argument{(n - 2 == 1 ? "" : "s")}");
        }

        switch (t[1].ToLowerInvariant())
        {
            case "key":
                Arity(4);
                bool keyDown = UpDown(t[2]) ?? throw Bad("expected 'down' or 'up' after 'key'");
                if (!TryKey(t[3], out var key)) throw Bad($"unknown key '{Excerpt.Of(t[3])}'");
                return new ScriptAction(time, keyDown ? ScriptActionKind.KeyDown : ScriptActionKind.KeyUp, line, Key: key);
            case "mouse":
                Arity(4);
                bool mouseDown = UpDown(t[2]) ?? throw Bad("expected 'down' or 'up' after 'mouse'");
                int button = t[3].ToLowerInvariant() switch
                {
                    "left" => 0,
                    "right" => 1,
                    "middle" => 2,
                    _ => throw Bad($"unknown mouse button '{Excerpt.Of(t[3])}' (left, right or middle)"),
                };
                return new ScriptAction(time, mouseDown ? ScriptActionKind.MouseDown : ScriptActionKind.MouseUp, line, MouseButton: button);
            case "move":
                Arity(4);
                // Negative positions are accepted; only text that is no number, or not a finite
                // one, is refused.
                if (!float.TryParse(t[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(t[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                {
                    throw Bad("'move' needs two numbers");
                }

                return new ScriptAction(time, ScriptActionKind.Move, line, WindowPosition: new Vector2(x, y));
            case "screenshot":
                Arity(3);
                // The ending is matched in any case, but the name is kept as it was written.
                if (!t[2].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Bad("'screenshot' needs a .png file name");
                return new ScriptAction(time, ScriptActionKind.Screenshot, line, Path: t[2]);
            case "controller":
                Arity(4);
                // Digits only: a sign, as in "+1", is refused along with numbers above 1.
                if (!int.TryParse(t[2], NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index is < 0 or > 1)
                    throw Bad("'controller' needs the controller 0 or 1 first");
                var kind = t[3].ToLowerInvariant() switch
                {
                    "connect" => ScriptActionKind.ControllerConnect,
                    "disconnect" => ScriptActionKind.ControllerDisconnect,
                    _ => throw Bad("expected 'connect' or 'disconnect' after the controller"),
                };
                return new ScriptAction(time, kind, line, Controller: index);
            case "pad":
                // The short form has three words, so it has to be tried before Arity(4) would
                // refuse it.
                if (t.Length == 3 && t[2].Equals("up", StringComparison.OrdinalIgnoreCase))
                    return new ScriptAction(time, ScriptActionKind.PadLift, line);
                Arity(4);
                // Both ends count, so -1 and 1 are valid. The pad position travels in
                // WindowPosition, and only the action's kind tells it from a window position.
                if (!float.TryParse(t[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float px)
                    || !float.TryParse(t[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float py)
                    || !float.IsFinite(px) || !float.IsFinite(py) || MathF.Abs(px) > 1f || MathF.Abs(py) > 1f)
                {
                    throw Bad("'pad' needs two numbers from -1 to 1, or 'up'");
                }

                return new ScriptAction(time, ScriptActionKind.PadTouch, line, WindowPosition: new Vector2(px, py));
            case "quit":
                Arity(2);
                return new ScriptAction(time, ScriptActionKind.Quit, line);
            case "continue":
                Arity(2);
                // Tells Parse to set KeepsRunning. The line still needs a valid time in front,
                // though the value is dropped.
                return null;
            default:
                throw Bad($"unknown action '{Excerpt.Of(t[1])}'");
        }
    }

    /// <summary>
    /// Null for any other word, so the caller can word the error for its own action.
    /// </summary>
    private static bool? UpDown(string s) => s.ToLowerInvariant() switch
    {
        "down" => true,
        "up" => false,
        _ => null,
    };

    /// <summary>Key by its Stage name, any case ("space", "F1", "UpArrow", "Alpha1").</summary>
    public static bool TryKey(string name, out Key key)
    {
        // Set first, so a name refused on the next check still leaves a defined value.
        key = Key.None;
        // Enum.TryParse would also take numbers and comma lists; plain names only.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !name.All(char.IsLetterOrDigit)) return false;
        // "none" is a valid enum name but no key to press, so it is refused like an unknown one.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
