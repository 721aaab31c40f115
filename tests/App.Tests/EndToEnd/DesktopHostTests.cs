namespace App.Tests.EndToEnd;

/// <summary>
/// Runs the built host with a script: the first scene (trigger held over a second), the hub,
/// a look at the entertainment button and a trigger click, then the operator's key back to the hub.
/// </summary>
public sealed class DesktopHostTests
{
    // Window pixels (top-left origin) of the entertainment button at 1280×720 from the hub's head pose.
    private const string EntertainmentButton = "467 398";

    [DesktopHostFact]
    public void The_host_walks_from_the_first_scene_to_a_demonstration_and_back()
    {
        using var visit = new VisitFolder("e2e");
        string script = visit.Script(
            "0.5 move 640 360",
            $"3.8 screenshot {visit.Shot("calibrate")}",
            "4.0 key down Space",
            "5.4 key up Space",
            $"8.0 move {EntertainmentButton}",
            $"10.6 screenshot {visit.Shot("hub")}",
            "11.0 key down Space",
            "11.3 key up Space",
            $"15.2 screenshot {visit.Shot("entertainment")}",
            "15.5 key down Alpha1",
            "15.7 key up Alpha1",
            $"19.6 screenshot {visit.Shot("hub-again")}",
            "20.0 quit");

        var (exit, stdout, stderr) = Run(script);

        Assert.True(exit == 0, $"exit {exit}\n{stderr}\n{stdout}");
        var lines = stdout.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        int unload = lines.IndexOf("Unload scene 0");
        int activate = lines.IndexOf("Activate scene 1");
        Assert.True(unload >= 0 && activate > unload, "scene switch lines missing or out of order:\n" + stdout);
        foreach (string? name in new[] { "calibrate", "hub", "entertainment", "hub-again" })
            Assert.True(File.Exists(visit.Shot(name)), name + " screenshot missing:\n" + stdout);

        string[] hashes = new[] { "calibrate", "hub", "entertainment" }.Select(n => visit.Hash(n)).ToArray();
        Assert.Equal(3, hashes.Distinct().Count());
        Assert.NotEqual(visit.Hash("entertainment"), visit.Hash("hub-again"));
    }

    private static (int Exit, string Stdout, string Stderr) Run(string script) =>
        DesktopHostPaths.Run(3, "--script", script, "--fixed-dt", DesktopHostPaths.SixtiethOfASecond, "--size", "1280x720");
}
