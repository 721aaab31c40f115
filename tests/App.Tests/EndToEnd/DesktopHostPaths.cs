namespace App.Tests.EndToEnd;

/// <summary>Where the built desktop host is, found from the test's own folder upwards.</summary>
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
}
