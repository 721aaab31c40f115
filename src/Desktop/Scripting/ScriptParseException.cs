namespace Desktop.Scripting;

/// <summary>A script line that cannot be read; names the line (and quotes its start) so the user can fix it.</summary>
public sealed class ScriptParseException(string source, int line, string text, string reason)
    : Exception($"{Excerpt.Of(source)} line {line}: {reason}: '{Excerpt.Of(text.Trim())}'")
{
    public int Line { get; } = line;
    public string Text { get; } = text;
}
