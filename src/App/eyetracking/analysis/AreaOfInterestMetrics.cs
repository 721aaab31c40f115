namespace Vireo.XR.Analysis;

/// <summary>The per-area figures of one scene visit, from its classified events and its presses.</summary>
public static class AreaOfInterestMetrics
{
    /// <summary>The row for fixations that met no area, so the rows' dwell adds up to the fixation time.</summary>
    public const string NoArea = "(no area)";

    /// <summary>
    /// One row per area in <paramref name="areas"/> (looked at or not), then areas fixated or pressed that the list
    /// missed, then <see cref="NoArea"/> when some fixation met none.
    /// </summary>
    public static List<AreaMetrics> Compute(
        IReadOnlyList<GazeEvent> events, IReadOnlyList<string> areas, IReadOnlyList<AreaSelection> selections, double sceneStart)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(areas);
        ArgumentNullException.ThrowIfNull(selections);
        var order = new List<string>();
        var rows = new Dictionary<string, Row>(StringComparer.Ordinal);
        Row RowOf(string name)
        {
            if (!rows.TryGetValue(name, out var row))
            {
                row = new Row();
                rows[name] = row;
                order.Add(name);
            }
            return row;
        }
        foreach (string area in areas) RowOf(area);

        string? visiting = null;
        bool any = false;
        foreach (var e in events)
        {
            if (e.Kind != GazeEventKind.Fixation) continue;
            string name = e.Area ?? NoArea;
            var row = RowOf(name);
            row.FirstFixation ??= e.Start;
            row.Dwell += e.Duration;
            row.Fixations++;
            // Saccades, blinks and losses in between do not end a visit; a fixation elsewhere does.
            if (!any || !string.Equals(visiting, name, StringComparison.Ordinal)) row.Visits++;
            visiting = name;
            any = true;
        }
        foreach (var s in selections)
        {
            var row = RowOf(s.Area);
            row.Pressed ??= s.Time;
        }

        var result = new List<AreaMetrics>(order.Count);
        // The no-area row goes last, whenever it first came up.
        foreach (string name in order.Where(n => n != NoArea).Append(NoArea))
        {
            if (!rows.TryGetValue(name, out var r)) continue;
            double? lookToPress = r.Pressed is { } p && r.FirstFixation is { } f && f <= p ? p - f : null;
            result.Add(new AreaMetrics(name, r.FirstFixation - sceneStart, r.Dwell, r.Fixations, r.Visits, r.Pressed - sceneStart, lookToPress));
        }
        return result;
    }

    private sealed class Row
    {
        public double? FirstFixation;
        public double Dwell;
        public int Fixations;
        public int Visits;
        public double? Pressed;
    }
}
