using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Dependencies.FileSelector;

/// <summary>
/// An on-screen file browser drawn with the immediate-mode GUI: walk up through the parents and
/// down into subdirectories, pick a file with the wanted extension (or type its name), then Select
/// or Cancel. The callback hears the outcome exactly once. Nothing is ever written.
/// </summary>
public sealed class FileSelector : GuiBehaviour
{
    public enum Status
    {
        Successful = 0,
        Cancelled = 1,
        Failed = 2,
        Destroyed = 3,
    }

    public delegate void SelectFileFunction(Status status, string path);

    public const string UpdaterName = "Select File";
    public const int WindowId = 0;
    private const float Gap = 10f;
    private const float RowGap = 4f;
    private const float Margin = 10f;

    // The updater and the styles belong to one engine instance.
    private static readonly RuntimeSlot<Shared> s_shared = new();
    private static readonly Func<Shared> s_newShared = static () => new Shared();

    public string extension = ".*";
    public SelectFileFunction? Callback;
    public bool center = true;
    public bool destroyOnClose;
    public Rect windowDimensions = new(0, 0, 600, 600);
    public string path = "";
    public string file = "";
    public Vector2 scrollPosition;

    private bool _open;
    private float _contentHeight = 600f;
    private readonly Action<int> _drawWindow;

    // Listing a folder on every GUI pass stutters on big folders: lists are kept until the path changes.
    private string? _listedPath;
    private string? _listedExtension;
    private (string Name, string FullPath)[] _parents = [];
    private (string Name, string FullPath)[] _directories = [];
    private (string Name, string FullPath)[] _files = [];

    public FileSelector() => _drawWindow = DrawWindow;

    public bool open
    {
        get => _open;
        set => _open = value;
    }

    /// <summary>The hidden object that carries the selectors opened by <see cref="GetFile(string, SelectFileFunction, string)"/>.</summary>
    public static SceneObject? updater
    {
        get
        {
            var u = s_shared.Value?.Updater;
            return u != null ? u : null;
        }
    }

    private static Shared Styles => s_shared.GetOrCreate(s_newShared);

    public static GuiStyle windowStyle { get => Styles.Window ??= new GuiStyle(Gui.Skin.Window); set => Styles.Window = value; }
    public static GuiStyle buttonStyle { get => Styles.Button ??= new GuiStyle(Gui.Skin.Button); set => Styles.Button = value; }
    public static GuiStyle labelStyle { get => Styles.Label ??= new GuiStyle(Gui.Skin.Label); set => Styles.Label = value; }
    public static GuiStyle titleStyle { get => Styles.Title ??= new GuiStyle(Gui.Skin.Label); set => Styles.Title = value; }
    public static GuiStyle textFieldStyle { get => Styles.TextField ??= new GuiStyle(Gui.Skin.TextField); set => Styles.TextField = value; }

    /// <summary>Opens a selector in the application's persistent data directory.</summary>
    public static FileSelector GetFile(SelectFileFunction callback, string extension) =>
        GetFile(Application.PersistentDataPath, callback, extension);

    public static FileSelector GetFile(string startingDirectory, SelectFileFunction callback, string extension)
    {
        // The holder dies with its scene; a later request gets a new one.
        var shared = s_shared.GetOrCreate(s_newShared);
        if (shared.Updater == null)
        {
            shared.Updater = new SceneObject(UpdaterName) { HideFlags = HideFlags.HideAndDontSave };
            shared.Updater.AddComponent<FS_Cleanup>();
        }
        var selector = shared.Updater!.AddComponent<FileSelector>();
        selector.extension = extension;
        selector.Callback = callback;
        selector.path = startingDirectory;
        selector.destroyOnClose = true;
        selector.open = true;
        return selector;
    }

    public void Open() => open = true;

    public void Open(string startingDirectory)
    {
        path = startingDirectory;
        open = true;
    }

