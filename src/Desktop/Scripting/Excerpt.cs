using System.Globalization;
using System.Text;

namespace Desktop.Scripting;

/// <summary>
/// User text quoted in an error: the first characters only, control characters escaped, so a bad file cannot flood or
/// steer the terminal.
/// </summary>
public static class Excerpt
{
    public const int MaxCharacters = 80;

    /// <summary>A file name echoed in a log line: escaped like any user text, cut only when absurdly long.</summary>
    public const int MaxPathCharacters = 1024;

    public static string OfPath(string path) => Of(path, MaxPathCharacters);

    public static string Of(string text, int maxCharacters = MaxCharacters)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxCharacters) + 8);
        int n = Math.Min(text.Length, maxCharacters);
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (text.Length > maxCharacters) sb.Append('\u2026');
        return sb.ToString();
    }
}
