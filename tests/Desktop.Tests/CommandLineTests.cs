/*
 * Pins down what CommandLine.Parse makes of the host's arguments: the defaults, the field each
 * option fills, the combinations it refuses and the wording of its errors. Parse takes the
 * arguments as an array and, optionally, a readFile function that stands in for the disk when a
 * script is named. Bad options raise CommandLineException, while a script that is read but cannot
 * be understood raises ScriptParseException, so both kinds of mistake surface before a window is
 * opened.
 */
using Desktop.Hosting;
using Desktop.Scripting;

namespace Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Defaults_WithoutArguments()
    {
        // Frames, the screenshot path and the fixed time step are null rather than zero when
        // absent, so callers can tell "not given" from a value.
        var o = CommandLine.Parse([]);
        Assert.Equal(0, o.SceneIndex);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.FixedDeltaTime);
        Assert.False(o.TwoControllers || o.NoTracker || o.DevScene || o.ShowHelp || o.Timings);
        Assert.Equal(AntiAliasingMode.Auto, o.AntiAliasing);
    }

    [Fact]
    public void Every_option_lands_in_its_field()
    {
        // Only options that may stand together go into this one call; those that conflict with
        // them are parsed on their own below. The readFile function supplies the script's text, so
        // s.txt need not exist, and its two lines become the two actions counted further down.
        var o = CommandLine.Parse(
        [
            "--scene", "3", "--frames", "10", "--screenshot", "out/a.png", "--size", "640x360", "--fixed-dt", "0.02",
            "--two-controllers", "--gaze-replay", "gaze.csv", "--dev-scene", "--script", "s.txt", "--msaa", "off",
        ], readFile: _ => "0 key down Space\n1.5 quit\n");
        Assert.Equal(3, o.SceneIndex);
        Assert.Equal(10, o.Frames);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal((640, 360), (o.Width, o.Height));
        Assert.Equal(0.02, o.FixedDeltaTime);
        Assert.True(o.TwoControllers && o.DevScene);
        // Parsed apart because --no-tracker is refused beside the --gaze-replay used above.
        Assert.True(CommandLine.Parse(["--no-tracker"]).NoTracker);
        Assert.True(CommandLine.Parse(["--timings"]).Timings);
        // Parsed apart because --report is refused together with --dev-scene.
        var report = CommandLine.Parse(["--report", "visit-report", "--show-gaze"]);
        Assert.Equal("visit-report", report.ReportPath);
        Assert.True(report.ShowGaze);
        Assert.Equal("gaze.csv", o.GazeReplayPath);
        Assert.Equal("s.txt", o.ScriptPath);
        Assert.Equal(2, o.Script!.Actions.Count);
        Assert.Equal(AntiAliasingMode.Off, o.AntiAliasing);
        // Noise applies to the simulated tracker only, so it cannot join the replay above. The
        // seed shows that a value may start with a minus sign, whereas a following option such as
        // --frames counts as a missing value.
        var noisy = CommandLine.Parse(["--gaze-noise", "poor", "--seed", "-3"]);
        Assert.Equal(Vireo.Runnel.GazeNoiseLevel.Poor, noisy.GazeNoise);
        Assert.Equal(-3, noisy.Seed);
        // A pair is read as OFFSET,JITTER with a decimal point and gets the name "custom"; the
        // comparison is by value, name included.
        Assert.Equal(new Vireo.Runnel.GazeNoiseLevel("custom", 1.5f, 0.25f), CommandLine.Parse(["--gaze-noise", "1.5,0.25"]).GazeNoise);
        Assert.Equal(2.5f, CommandLine.Parse(["--expected-accuracy", "2.5"]).ExpectedAccuracyDegrees);
        Assert.Null(o.ExpectedAccuracyDegrees);
    }

    /// <summary>
    /// Each row is a whole command line and a fragment its error must contain. Many rows sit just
    /// outside a limit: 7681 and 4321 are one pixel past the largest size, 70000 is above the
    /// highest port number, and 12 degrees is over the accuracy range. Conflicting options are
    /// given in both orders for --no-tracker with --gaze-replay, so that check cannot depend on
    /// which comes first.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--msaa 4", "--msaa needs auto, on or off")]
    [InlineData("--msaa fxaa", "--msaa needs auto, on or off")]
    [InlineData("--aa on", "--aa needs auto, fxaa, msaa or off")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene -1", "--scene needs a whole number")]
    [InlineData("--scene two", "--scene needs a whole number")]
    [InlineData("--frames 0", "--frames needs at least 1")]
    [InlineData("--size 640", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x100", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 640x360x2", "--size needs WIDTHxHEIGHT")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs seconds")]
    [InlineData("--fixed-dt NaN", "--fixed-dt needs seconds")]
    [InlineData("--screenshot shot.jpg", "needs a .png")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a value")]
    [InlineData("--size 16384x16384", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 7681x4320", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 7680x4321", "--size needs WIDTHxHEIGHT")]
    [InlineData("--no-tracker --gaze-replay g.csv", "--no-tracker and --gaze-replay")]
    [InlineData("--gaze-replay g.csv --no-tracker", "--no-tracker and --gaze-replay")]
    [InlineData("--gaze-noise awful", "--gaze-noise needs none, median, poor or OFFSET,JITTER")]
    [InlineData("--gaze-noise 1,-2", "--gaze-noise needs none, median, poor or OFFSET,JITTER")]
    [InlineData("--gaze-noise median --no-tracker", "--gaze-noise applies to the simulated tracker")]
    [InlineData("--gaze-replay g.csv --gaze-noise poor", "--gaze-noise applies to the simulated tracker")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--report --show-gaze", "--report needs a value")]
    [InlineData("--dev-scene --report out", "--report reports a visit of the demonstration")]
    [InlineData("--expected-accuracy 0", "--expected-accuracy needs degrees from 0.1 to 10")]
    [InlineData("--expected-accuracy 12", "--expected-accuracy needs degrees from 0.1 to 10")]
    [InlineData("--expected-accuracy NaN", "--expected-accuracy needs degrees from 0.1 to 10")]
    [InlineData("--tracker tobii", "--tracker needs pupil or pupil=HOST:PORT")]
    [InlineData("--tracker pupil=", "--tracker needs pupil or pupil=HOST:PORT")]
    [InlineData("--tracker pupil=tcp://host:50020", "--tracker needs pupil or pupil=HOST:PORT")]
    [InlineData("--tracker pupil=host:70000", "--tracker needs pupil or pupil=HOST:PORT")]
    [InlineData("--tracker pupil --no-tracker", "--tracker pupil and --no-tracker")]
    [InlineData("--tracker pupil --gaze-replay g.csv", "--tracker pupil and --gaze-replay")]
    [InlineData("--gaze-noise poor --tracker pupil", "--gaze-noise applies to the simulated tracker, not with --tracker pupil")]
    [InlineData("--pupil-surface screen", "--pupil-surface needs --tracker pupil")]
    [InlineData("--pupil-surface-rect 0,0,1920,1080", "--pupil-surface-rect needs --tracker pupil")]
    [InlineData("--tracker pupil --pupil-surface-rect 0,0,1920", "--pupil-surface-rect needs X,Y,WIDTH,HEIGHT")]
    [InlineData("--tracker pupil --pupil-surface-rect 0,0,0,1080", "--pupil-surface-rect needs X,Y,WIDTH,HEIGHT")]
    public void Bad_arguments_are_rejected_with_a_message_naming_the_option(string args, string expected)
    {
        // Rows are split at single spaces, so no value in them can itself contain a space.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Contains(expected, ex.Message);
    }

    [Theory]
    [InlineData("--tracker pupil", "tcp://127.0.0.1:50020", "screen", null)]
    [InlineData("--tracker pupil=tracker-pc --pupil-surface monitor", "tcp://tracker-pc:50020", "monitor", null)]
    [InlineData("--pupil-surface-rect 320,180,1920,1080 --tracker pupil=10.0.0.2:50123", "tcp://10.0.0.2:50123", "screen", "320,180,1920,1080")]
    public void Pupil_options_name_the_tracker_the_surface_and_where_the_window_is_on_it(string args, string address, string surface, string? rect)
    {
        var o = CommandLine.Parse(args.Split(' '));
        Assert.Equal(address, o.Pupil!.RemoteAddress);
        // PupilSurface stays null when the option is absent, and the default name is applied by
        // whoever uses it, as here.
        Assert.Equal(surface, o.PupilSurface ?? Platform.Pupil.PupilClientOptions.DefaultSurface);
        Assert.Equal(rect, o.PupilSurfaceRect?.ToString());
        Assert.Null(CommandLine.Parse([]).Pupil);
    }

    /// <summary>
    /// The limit itself is allowed; the rejected sizes above start one pixel beyond it in either
    /// direction.
    /// </summary>
    [Fact]
    public void The_largest_window_is_what_a_desktop_can_show()
    {
        var o = CommandLine.Parse(["--size", "7680x4320"]);
        Assert.Equal((7680, 4320), (o.Width, o.Height));
    }

    [Fact]
    public void Malformed_script_fails_while_parsing_arguments()
    {
        var ex = Assert.Throws<ScriptParseException>(() =>
            CommandLine.Parse(["--script", "run.txt"], readFile: _ => "# warm up\n0.5 key down Space\n1 jump\n"));
        Assert.Equal(3, ex.Line);
        Assert.Contains("run.txt line 3", ex.Message);
        Assert.Contains("'1 jump'", ex.Message);
    }

    /// <summary>
    /// No readFile is passed, so the disk is really read. The fresh GUID makes sure the file is
    /// missing, and the read failure must arrive as a CommandLineException rather than as a raw
    /// file error.
    /// </summary>
    [Fact]
    public void Missing_script_file_is_a_command_line_error()
    {
        var ex = Assert.Throws<CommandLineException>(() =>
            CommandLine.Parse(["--script", Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".txt")]));
        Assert.Contains("Cannot read script", ex.Message);
    }
}
