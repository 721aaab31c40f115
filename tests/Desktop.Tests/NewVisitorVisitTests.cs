using System.Globalization;
using Desktop.Content;

namespace Desktop.Tests;

/// <summary>
/// A first-time visitor's whole visit, without operator keys: the accuracy check offered in the first scene, the hub,
/// each demonstration entered from its card and used, and back to the hub by the room's own way home, at each tracker
/// noise level with focus mapping selecting. Window pixels are those of the 1280×720 window from each room's standing point.
/// </summary>
public sealed class NewVisitorVisitTests
{
    private const double Dt = 0.0111;

    private static VisitPlan Plan()
    {
        var v = new VisitPlan();
        // The first scene: take the accuracy check, follow its nine dots, then on to the hub.
        v.Press("Accuracy Check Button", 542, 484);
        int[] xs = [530, 640, 750], ys = [292, 368, 445];
        for (int i = 0; i < 9; i++) v.Look(xs[i % 3], ys[i / 3], 1.2);
        v.Wait(0.5).Press("Continue", 731, 555, after: 2.0);

        // Entertainment: the library, a movie's information, play it, pause and resume on the screen, home.
        v.Press("Entertainment Button", 466, 400, after: 2.5);
        v.Slide("Lights Slider", 210, 577, "LeftArrow", 0.6);
        v.Slide("Lights Slider", 210, 577, "RightArrow", 0.6, rest: 0.2);
        v.Press("Open Library", 210, 407, after: 1.0);
        v.Press("Tile 0", 640, 278, after: 1.0);
        v.Press("Play Button", 735, 543, after: 1.5);
        v.Press("Movie Screen", 640, 300, after: 0.5);
        v.Press("Movie Screen", 640, 300, after: 0.5);
        v.Press("Back to the hub Button", 1080, 432, after: 2.5);

        // The AR lab: walk into the headset, launch a rocket, power the transponder and transmit, home.
        v.Press("Augmented Reality Button", 640, 400, after: 2.5);
        v.Look(640, 398, 0.3).Key("W", 0.3).Wait(5.5);
        v.Slide("Fuel Slider", 230, 333, "RightArrow", 0.5);
        v.Press("Launch Button", 236, 392, after: 1.0);
        v.Press("Power on Button", 1090, 489, after: 1.5);
        v.Press("Transmit Button", 1090, 489, after: 1.0);
        v.Press("Back to the hub Button", 528, 545, after: 2.5);

        // Settings through the controller tutorial: trigger, pad click, swipe; then the room's controls, home.
        v.Press("Settings Button", 813, 400, after: 1.0);
        // The tutorial's steps answer the controller wherever the eyes are.
        v.Look(640, 446, 0.5).Line("mouse down left").Wait(0.12).Line("mouse up left").Wait(0.5);
        v.Key("Enter").Wait(0.3);
        v.Line("key down LeftShift").Line("key down RightArrow").Wait(1.5).Line("key up RightArrow").Line("key up LeftShift").Wait(3.0);
        v.Press("Head Option", 560, 266);
        v.Press("Controller Option", 560, 328);
        v.Slide("Light Slider", 690, 395, "LeftArrow", 0.5);
        v.Press("Dwell Switch", 643, 457);
        v.Press("Dwell Switch", 643, 457, rest: 0.3);
        v.Press("Dwell Shorter", 711, 492);
        v.Press("Dwell Longer", 905, 494);
        v.Press("Open Button Hit Box", 1093, 188, after: 1.0);
        v.Press("Close Button Hit Box", 1190, 82, after: 1.0);
        v.Press("Back to the hub Button", 1090, 370, after: 2.5);
        return v;
    }

    [Theory]
    [InlineData("none")]
    [InlineData("median")]
    [InlineData("poor")]
    public void A_new_visitor_goes_through_every_room_and_back_and_the_intended_controls_take_the_presses(string noise)
    {
        var plan = Plan();
        var run = HeadlessRun.Run(plan.ToString(), "--scene", "0", "--gaze-noise", noise, "--seed", "3",
            "--fixed-dt", Dt.ToString(CultureInfo.InvariantCulture), "--size", "1280x720", "--log-focus");
        var messages = run.Messages.ToList();
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(run.Log, e => e.Level == LogLevel.Error);

        // What the gaze selector held at each press.
        var selected = new List<(long Frame, string Name)>();
        foreach (string m in messages.Where(m => m.StartsWith(FocusLog.SelectedPrefix, StringComparison.Ordinal)))
        {
            int at = m.LastIndexOf(" @ frame ", StringComparison.Ordinal);
            selected.Add((long.Parse(m[(at + 9)..], CultureInfo.InvariantCulture), m[FocusLog.SelectedPrefix.Length..at]));
        }
        var missed = new List<string>();
        foreach (var (time, target) in plan.Presses)
        {
            long frame = (long)Math.Round(time / Dt);
            string held = selected.LastOrDefault(s => s.Frame <= frame).Name ?? "none";
            if (held != target) missed.Add($"{time:0.0} s: meant {target}, the gaze held {held}");
        }
        int landed = plan.Presses.Count - missed.Count;
        string report = $"{noise}: {landed} of {plan.Presses.Count} presses and slides on their control\n" + string.Join("\n", missed);
        if (noise == "poor") Assert.True(landed >= 0.95 * plan.Presses.Count, report);
        else Assert.True(missed.Count == 0, report);

        // Every room was entered from its card and left by its way home.
        string[] path = messages.Where(m => m.StartsWith(FocusLog.ScenePrefix, StringComparison.Ordinal))
            .Select(m => m[FocusLog.ScenePrefix.Length..m.IndexOf(" (", StringComparison.Ordinal)]).ToArray();
        Assert.Equal(["Calibrate", "Hub", "Entertainment", "Hub", "Ar", "Hub", "Settings", "Hub"], path);
    }
}
