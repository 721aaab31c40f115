using System.Globalization;

namespace App.Tests.EndToEnd;

/// <summary>Where the built desktop host is, found from the test's own folder upwards, and a run of it.</summary>
internal static class DesktopHostPaths
{
    public static string? RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "src", "Desktop"))) return dir.FullName;
            return null;
        }
    }

    public static string? HostDll => RepositoryRoot is { } root
        ? Path.Combine(root, "src", "Desktop", "bin", "Debug", "net10.0", "VireoDemo.dll")
        : null;

    /// <summary>One frame of a 60 Hz run, as the scripts' fixed frame step.</summary>
    public static readonly string SixtiethOfASecond = (1.0 / 60.0).ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Runs the built host with <paramref name="args"/>; see <see cref="HostProcess.Run"/>.</summary>
    public static (int Exit, string Stdout, string Stderr) Run(int minutes, params string[] args) => HostProcess.Run(HostDll!, minutes, args);
}
