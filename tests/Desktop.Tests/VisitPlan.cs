using System.Globalization;
using System.Text;

namespace Desktop.Tests;

/// <summary>
/// A visit written as a visitor makes it: look at a control (the pointer is the eyes), rest there, pull the trigger.
/// Each press notes the control meant, so the run's focus log tells which presses landed on it.
/// </summary>
internal sealed class VisitPlan
{
    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;
    private readonly StringBuilder _script = new();
    private readonly List<(double Time, string Target)> _presses = new();

    public double Time { get; private set; } = 0.3;

    /// <summary>The presses and slides in order: when the trigger went down or the thumb came on the pad, and on what.</summary>
    public IReadOnlyList<(double Time, string Target)> Presses => _presses;

    public VisitPlan Line(string action)
    {
        _script.Append(Time.ToString("0.000", Ci)).Append(' ').AppendLine(action);
        return this;
    }

    public VisitPlan Wait(double seconds)
    {
        Time += seconds;
        return this;
    }

    public VisitPlan Look(int x, int y, double rest = 0.7) => Line($"move {x} {y}").Wait(rest);

    /// <summary>Looks at <paramref name="target"/> at (x, y), rests, then pulls and lets go of the trigger.</summary>
    public VisitPlan Press(string target, int x, int y, double rest = 0.7, double after = 0.5)
    {
        Look(x, y, rest);
        _presses.Add((Time, target));
        return Line("mouse down left").Wait(0.12).Line("mouse up left").Wait(after);
    }

    /// <summary>Looks at the slider <paramref name="target"/>, rests, then holds the thumb on one side of the pad.</summary>
    public VisitPlan Slide(string target, int x, int y, string arrowKey, double seconds, double rest = 0.7)
    {
        Look(x, y, rest);
        _presses.Add((Time, target));
        return Line("key down " + arrowKey).Wait(seconds).Line("key up " + arrowKey).Wait(0.4);
    }

    public VisitPlan Key(string key, double hold = 0.1) => Line("key down " + key).Wait(hold).Line("key up " + key).Wait(0.2);

    public override string ToString() => _script.ToString() + Time.ToString("0.000", Ci) + " quit\n";
}
