/*
 * Parses the host's arguments by table lookup: each entry of Options holds a name, an optional
 * value name, its help and a function that returns a changed copy of HostOptions. Parse walks the
 * arguments once from left to right, Find picks the entry, Value takes the argument behind it if
 * the entry needs one, and the small converters below check a single value each. Rules that join
 * several options are checked after that walk, so the order in which the user types options does
 * not affect them. The script file is read last, once the options are known to agree. Bad input
 * ends in a CommandLineException whose message names the option or the argument.
 */
using System.Globalization;
using Desktop.Scripting;

namespace Desktop.Hosting;

/// <summary>Turns the host's arguments into <see cref="HostOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Every option, in the order the usage text lists them. A new option is one entry here (and, if it carries a
    /// setting, one property on <see cref="HostOptions"/>); the parser and <c>--help</c> read nothing else.
    /// </summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        new("--scene", "N", "start at scene build index N (default 0)", (o, v) => o with { SceneIndex = NonNegativeInt("--scene", v) }),
        new("--dev-scene", "use the built-in development scene", o => o with { DevScene = true }),
        new("--frames", "N", "quit after N frames", (o, v) => o with { Frames = Frames(v) }),
        new("--screenshot", "FILE", "save the last frame as PNG before quitting", (o, v) => o with { ScreenshotPath = Screenshot(FilePath("--screenshot", v)) }),
        new("--size", "WxH", "window size (default 1280x720, at most 7680x4320)", (o, v) =>
        {
            // The order of the pair matters: Size returns width first, and swapping the names here
            // would compile without complaint.
            var (w, h) = Size(v);
            return o with { Width = w, Height = h };
        }),
        new("--script", "FILE", """
            timed input actions, one per line: <seconds> <action> [args]
            actions: key down|up <Key>, mouse down|up left|right|middle,
            move <x> <y> (window pixels, top-left origin), screenshot <file.png>, quit,
            continue (keep running after the last action; else the run ends one frame later)
            """, (o, v) => o with { ScriptPath = FilePath("--script", v) }),
        new("--fixed-dt", "S", "step every frame by S seconds, 0.0001 to 1 (deterministic runs)", (o, v) => o with { FixedDeltaTime = FixedDt(v) }),
        new("--two-controllers", "simulate a second (left-hand) controller", o => o with { TwoControllers = true }),
        new("--timings", "print the average engine and renderer time per frame at the end", o => o with { Timings = true }),
        new("--no-tracker", "run without an eye tracker", o => o with { NoTracker = true }),
        new("--gaze-replay", "FILE", "replay recorded gaze from FILE (not with --no-tracker)", (o, v) => o with { GazeReplayPath = FilePath("--gaze-replay", v) }),
        new("--gaze-noise", "LEVEL", """
            simulated tracker error: none, median (1.0° offset, 0.3° jitter), poor (2.5°, 0.8°)
            or OFFSET,JITTER in degrees; blinks drop the gaze ~150 ms every 3-5 s (F7 cycles it)
            """, (o, v) => o with { GazeNoise = GazeNoise(v) }),
        new("--expected-accuracy", "DEG", "focus mapping expects the tracker off by DEG degrees (0.1 to 10), as if an accuracy check had measured it",
            (o, v) => o with { ExpectedAccuracyDegrees = ExpectedAccuracy(v) }),
        new("--seed", "N", "seed of the simulated tracker's error (same seed, same noise)", (o, v) => o with { Seed = Seed(v) }),
        new("--tracker", "pupil[=HOST:PORT]", """
            read the gaze from Pupil Core through Pupil Capture's network API (Pupil Remote,
            default 127.0.0.1:50020): the surface tracker's surface is the window, with Pupil's
            markers at its four corners; the mouse stands in while Pupil Capture sends nothing
            """, (o, v) => o with { Pupil = Tracker(v) }),
        new("--pupil-surface", "NAME", "the Pupil Capture surface to follow (default screen)", (o, v) => o with { PupilSurface = PupilSurface(v) }),
        new("--pupil-surface-rect", "X,Y,W,H", """
            the surface is a whole W x H pixel screen with the window's client area at X,Y
            (from the screen's top left), not the window itself
            """, (o, v) => o with { PupilSurfaceRect = SurfaceRect(v) }),
        new("--record-gaze", "FILE", "record the session's gaze into FILE, in the format --gaze-replay reads",
            (o, v) => o with { RecordGazePath = FilePath("--record-gaze", v) }),
        new("--overwrite", "let --record-gaze replace an existing FILE", o => o with { Overwrite = true }),
        new("--log-focus", "log every change of what the gaze selects and what focus mapping focuses", o => o with { LogFocus = true }),
        new("--report", "DIR", "write the visit report (scan paths, heat maps, area metrics) into DIR at the end and on F10",
            (o, v) => o with { ReportPath = v }),
        new("--show-gaze", "draw the gaze trail and the current fixation over the scene (to watch a replay)", o => o with { ShowGaze = true }),
        new("--aa", "auto|fxaa|msaa|off", "edge smoothing (default auto: 4x multisampling on a GPU, the FXAA pass under a software GL renderer)",
            (o, v) => o with { AntiAliasing = AntiAliasing.Parse("--aa", v) }),
        new("--msaa", "auto|on|off", "the older switch: on is --aa msaa, off is --aa off, auto is --aa auto",
            (o, v) => o with { AntiAliasing = AntiAliasing.Parse("--msaa", v) }),
        new("--help", "show this text", o => o with { ShowHelp = true }) { Aliases = ["-h"] },
    ];

    /// <summary>The text <c>--help</c> prints, made from <see cref="Options"/>.</summary>
    public static readonly string Usage = MakeUsage();

    /// <summary>
    /// Column where help text starts, counted from 0: two spaces of indent, 20 characters for the
    /// synopsis and one space between give 23. MakeUsage uses HelpColumn - 3 for the synopsis
    /// width, so the 3 there stands for the indent plus the gap.
    /// </summary>
    private const int HelpColumn = 23;

    /// <summary>The largest window: what a desktop can show (8K UHD).</summary>
    public const int MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>
    /// Parses the arguments; <paramref name="readFile"/> loads the script (tests pass text directly, else the file is streamed).
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, Func<string, string>? readFile = null)
    {
        // Options are applied to copies of this one in argument order, so a repeated setting keeps
        // its last value: "--aa fxaa --msaa on" ends as Msaa, because both options set the same
        // property.
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // The whole argument is compared, so "--frames=10" is unknown, and so is the "on" in
            // "--timings on", since a flag takes no value and the loop then looks "on" up as an
            // option.
            var option = Find(args[i]) ?? throw new CommandLineException($"Unknown option '{Excerpt.Of(args[i])}'. Try --help.");
            // Value moves i onto the argument it takes, and the loop's own increment then steps
            // past it. A flag gets an empty string, which its Apply ignores.
            o = option.Apply(o, option.Argument is null ? "" : Value(args, ref i));
        }
        // A replay is a tracker: without one there is nothing to play it on.
        if (o.NoTracker && o.GazeReplayPath is not null)
        {
            throw new CommandLineException(
                "--no-tracker and --gaze-replay cannot be used together: a recording plays through the tracker.");
        }
        // The error is made inside the simulated tracker; a recording already carries its own.
        if (o.GazeNoise is not null && (o.NoTracker || o.GazeReplayPath is not null))
            throw new CommandLineException("--gaze-noise applies to the simulated tracker, not with --no-tracker or --gaze-replay.");
        // Conflicts about the tracker are refused even together with --help, unlike the checks
        // below.
        CheckPupil(o);
        // With --help the recording, report and script steps are skipped, so the usage text can be
        // shown even if a named file is missing or already exists.
        if (!o.ShowHelp) CheckRecording(o);
        if (!o.ShowHelp) CheckReport(o);
        if (o.ScriptPath is { } scriptPath && !o.ShowHelp)
        {
            // Parsing stays inside the try because a real file is read while it is parsed, so a
            // read that fails halfway is reported like a file that cannot be opened. The filter
            // does not match CommandLineException, so one thrown in here would keep its own
            // message.
            try
            {
                using TextReader reader = readFile is null ? new StreamReader(scriptPath) : new StringReader(readFile(scriptPath));
                o = o with { Script = InputScript.Parse(reader, scriptPath) };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new CommandLineException($"Cannot read script '{Excerpt.Of(scriptPath)}': {Excerpt.Of(ex.Message, 200)}");
            }
        }
        return o;
    }

    // Refused before the window opens: a recording never replaces a file unless asked to.
    private static void CheckRecording(HostOptions o)
    {
        // Without a recording path the one thing left to refuse is a stray --overwrite, which
        // would have nothing to act on.
        if (o.RecordGazePath is not { } path)
        {
            if (o.Overwrite) throw new CommandLineException("--overwrite only applies to --record-gaze.");
            return;
        }
        if (o.DevScene) throw new CommandLineException("--record-gaze records the demonstration, not the development scene.");
        // Needs its own test because File.Exists is false for a folder, so the last check below
        // would let one through.
        if (Directory.Exists(path)) throw new CommandLineException($"--record-gaze needs a file, but '{Excerpt.Of(path)}' is a folder.");
        // Full paths are compared, so "gaze.rec" and "./gaze.rec" count as the same file. This is
        // tested apart from the check below because --overwrite switches that one off, and the
        // recording would then replace the gaze being played.
        if (o.GazeReplayPath is { } replay && string.Equals(Path.GetFullPath(replay), Path.GetFullPath(path), StringComparison.Ordinal))
            throw new CommandLineException("--record-gaze cannot write into the file that --gaze-replay plays.");
        if (File.Exists(path) && !o.Overwrite)
            throw new CommandLineException($"--record-gaze: '{Excerpt.Of(path)}' exists; add --overwrite to replace it.");
    }

    private static void CheckReport(HostOptions o)
    {
        if (o.ReportPath is not { } path) return;
        if (o.DevScene) throw new CommandLineException("--report reports a visit of the demonstration, not the development scene.");
        // A folder that exists and a path that does not exist yet both pass; just an existing file
        // in the way is refused.
        if (File.Exists(path)) throw new CommandLineException($"--report needs a folder, but '{Excerpt.Of(path)}' is a file.");
    }

    // Pupil is the tracker of the run: nothing else may feed the gaze, and its details need it.
    private static void CheckPupil(HostOptions o)
    {
        // The surface name and rectangle stay null unless the user gave them, which is how a
        // detail without its tracker is noticed. A default filled in earlier would make this
        // refuse ordinary runs.
        if (o.Pupil is null)
        {
            if (o.PupilSurface is not null) throw new CommandLineException("--pupil-surface needs --tracker pupil.");
            if (o.PupilSurfaceRect is not null) throw new CommandLineException("--pupil-surface-rect needs --tracker pupil.");
            return;
        }
        if (o.NoTracker) throw new CommandLineException("--tracker pupil and --no-tracker cannot be used together.");
        if (o.GazeReplayPath is not null) throw new CommandLineException("--tracker pupil and --gaze-replay cannot be used together: both feed the gaze.");
        if (o.GazeNoise is not null) throw new CommandLineException("--gaze-noise applies to the simulated tracker, not with --tracker pupil.");
    }

    private static Platform.Pupil.PupilEndpoint Tracker(string value)
    {
        if (value == "pupil") return Platform.Pupil.PupilEndpoint.Default;
        // A missing "pupil=" prefix and an endpoint that Parse cannot read both fall through to
        // the same error. The comparison is case-sensitive, so "Pupil" is refused.
        if (value.StartsWith("pupil=", StringComparison.Ordinal) && Platform.Pupil.PupilEndpoint.Parse(value["pupil=".Length..]) is { } endpoint)
            return endpoint;
        throw new CommandLineException($"--tracker needs pupil or pupil=HOST:PORT, not '{Excerpt.Of(value)}'.");
    }

    private static string PupilSurface(string name)
    {
        // Accepts 1 to 100 characters, none of them a control character such as a tab or line
        // break.
        if (name.Length is 0 or > 100 || name.Any(char.IsControl))
            throw new CommandLineException($"--pupil-surface needs the surface's name as Pupil Capture shows it, not '{Excerpt.Of(name)}'.");
        return name;
    }

    private static Platform.Pupil.PupilSurfaceRect SurfaceRect(string rect) =>
        Platform.Pupil.PupilSurfaceRect.Parse(rect) ?? throw new CommandLineException(
            $"--pupil-surface-rect needs X,Y,WIDTH,HEIGHT in whole pixels, not '{Excerpt.Of(rect)}'.");

    /// <summary>
    /// Matches name or alias exactly, case included, and returns the first hit or null; Parse turns
    /// null into the "Unknown option" error.
    /// </summary>
    private static CommandLineOption? Find(string arg)
    {
        foreach (var option in Options)
        {
            if (option.Name == arg || option.Aliases.Contains(arg)) return option;
        }
        return null;
    }

    /// <summary>
    /// Runs while the static field Usage is being initialised, and static fields are set in the
    /// order they are written. Options must therefore stay above Usage, or this loop would meet
    /// null. HelpColumn may stand below because it is a constant.
    /// </summary>
    private static string MakeUsage()
    {
        var text = new System.Text.StringBuilder("Usage: VireoDemo [options]\n");
        foreach (var option in Options)
        {
            string[] lines = option.Help.Split('\n');
            // "--size WxH" has 10 characters and is padded to 20, so its help follows on the same
            // row. "--pupil-surface-rect X,Y,W,H" has 28, is left as it is, and its help starts on
            // the next row at the same column.
            text.Append("  ").Append(option.Synopsis.PadRight(HelpColumn - 3));
            // A synopsis wider than its column puts the help on the line below.
            if (option.Synopsis.Length > HelpColumn - 3) text.Append('\n').Append(' ', HelpColumn);
            else text.Append(' ');
            text.Append(lines[0]).Append('\n');
            foreach (string more in lines.Skip(1))
                text.Append(' ', HelpColumn).Append(more).Append('\n');
        }
        // Drops the newline after the last help line, so the text ends with its last word.
        return text.ToString().TrimEnd('\n');
    }

    private static int Frames(string s)
    {
        int frames = NonNegativeInt("--frames", s);
        // NonNegativeInt lets 0 through because it is a valid scene index, but a run of no frames
        // is refused here.
        if (frames == 0) throw new CommandLineException("--frames needs at least 1 frame.");
        return frames;
    }

    private static string Screenshot(string shot)
    {
        // The path has already passed FilePath; this adds the extension rule, in either case, so
        // "shot.PNG" is fine.
        if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--screenshot needs a .png file name, not '{Excerpt.Of(shot)}'.");
        return shot;
    }

    /// <summary>The shortest fixed frame step: below it a scripted run would take practically forever to reach its end.</summary>
    public const double MinFixedDt = 0.0001;

    private static double FixedDt(string s)
    {
        // Written as !(dt >= MinFixedDt) rather than dt < MinFixedDt because "NaN" parses as a
        // number and is false in both comparisons; the negated form refuses it. Infinity fails the
        // upper limit, and 0.0001 and 1 themselves are accepted.
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double dt) || !(dt >= MinFixedDt) || dt > 1)
        {
            throw new CommandLineException(
                $"--fixed-dt needs seconds from {MinFixedDt.ToString(CultureInfo.InvariantCulture)} (0.1 ms) to 1, not '{Excerpt.Of(s)}'.");
        }
        return dt;
    }

    // A file name the system can open: not empty, no NUL, not a folder's name (a trailing separator).
    private static string FilePath(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new CommandLineException($"{option} needs a file name, not an empty one.");
        // Looks at the text alone, not the disk: "out/" is refused, but a folder given as "out"
        // passes here. The slash is tested on all systems, and the system's own separator adds the
        // backslash on Windows.
        if (path.Contains('\0', StringComparison.Ordinal) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            throw new CommandLineException($"{option} needs a file name, not '{Excerpt.Of(path)}'.");
        return path;
    }

    private static Vireo.Runnel.GazeNoiseLevel GazeNoise(string noise) =>
        Vireo.Runnel.GazeNoiseLevel.Parse(noise) ?? throw new CommandLineException(
            $"--gaze-noise needs none, median, poor or OFFSET,JITTER in degrees (0 to 20), not '{Excerpt.Of(noise)}'.");

    private static float ExpectedAccuracy(string s)
    {
        // The negated range also refuses NaN. The limits come from FovixNative while the message
        // and the help text spell out 0.1 and 10, so a change to those constants has to be carried
        // into both texts.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float degrees)
            || !(degrees >= Vireo.Fovix.FovixNative.MinimumExpectedAccuracyDegrees && degrees <= Vireo.Fovix.FovixNative.MaximumExpectedAccuracyDegrees))
        {
            throw new CommandLineException($"--expected-accuracy needs degrees from 0.1 to 10, not '{Excerpt.Of(s)}'.");
        }
        return degrees;
    }

    private static int Seed(string seed)
    {
        // A leading minus is allowed, so "--seed -7" works: Value stops only at two dashes.
        if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new CommandLineException($"--seed needs a whole number, not '{Excerpt.Of(seed)}'.");
        return value;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // An argument that starts with two dashes is taken for the next option, so "--frames
        // --timings" reports a missing value instead of swallowing the flag. A file whose name
        // starts that way can still be given as "./--name".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{args[i]} needs a value.");
        return args[++i];
    }

    private static int NonNegativeInt(string option, string s)
    {
        // NumberStyles.None admits digits alone, so "-1", "+5" and " 5" fail to parse and no
        // separate test for negatives is needed. A number above 2147483647 fails with the same
        // message.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            throw new CommandLineException($"{option} needs a whole number, not '{Excerpt.Of(s)}'.");
        return v;
    }

    private static (int, int) Size(string s)
    {
        // Lower-casing first lets "1280X720" through. "1280" gives one part and "1x2x3" three, so
        // both fail the length test, and "1280x" fails because its second part is empty.
        string[] parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= MaxWidth && h is >= 64 and <= MaxHeight)
        {
            return (w, h);
        }

        throw new CommandLineException($"--size needs WIDTHxHEIGHT (64x64 up to {MaxWidth}x{MaxHeight}), not '{Excerpt.Of(s)}'.");
    }
}
