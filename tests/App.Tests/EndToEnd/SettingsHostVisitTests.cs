namespace App.Tests.EndToEnd;

/// <summary>
/// The built host on a scripted visit at 640×360: first scene, hub, the settings card and its
/// controller tutorial, the lever off, F5 back to gaze, F12 for the markers, the controller
/// unplugged and back, home by the button, the operator's 4 to return and touch mode on.
/// </summary>
public sealed class SettingsHostVisitTests
{
    // Window pixels at 640×360 from each scene's head pose.
    private const string SettingsCard = "406 199";
    private const string Lever = "132 235";
    private const string BackToHub = "575 249";
    private const string TouchSwitch = "391 181";

    [DesktopHostFact]
    public void The_settings_visit_answers_every_control_and_logs_no_error()
    {
        using var visit = new VisitFolder("settings");
        string script = visit.Script(
            "0.5 move 320 180", "4.0 key down Space", "5.4 key up Space",
            // The settings card opens the controller tutorial: trigger, pad click, swipe.
            $"8.0 move {SettingsCard}", "10.6 key down Space", "10.9 key up Space",
            "11.6 key down Space", "11.8 key up Space",
            "12.3 key down Enter", "12.5 key up Enter",
            "13.0 key down LeftShift", "13.0 key down RightArrow", "14.5 key up RightArrow", "14.5 key up LeftShift",
            $"20.0 move {Lever}", "20.8 mouse down left", "21.0 mouse up left",
            $"21.4 screenshot {visit.Shot("lever-off")}",
            "21.6 key down F5", "21.8 key up F5",
            "22.2 key down F12", "22.4 key up F12",
            $"22.8 screenshot {visit.Shot("markers")}",
            "23.0 controller 0 disconnect",
            $"23.8 screenshot {visit.Shot("disconnected")}",
            "24.0 key down C", "24.2 key up C",
            $"24.8 screenshot {visit.Shot("reconnected")}",
            $"25.0 move {BackToHub}", "25.8 mouse down left", "26.0 mouse up left",
            $"28.0 screenshot {visit.Shot("home")}",
            "28.5 key down Alpha4", "28.7 key up Alpha4",
            $"32.0 move {TouchSwitch}", "32.8 mouse down left", "33.0 mouse up left",
            $"33.6 screenshot {visit.Shot("touch")}",
            "34.0 quit");

        var (exit, stdout, stderr) = Run(script);

        Assert.True(exit == 0, $"exit {exit}\n{stderr}\n{stdout}");
        var lines = stdout.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.DoesNotContain(lines, l => l.StartsWith("Error", StringComparison.Ordinal));
        // The soft switches log; the button home and the operator's 4 are plain loads.
        var activations = lines.Where(l => l.StartsWith("Activate scene", StringComparison.Ordinal)).ToList();
        Assert.True(activations.SequenceEqual(["Activate scene 1", "Activate scene 4"]), "scene switches:\n" + stdout);
        foreach (string? name in new[] { "lever-off", "markers", "disconnected", "reconnected", "home", "touch" })
            Assert.True(File.Exists(visit.Shot(name)), name + " screenshot missing:\n" + stdout);
        Assert.NotEqual(visit.Hash("disconnected"), visit.Hash("reconnected"));
        Assert.NotEqual(visit.Hash("lever-off"), visit.Hash("markers"));
        Assert.NotEqual(visit.Hash("reconnected"), visit.Hash("home"));
        Assert.NotEqual(visit.Hash("home"), visit.Hash("touch"));
    }

    private static (int Exit, string Stdout, string Stderr) Run(string script) =>
        DesktopHostPaths.Run(8, "--script", script, "--fixed-dt", DesktopHostPaths.SixtiethOfASecond, "--size", "640x360");
}
