namespace Desktop.Scripting;

/// <summary>A script line that cannot be read; names the line so the user can fix it.</summary>
public sealed class ScriptParseException(string source, int line, string text, string reason)
    : Exception($"{source} line {line}: {reason}: '{text.Trim()}'")
{
    public int Line { get; } = line;
    public string Text { get; } = text;
}
