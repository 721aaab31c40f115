using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Dependencies.FileSelector.Example;

/// <summary>Space opens a selector for .json files in the persistent data directory; the chosen path is shown and logged.</summary>
public sealed class FileSelectorExample : GuiBehaviour
{
    public const string Instructions = "Press [spacebar] to open File Selection Window.";

    public GuiStyle style = new();
    public string path = "";
    public bool windowOpen;

    private string _pathLine = "Path : ";
    private FileSelector.SelectFileFunction? _onSelected;

    protected override void Start()
    {
        style = new GuiStyle { FontSize = 40, TextColor = Color.White, Alignment = TextAnchor.UpperLeft };
        _onSelected = OnSelected;
    }

    // Space is this sample's while it is in the scene; the desktop trigger keeps its other keys.
    protected override void OnEnable() => Stage.Input.Input.ClaimKey(Key.Space, this);

    protected override void OnDisable() => Stage.Input.Input.ReleaseKey(Key.Space, this);

    protected override void Update()
    {
        if (Stage.Input.Input.GetKeyDown(Key.Space)) ShowWindow();
    }

    protected override void OnGui()
    {
        Gui.Label(new Rect(10, 10, 1000, 1000), Instructions, style);
        Gui.Label(new Rect(10, 60, 1000, 1000), _pathLine, style);
    }

    public void ShowWindow()
    {
        if (windowOpen) return;
        FileSelector.GetFile(Application.PersistentDataPath, _onSelected ??= OnSelected, ".json");
        windowOpen = true;
    }

    private void OnSelected(FileSelector.Status status, string selectedPath)
    {
        Log.Info("File Status : " + status + ", Path : " + selectedPath);
        path = selectedPath;
        _pathLine = "Path : " + path;
        windowOpen = false;
    }
}
