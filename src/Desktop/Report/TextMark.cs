namespace Desktop.Report;

/// <summary>A line of text to put on a report picture: top-left at (X, Y), or centred on it.</summary>
public readonly record struct TextMark(string Text, float X, float Y, int Size, Rgb Colour, bool Centred = false);
