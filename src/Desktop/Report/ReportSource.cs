namespace Desktop.Report;

/// <summary>
/// Where the report's gaze came from, as the report states it: the replayed recording and the script by file name
/// only (so the same inputs anywhere give the same report), and the tracker's error setting.
/// </summary>
public sealed record ReportSource(string? Recording, string? Script, string TrackerNoise, bool FixedFrameTime);
