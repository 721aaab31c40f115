/*
 * Save copies a canvas into a Raylib image, draws the texts over it and exports the file, while
 * Measure gives layout code text widths in the same font.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Report;

/// <summary>Puts the text on a report picture with the host's font and writes it as PNG (Raylib's encoder).</summary>
public sealed class ReportPng(Font font)
{
    /// <summary>
    /// Uses the same zero spacing as the drawing in Save; if they differed, centred and
    /// right-aligned texts would shift.
    /// </summary>
    public float Measure(string text, int size) => Raylib.MeasureTextEx(font, text, size, 0).X;

    public bool Save(ReportCanvas canvas, IEnumerable<TextMark> texts, string path)
    {
        var image = Raylib.GenImageColor(canvas.Width, canvas.Height, Raylib_cs.Color.Black);
        try
        {
            unsafe
            {
                // Overwrites the generated pixels, which have the canvas's layout of four bytes
                // each.
                Marshal.Copy(canvas.Rgba, 0, (nint)image.Data, canvas.Rgba.Length);
            }
            foreach (var t in texts)
            {
                float x = t.Centred ? t.X - Measure(t.Text, t.Size) / 2 : t.X;
                float y = t.Centred ? t.Y - t.Size / 2f : t.Y;
                Raylib.ImageDrawTextEx(ref image, font, t.Text, new Vector2(MathF.Round(x), MathF.Round(y)), t.Size, 0,
                    new Raylib_cs.Color(t.Colour.R, t.Colour.G, t.Colour.B, (byte)255));
            }
            // False when the export fails; the image is freed either way.
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
