using System.Globalization;
using System.Numerics;
using Stage;

namespace Desktop.Scripting;

/// <summary>
/// Timed input actions read from text, one per line: <c>&lt;seconds&gt; &lt;action&gt; [args]</c>.
/// Lines with equal times keep their file order.
/// </summary>
public sealed class InputScript
{
    private readonly ScriptAction[] _actions;
    private int _next;

    private InputScript(ScriptAction[] actions) => _actions = actions;

    public IReadOnlyList<ScriptAction> Actions => _actions;

    public bool Finished => _next >= _actions.Length;

    public static InputScript Parse(string text, string source = "script")
    {
        var list = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].TrimEnd('\r');
            int hash = raw.IndexOf('#');
            string content = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (content.Length == 0) continue;
            list.Add(ParseLine(content, i + 1, raw, source));
        }
        // OrderBy is stable, so same-time actions run in file order.
        return new InputScript(list.OrderBy(a => a.Time).ToArray());
    }

    /// <summary>Hands out, in order, every action due at <paramref name="now"/> seconds.</summary>
    public void TakeDue(double now, List<ScriptAction> into)
    {
        while (_next < _actions.Length && _actions[_next].Time <= now + 1e-9) into.Add(_actions[_next++]);
    }

    private static ScriptAction ParseLine(string content, int line, string raw, string source)
    {
        var t = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ScriptParseException Bad(string reason) => new(source, line, raw, reason);

        if (!double.TryParse(t[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time)
            || time < 0 || double.IsNaN(time) || double.IsInfinity(time))
            throw Bad("expected a time in seconds first");
        if (t.Length < 2) throw Bad("missing action");

        void Arity(int n)
        {
            if (t.Length != n) throw Bad($"'{t[1]}' takes {n - 2} argument{(n - 2 == 1 ? "" : "s")}");
        }

        switch (t[1].ToLowerInvariant())
        {
            case "key":
                Arity(4);
                bool keyDown = UpDown(t[2]) ?? throw Bad("expected 'down' or 'up' after 'key'");
                if (!TryKey(t[3], out var key)) throw Bad($"unknown key '{t[3]}'");
                return new ScriptAction(time, keyDown ? ScriptActionKind.KeyDown : ScriptActionKind.KeyUp, line, Key: key);
            case "mouse":
                Arity(4);
                bool mouseDown = UpDown(t[2]) ?? throw Bad("expected 'down' or 'up' after 'mouse'");
                int button = t[3].ToLowerInvariant() switch
                {
                    "left" => 0,
                    "right" => 1,
                    "middle" => 2,
                    _ => throw Bad($"unknown mouse button '{t[3]}' (left, right or middle)"),
                };
                return new ScriptAction(time, mouseDown ? ScriptActionKind.MouseDown : ScriptActionKind.MouseUp, line, MouseButton: button);
            case "move":
                Arity(4);
                if (!float.TryParse(t[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(t[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                    throw Bad("'move' needs two numbers");
                return new ScriptAction(time, ScriptActionKind.Move, line, WindowPosition: new Vector2(x, y));
            case "screenshot":
                Arity(3);
                if (!t[2].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Bad("'screenshot' needs a .png file name");
                return new ScriptAction(time, ScriptActionKind.Screenshot, line, Path: t[2]);
            case "quit":
                Arity(2);
                return new ScriptAction(time, ScriptActionKind.Quit, line);
            default:
                throw Bad($"unknown action '{t[1]}'");
        }
    }

    private static bool? UpDown(string s) => s.ToLowerInvariant() switch
    {
        "down" => true,
        "up" => false,
        _ => null,
    };

    /// <summary>Key by its Stage name, any case ("space", "F1", "UpArrow", "Alpha1").</summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        // Enum.TryParse would also take numbers and comma lists; plain names only.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !name.All(char.IsLetterOrDigit)) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