    /// <summary>Closes without a choice: the callback hears <see cref="Status.Failed"/>.</summary>
    public void Close()
    {
        if (_open) Finish(Status.Failed, "");
        else if (destroyOnClose) Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (!_open) return;
        _open = false;
        Callback?.Invoke(Status.Destroyed, "");
    }

    // Marked closed before the callback runs, so a callback that closes or destroys cannot report twice.
    private void Finish(Status status, string result)
    {
        _open = false;
        var callback = Callback;
        if (destroyOnClose) Destroy(this);
        callback?.Invoke(status, result);
    }

    protected override void OnGui()
    {
        if (!_open) return;
        if (center)
        {
            windowDimensions = new Rect((Screen.Width - windowDimensions.Width) / 2f, (Screen.Height - windowDimensions.Height) / 2f,
                windowDimensions.Width, windowDimensions.Height);
        }

        Gui.Window(WindowId, windowDimensions, _drawWindow, "Select a " + extension + " File", windowStyle);
    }

    private void DrawWindow(int id)
    {
        Refresh();
        float width = windowDimensions.Width;
        float titleBar = Gui.CalcSize("Ag", Gui.FontSize).Y + 6f;
        var view = new Rect(0, titleBar, width, windowDimensions.Height - titleBar);
        scrollPosition = Gui.BeginScrollView(view, scrollPosition, new Rect(0, 0, width - 20f, _contentHeight));
        try
        {
            float y = Margin;
            float line = Gui.CalcSize("Ag", FontSize(buttonStyle)).Y;
            y = PathRow(y, line, width);
            y = List(y + 1f, line, width, "Directories : ", _directories, isFile: false);
            y = List(y + 1f, line, width, "Files : ", _files, isFile: true);
            y = SelectedFileRow(y + 1f, line, width);
            y = Buttons(y, line);
            _contentHeight = y + Margin;
        }
        finally { Gui.EndScrollView(); }
    }

    private float PathRow(float y, float line, float width)
    {
        Gui.Label(new Rect(Margin, y, width - 2 * Margin, line), "Path : ", titleStyle);
        y += line + RowGap;
        float x = Margin, running = 0f;
        for (int i = 0; i < _parents.Length; i++)
        {
            var (name, full) = _parents[i];
            float w = Gui.CalcSize(name, FontSize(buttonStyle)).X;
            running += w + 11f;
            if (running > width - 30f && x > Margin)
            {
                x = Margin;
                y += line + RowGap;
                running = w;
            }
            if (Gui.Button(new Rect(x, y, w, line), name, buttonStyle))
            {
                SetPath(full);
                return y + line + RowGap;
            }
            x += w + 2f;
            float sw = Gui.CalcSize(" > ", FontSize(labelStyle)).X;
            running += sw + 11f;
            if (running > width - 30f)
            {
                x = Margin;
                y += line + RowGap;
                running = 0f;
            }
            Gui.Label(new Rect(x, y, sw, line), " > ", labelStyle);
            x += sw + 2f;
        }
        string own = NameOf(path);
        Gui.Label(new Rect(x, y, Gui.CalcSize(own, FontSize(buttonStyle)).X, line), own, buttonStyle);
        return y + line + RowGap;
    }

    private float List(float y, float line, float width, string title, (string Name, string FullPath)[] entries, bool isFile)
    {
        Gui.Label(new Rect(Margin, y, width - 2 * Margin, line), title, titleStyle);
        y += line + RowGap;
        float buttonWidth = (width - 80f) / 4f;
        for (int i = 0; i < entries.Length; i++)
        {
            int column = i % 4;
            if (column == 0 && i > 0) y += line + RowGap;
            var rect = new Rect(Margin + column * (buttonWidth + Gap), y, buttonWidth, line);
            if (!Gui.Button(rect, entries[i].Name, buttonStyle)) continue;
            if (isFile) file = entries[i].Name;
            else SetPath(entries[i].FullPath);
            break;
        }
        return y + (entries.Length > 0 ? line + RowGap : 0f);
    }

