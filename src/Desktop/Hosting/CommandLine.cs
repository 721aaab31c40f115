/*
 * Reads the host's arguments in one pass from left to right, then checks the options against each
 * other, and only then loads the script file. Each problem found here is reported as a
 * CommandLineException whose message names the option or file. Parse drives the work: its loop
 * takes an option, and the helpers fetch and check the value that follows it. Apart from the file
 * system, which the recording and script steps consult, the result depends only on the arguments
 * and the optional script loader.
 */
using System.Globalization;
using Desktop.Scripting;

namespace Desktop.Hosting;

/// <summary>Turns the host's arguments into <see cref="HostOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// This text is written by hand and not derived from the switch in Parse, so a new option,
    /// default or limit has to be changed in both places. The maximum window size is repeated here
    /// as plain digits.
    /// </summary>
    public const string Usage = """
        Usage: VireoDemo [options]
          --scene N            start at scene build index N (default 0)
          --dev-scene          use the built-in development scene
          --frames N           quit after N frames
          --screenshot FILE    save the last frame as PNG before quitting
          --size WxH           window size (default 1280x720, at most 7680x4320)
          --script FILE        timed input actions, one per line: <seconds> <action> [args]
                               actions: key down|up <Key>, mouse down|up left|right|middle,
                               move <x> <y> (window pixels, top-left origin), screenshot <file.png>, quit,
                               continue (keep running after the last action; else the run ends one frame later)
          --fixed-dt S         step every frame by S seconds (deterministic runs)
          --two-controllers    simulate a second (left-hand) controller
          --timings            print the average engine and renderer time per frame at the end
          --no-tracker         run without an eye tracker
          --gaze-replay FILE   replay recorded gaze from FILE (not with --no-tracker)
          --gaze-noise LEVEL   simulated tracker error: none, median (1.0° offset, 0.3° jitter), poor (2.5°, 0.8°)
                               or OFFSET,JITTER in degrees; blinks drop the gaze ~150 ms every 3-5 s (F7 cycles it)
          --seed N             seed of the simulated tracker's error (same seed, same noise)
          --record-gaze FILE   record the session's gaze into FILE, in the format --gaze-replay reads
          --overwrite          let --record-gaze replace an existing FILE
          --log-focus          log every change of what the gaze selects and what focus mapping focuses
          --msaa auto|on|off   4x multisampling (default auto: off under a software GL renderer)
          --help               show this text
        """;

    /// <summary>The largest window: what a desktop can show (8K UHD).</summary>
    public const int MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>
    /// Parses the arguments; <paramref name="readFile"/> loads the script (tests pass text directly, else the file is streamed).
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, Func<string, string>? readFile = null)
    {
        // Each case replaces this value with a changed copy, so when an option is repeated the
        // last one wins, and options not given keep the defaults of HostOptions.
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Option names must match exactly, including case. Cases that take a value pass the
            // index by reference, so the loop resumes after that value.
            switch (a)
            {
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--scene": o = o with { SceneIndex = NonNegativeInt(a, Value(args, ref i)) }; break;
                case "--frames":
                    int frames = NonNegativeInt(a, Value(args, ref i));
                    // NonNegativeInt lets 0 through because scene 0 is valid, so a run of zero
                    // frames has to be refused separately.
                    if (frames == 0) throw new CommandLineException("--frames needs at least 1 frame.");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    string shot = Value(args, ref i);
                    // The comparison ignores case, so "last.PNG" is accepted too.
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new CommandLineException($"--screenshot needs a .png file name, not '{Excerpt.Of(shot)}'.");
                    o = o with { ScreenshotPath = shot };
                    break;
                case "--size":
                    var (w, h) = Size(Value(args, ref i));
                    o = o with { Width = w, Height = h };
                    break;
                case "--script": o = o with { ScriptPath = Value(args, ref i) }; break;
                case "--fixed-dt":
                    string s = Value(args, ref i);
                    // Writing the test as !(dt > 0) also refuses NaN, which TryParse can return
                    // and which would slip past dt <= 0. Exactly 1 is allowed, 0 is not, and
                    // "1e-2" is read as 0.01.
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double dt) || !(dt > 0) || dt > 1)
                        throw new CommandLineException($"--fixed-dt needs seconds between 0 and 1, not '{Excerpt.Of(s)}'.");
                    o = o with { FixedDeltaTime = dt };
                    break;
                case "--two-controllers": o = o with { TwoControllers = true }; break;
                case "--no-tracker": o = o with { NoTracker = true }; break;
                case "--gaze-replay": o = o with { GazeReplayPath = Value(args, ref i) }; break;
                case "--gaze-noise":
                    string noise = Value(args, ref i);
                    // Parse answers null for text it cannot read, and the throw expression turns
                    // that into an error before the options are changed.
                    o = o with
                    {
                        GazeNoise = Vireo.Runnel.GazeNoiseLevel.Parse(noise) ?? throw new CommandLineException(
                            $"--gaze-noise needs none, median, poor or OFFSET,JITTER in degrees (0 to 20), not '{Excerpt.Of(noise)}'."),
                    };
                    break;
                case "--seed":
                    string seed = Value(args, ref i);
                    // A sign is allowed here, unlike in NonNegativeInt, so "-5" is a valid seed.
                    // Numbers outside the range of int are refused.
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seedValue))
                        throw new CommandLineException($"--seed needs a whole number, not '{Excerpt.Of(seed)}'.");
                    o = o with { Seed = seedValue };
                    break;
                case "--dev-scene": o = o with { DevScene = true }; break;
                case "--timings": o = o with { Timings = true }; break;
                case "--record-gaze": o = o with { RecordGazePath = Value(args, ref i) }; break;
                case "--overwrite": o = o with { Overwrite = true }; break;
                case "--log-focus": o = o with { LogFocus = true }; break;
                case "--msaa":
                    string mode = Value(args, ref i);
                    // The names are matched as typed, so "ON" is refused.
                    o = o with
                    {
                        Multisample = mode switch
                        {
                            "auto" => MultisampleMode.Auto,
                            "on" => MultisampleMode.On,
                            "off" => MultisampleMode.Off,
                            _ => throw new CommandLineException($"--msaa needs auto, on or off, not '{mode}'."),
                        },
                    };
                    break;
                // Stray values end up here as well: in "--frames 10 20" the 10 is consumed by its
                // option and the 20 is reported as unknown.
                default: throw new CommandLineException($"Unknown option '{Excerpt.Of(a)}'. Try --help.");
            }
        }
        // A replay is a tracker: without one there is nothing to play it on.
        if (o.NoTracker && o.GazeReplayPath is not null)
            throw new CommandLineException(
                "--no-tracker and --gaze-replay cannot be used together: a recording plays through the tracker.");
        // The error is made inside the simulated tracker; a recording already carries its own.
        if (o.GazeNoise is not null && (o.NoTracker || o.GazeReplayPath is not null))
            throw new CommandLineException("--gaze-noise applies to the simulated tracker, not with --no-tracker or --gaze-replay.");
        // The rules that combine options wait until the loop has finished, so the order of the
        // arguments does not matter. With --help the recording checks and the script are skipped,
        // so the help can be shown even if a named file is missing or already exists. Errors in
        // the loop and the tracker rules above still apply.
        if (!o.ShowHelp) CheckRecording(o);
        if (o.ScriptPath is { } scriptPath && !o.ShowHelp)
        {
            try
            {
                using TextReader reader = readFile is null ? new StreamReader(scriptPath) : new StringReader(readFile(scriptPath));
                // The script is parsed straight from the reader, inside the try, because a
                // streamed file can still fail halfway through reading. The path is passed along
                // with the reader.
                o = o with { Script = InputScript.Parse(reader, scriptPath) };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A missing file arrives here too, since FileNotFoundException is an IOException.
                // Other exception types pass through unchanged.
                throw new CommandLineException($"Cannot read script '{Excerpt.Of(scriptPath)}': {ex.Message}");
            }
        }
        return o;
    }

    // Refused before the window opens: a recording never replaces a file unless asked to.
    private static void CheckRecording(HostOptions o)
    {
        if (o.RecordGazePath is not { } path)
        {
            // Without a recording there is nothing to replace, so a lone --overwrite is reported
            // rather than silently ignored.
            if (o.Overwrite) throw new CommandLineException("--overwrite only applies to --record-gaze.");
            return;
        }
        if (o.DevScene) throw new CommandLineException("--record-gaze records the demonstration, not the development scene.");
        // File.Exists is false for a folder, so the last check would let one through; it needs
        // this test of its own.
        if (Directory.Exists(path)) throw new CommandLineException($"--record-gaze needs a file, but '{Excerpt.Of(path)}' is a folder.");
        // Full paths are compared so that "a.txt" and "./a.txt" count as the same file. This holds
        // even with --overwrite, because the replay still has to be read from that file.
        if (o.GazeReplayPath is { } replay && string.Equals(Path.GetFullPath(replay), Path.GetFullPath(path), StringComparison.Ordinal))
            throw new CommandLineException("--record-gaze cannot write into the file that --gaze-replay plays.");
        if (File.Exists(path) && !o.Overwrite)
            throw new CommandLineException($"--record-gaze: '{Excerpt.Of(path)}' exists; add --overwrite to replace it.");
    }

    /// <summary>
    /// Returns the argument after the option and moves the index onto it, so the loop's own step
    /// goes past it. For "--frames 10 --timings" the index goes from 0 to 1 here and the loop
    /// continues at 2. A following argument that starts with two dashes counts as a missing value,
    /// while a single dash passes, which negative seeds rely on.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{args[i]} needs a value.");
        return args[++i];
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "-1", "+5" and " 7" fail, as does a number too
    /// large for int. The option name is passed in just for the message.
    /// </summary>
    private static int NonNegativeInt(string option, string s)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            throw new CommandLineException($"{option} needs a whole number, not '{Excerpt.Of(s)}'.");
        return v;
    }

    private static (int, int) Size(string s)
    {
        // Lower-casing first lets "1280X720" work as well. Two parts are required, so "1280" and
        // "1280x720x2" are both refused.
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= MaxWidth && h is >= 64 and <= MaxHeight)
            return (w, h);
        // Every failed condition ends here: wrong shape, not a number, or out of range. "63x720"
        // fails because each side must be at least 64.
        throw new CommandLineException($"--size needs WIDTHxHEIGHT (64x64 up to {MaxWidth}x{MaxHeight}), not '{Excerpt.Of(s)}'.");
    }
}
