using System.Reflection;

namespace Stage.Core;

/// <summary>Process-level facts and the quit request.</summary>
public static class Application
{
    private static bool s_quitRaised;

    /// <summary>Raised once when the application quits (static services stop here).</summary>
    public static Signal Quitting { get; } = new();

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    public static bool IsPlaying => Runtime.HasCurrent && !Runtime.Current.IsQuitting;

    /// <summary>The application's version, from the entry assembly unless the host sets one.</summary>
    public static string Version { get; set; } =
        (Assembly.GetEntryAssembly()?.GetName().Version ?? new Version(0, 1, 0)).ToString(3);

    public static string ProductName { get; set; } = "Vireo Eye Tracking Demo";

    /// <summary>True on the desktop build (as opposed to a standalone headset).</summary>
    public static bool IsDesktop { get; set; } = true;

    public const string CompanyName = "Vireo";

    private static string? s_persistentDataPath;

    /// <summary>
    /// The per-user directory where the application may keep data: reported only, never created
    /// (this application writes no files). A host or test may point it elsewhere; an empty value restores the default.
    /// </summary>
    public static string PersistentDataPath
    {
        get => s_persistentDataPath ??= DefaultPersistentDataPath();
        set => s_persistentDataPath = string.IsNullOrEmpty(value) ? null : value;
    }

    private static string DefaultPersistentDataPath()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, CompanyName, ProductName);
    }

    public static int TargetFrameRate { get; set; } = -1;

    public static void Quit() => QuitRequested = true;

    internal static void RaiseQuitting()
    {
        if (s_quitRaised) return;
        s_quitRaised = true;
        try { Quitting.Raise(); } catch (Exception ex) { Log.Exception(ex); }
    }

    internal static void ResetForRuntime()
    {
        QuitRequested = false;
        s_quitRaised = false;
    }
}
