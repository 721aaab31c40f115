using System.Globalization;
using Demo.Interaction;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Desktop.Content;

/// <summary>Shows how much of the view an object covers, as its screen-space measure reports it.</summary>
public sealed class ScreenShareCaption : Component
{
    public SizeOfObjectInScreenspace? Measure;
    public Text? Caption;
    public string Prefix = "Select cube covers ";

    private int _shownTenths = -1;
    // Every text the caption can show, made at its first frame: a new figure each frame then costs nothing.
    private string[]? _texts;
    private const int MaxTenths = 1000;

    // Late enough to read this frame's measure; the text changes only when the shown tenth of a per cent does.
    protected override void OnEndOfFrame()
    {
        if (Measure is null || Caption is null) return;
        int tenths = Math.Clamp((int)MathF.Round(Measure.Area * 1000f), 0, MaxTenths);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        if (_texts is null)
        {
            _texts = new string[MaxTenths + 1];
            for (int i = 0; i <= MaxTenths; i++)
                _texts[i] = Prefix + (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " % of the view";
        }
        Caption.Content = _texts[tenths];
    }
}