    private float SelectedFileRow(float y, float line, float width)
    {
        const string label = "Selected File : ";
        float lw = Gui.CalcSize(label, FontSize(titleStyle)).X;
        Gui.Label(new Rect(Margin, y, lw, line), label, titleStyle);
        file = Gui.TextField(new Rect(Margin + lw, y, width - 2 * Margin - lw - 20f, line), file ?? "", textFieldStyle);
        return y + line + RowGap * 2;
    }

    private float Buttons(float y, float line)
    {
        float x = Margin;
        string full = FullPath();
        if (full.Length > 0 && SafeFileExists(full))
        {
            if (Gui.Button(new Rect(x, y, 120f, line + 6f), "Select", buttonStyle))
            {
                Finish(Status.Successful, full);
                return y + line + 6f;
            }
            x += 120f + Gap;
        }
        if (Gui.Button(new Rect(x, y, 120f, line + 6f), "Cancel", buttonStyle)) Finish(Status.Cancelled, "");
        return y + line + 6f;
    }

    private string FullPath()
    {
        if (string.IsNullOrEmpty(file)) return "";
        try { return Path.Combine(path ?? "", file); }
        catch (ArgumentException) { return ""; }
    }

    private void SetPath(string newPath)
    {
        path = newPath;
        scrollPosition = Vector2.Zero;
    }

    private void Refresh()
    {
        if (_listedPath == path && _listedExtension == extension) return;
        _listedPath = path;
        _listedExtension = extension;
        _parents = GetParentDirectories(path);
        _directories = GetSubdirectories(path);
        _files = GetFiles(path, extension);
    }

    private static int FontSize(GuiStyle style) => style.FontSize > 0 ? style.FontSize : Gui.FontSize;

    private static bool SafeFileExists(string full)
    {
        try { return File.Exists(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    private static string NameOf(string? directory)
    {
        if (string.IsNullOrEmpty(directory)) return "";
        string trimmed = Path.TrimEndingDirectorySeparator(directory);
        string name = Path.GetFileName(trimmed);
        return string.IsNullOrEmpty(name) ? trimmed : name;
    }

    /// <summary>The directories above <paramref name="path"/>, root first, as (name, full path).</summary>
    public static (string Name, string FullPath)[] GetParentDirectories(string? path)
    {
        var list = new List<(string, string)>();
        try
        {
            if (string.IsNullOrEmpty(path)) return [];
            string? current = Path.GetFullPath(path);
            while (true)
            {
                current = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(current!));
                if (string.IsNullOrEmpty(current)) break;
                list.Add((NameOf(current), current));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        list.Reverse();
        return list.ToArray();
    }

    /// <summary>The subdirectories of <paramref name="path"/> (or of the directory holding it, for a file path), by name; empty when it cannot be read.</summary>
    public static (string Name, string FullPath)[] GetSubdirectories(string? path) =>
        List(path, static dir => Directory.EnumerateDirectories(dir));

    /// <summary>The files whose name matches "*" + <paramref name="extension"/>; empty when the folder cannot be read.</summary>
    public static (string Name, string FullPath)[] GetFiles(string? path, string extension) =>
        List(path, dir => Directory.EnumerateFiles(dir, "*" + extension));

    private static (string Name, string FullPath)[] List(string? path, Func<string, IEnumerable<string>> enumerate)
    {
        try
        {
            if (string.IsNullOrEmpty(path)) return [];
            string? dir = path;
            if (!Directory.Exists(dir)) dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return [];
            return enumerate(dir)
                .Select(full => (Name: Path.GetFileName(full), FullPath: full))
                .OrderBy(e => e.Name, StringComparer.OrdinalIgnoreCase)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return [];
        }
    }

    private sealed class Shared
    {
        public SceneObject? Updater;
        public GuiStyle? Window, Button, Label, Title, TextField;
    }
}
