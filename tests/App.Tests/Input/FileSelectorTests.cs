/*
 * Exercises the file selector through frames of the immediate-mode GUI. Each test opens a selector
 * on a temporary folder, draws it with Frame and searches the drawn commands for labels and
 * buttons. Click turns a drawn button into mouse input, and outcomes come back through Record,
 * which collects them in _calls. A change shows in the commands only after another frame has been
 * drawn. The scene and the folder are made anew for each test and removed in Dispose, whereas the
 * selector's holder and styles are static members.
 */
using System.Numerics;
using CorvidVR.Dependencies.FileSelector;
using CorvidVR.Dependencies.FileSelector.Example;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Input;

public sealed class FileSelectorTests : IDisposable
{
    private readonly TestScene _scene = new();
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vireo-fs-");
    private readonly List<(FileSelector.Status, string)> _calls = [];

    public FileSelectorTests()
    {
        File.WriteAllText(Path.Combine(_dir.FullName, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(_dir.FullName, "notes.txt"), "");
        // Nine folders fill two rows of four and leave one over, so the layout test sees both full
        // rows and a remainder.
        for (int i = 1; i <= 9; i++) Directory.CreateDirectory(Path.Combine(_dir.FullName, "folder" + i));
    }

    public void Dispose()
    {
        _scene.Dispose();
        // An IOException while deleting is swallowed so that a file still in use does not fail a
        // test that has passed; other exception types still surface.
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }

    private void Record(FileSelector.Status status, string path) => _calls.Add((status, path));

    private FileSelector Open(string? start = null) => FileSelector.GetFile(start ?? _dir.FullName, Record, ".json");

    /// <summary>
    /// Draws one frame. An argument left null keeps the earlier mouse position or button state, so
    /// a button stays held until a later call passes false.
    /// </summary>
    private void Frame(Vector2? guiMouse = null, bool? button = null)
    {
        // GUI y grows downwards while the input position grows upwards, so y is flipped: on a
        // screen 1000 high, GUI y 100 becomes 900.
        if (guiMouse is { } m) _scene.Input.MousePosition = new Vector2(m.X, _scene.Runtime.ScreenHeight - m.Y);
        if (button is { } held) _scene.Input.SetMouseButton(0, held);
        _scene.Runtime.BeginFrame(1 / 60.0);
        Gui.RunFrame();
        _scene.Runtime.EndFrame();
    }

    /// <summary>
    /// The cast to a nullable makes FirstOrDefault give null when nothing matches, instead of a
    /// default command that would look like a hit.
    /// </summary>
    private GuiCommand? Find(GuiCommandKind kind, string text) =>
        Gui.Commands.Where(c => c.Kind == kind && c.Text == text).Select(c => (GuiCommand?)c).FirstOrDefault();

    /// <summary>
    /// Needs a frame that already shows the button, because its position is read from the last
    /// drawn commands. Press and release take a frame each, and the third frame redraws the window
    /// so that callers see the result of the click.
    /// </summary>
    private void Click(string text)
    {
        var command = Find(GuiCommandKind.Button, text) ?? throw new Xunit.Sdk.XunitException($"no button '{text}'");
        var centre = new Vector2(command.Rect.X + command.Rect.Width / 2, command.Rect.Y + command.Rect.Height / 2);
        Frame(centre, true);
        Frame(centre, false);
        Frame();
    }

    [Fact]
    public void Window_lists_matching_files_and_nine_folders_in_rows_of_four_four_and_one()
    {
        Open();
        Frame();

        var window = Assert.Single(Gui.Commands, c => c.Kind == GuiCommandKind.Window);
        Assert.Equal("Select a .json File", window.Text);
        Assert.Equal(new Rect((_scene.Runtime.ScreenWidth - 600) / 2f, (_scene.Runtime.ScreenHeight - 600) / 2f, 600, 600), window.Rect);
        Assert.NotNull(Find(GuiCommandKind.Button, "settings.json"));
        Assert.Null(Find(GuiCommandKind.Button, "notes.txt"));
        // GroupBy keeps the order in which each Y first appears, so the counts read from the row
        // of folder1 to the row of folder9.
        int[] rows = Enumerable.Range(1, 9).Select(i => Find(GuiCommandKind.Button, "folder" + i)!.Value.Rect.Y)
            .GroupBy(y => y).Select(g => g.Count()).ToArray();
        Assert.Equal([4, 4, 1], rows);
        // Four buttons share the 600 wide window less 80, which makes each 130 wide.
        Assert.All(Enumerable.Range(1, 9), i => Assert.Equal((600 - 80) / 4f, Find(GuiCommandKind.Button, "folder" + i)!.Value.Rect.Width));
        foreach (string? title in new[] { "Path : ", "Directories : ", "Files : ", "Selected File : " })
            Assert.NotNull(Find(GuiCommandKind.Label, title));
        // a parent of the folder is offered as a button, the folder itself as a label
        Assert.NotNull(Find(GuiCommandKind.Button, Path.GetFileName(_dir.Parent!.FullName)));
        Assert.NotNull(Find(GuiCommandKind.Label, _dir.Name));
        Assert.Null(Find(GuiCommandKind.Button, "Select"));
        Assert.NotNull(FileSelector.updater);
        Assert.Equal(HideFlags.HideAndDontSave, FileSelector.updater!.HideFlags);
    }

    [Fact]
    public void Picking_a_file_offers_select_which_reports_the_full_path_once()
    {
        var selector = Open();
        Frame();
        Click("settings.json");
        Assert.Equal("settings.json", selector.file);
        Click("Select");
        // One more frame after the choice gives a repeated report the chance to show up in _calls,
        // and lets the window vanish from the commands.
        Frame();

        Assert.Equal([(FileSelector.Status.Successful, Path.Combine(_dir.FullName, "settings.json"))], _calls);
        Assert.False(selector.open);
        Assert.True(selector.IsDestroyed);
        Assert.DoesNotContain(Gui.Commands, c => c.Kind == GuiCommandKind.Window);
    }

    [Fact]
    public void A_typed_name_that_does_not_exist_cannot_be_confirmed()
    {
        var selector = Open();
        // Setting the field directly stands for typing, and reaches names that have no button in
        // the list.
        selector.file = "missing.json";
        Frame();
        Assert.Null(Find(GuiCommandKind.Button, "Select"));
        selector.file = "notes.txt"; // exists, even if it is not listed
        Frame();
        Assert.NotNull(Find(GuiCommandKind.Button, "Select"));
    }

    [Fact]
    public void Cancel_close_and_destroy_each_report_once()
    {
        Open();
        Frame();
        Click("Cancel");
        Frame();
        Assert.Equal([(FileSelector.Status.Cancelled, "")], _calls);

        _calls.Clear();
        var closed = Open();
        closed.Close();
        // The second Close must add nothing: the expected list holds a single Failed entry with an
        // empty path.
        closed.Close();
        _scene.Step(1, 1 / 60.0);
        Assert.Equal([(FileSelector.Status.Failed, "")], _calls);

        _calls.Clear();
        var destroyed = Open();
        // a callback that destroys its own selector must not hear about it twice
        destroyed.Callback = (s, p) => { Record(s, p); StageObject.Destroy(destroyed); };
        StageObject.Destroy(destroyed);
        _scene.Step(1, 1 / 60.0);
        Assert.Equal([(FileSelector.Status.Destroyed, "")], _calls);
    }

    [Fact]
    public void Walking_into_a_folder_and_up_again_and_a_file_path_shows_its_folder()
    {
        var selector = Open(Path.Combine(_dir.FullName, "settings.json"));
        Frame();
        Assert.NotNull(Find(GuiCommandKind.Button, "folder1")); // the file's folder is listed

        Click("folder3");
        Assert.Equal(Path.Combine(_dir.FullName, "folder3"), selector.path);
        Assert.Null(Find(GuiCommandKind.Button, "settings.json"));
        // From inside folder3 the temporary folder is a parent, so its name is now a button and
        // can be clicked to go up.
        Click(_dir.Name);
        Assert.Equal(_dir.FullName, selector.path);
    }

    [Fact]
    public void Unreadable_or_missing_folders_give_empty_lists()
    {
        // Three kinds of bad input are covered: a folder whose parent is missing too, an empty
        // path, and a path with a null character, which .NET rejects.
        Assert.Empty(FileSelector.GetSubdirectories(Path.Combine(_dir.FullName, "nowhere", "deeper")));
        Assert.Empty(FileSelector.GetFiles("", ".json"));
        Assert.Empty(FileSelector.GetSubdirectories("\0bad"));
        // Parents run from the root down to the immediate parent and leave out the folder itself,
        // so for folder1 the last entry is the temporary folder.
        var parents = FileSelector.GetParentDirectories(Path.Combine(_dir.FullName, "folder1"));
        Assert.Equal(_dir.FullName, parents[^1].FullPath);
        Assert.Equal(Path.GetPathRoot(_dir.FullName), parents[0].FullPath);
    }

    [Fact]
    public void A_new_holder_is_made_when_the_old_one_died_with_its_scene()
    {
        Open().Close();
        // The holder outlives the closed selector and stays in the static member, so it has to be
        // destroyed separately to reach the case under test.
        var first = FileSelector.updater!;
        StageObject.Destroy(first);
        _scene.Step(1, 1 / 60.0);
        Open();
        Assert.NotNull(FileSelector.updater);
        Assert.NotSame(first, FileSelector.updater);
        Assert.NotNull(FileSelector.updater!.GetComponent<FS_Cleanup>());
    }

    [Fact]
    public void Styles_come_from_the_skin_and_a_styles_component_sets_them()
    {
        Assert.Equal("window", FileSelector.windowStyle.Name);
        Assert.Equal("textfield", FileSelector.textFieldStyle.Name);
        var big = new GuiStyle { FontSize = 30 };
        var styles = new SceneObject("Styles").AddComponent<FileSelectorStyles>();
        styles.buttonStyle = big;
        // The component needs a step to hand its styles to the selector; only buttonStyle was set,
        // so the title keeps the skin's style.
        _scene.Step(1, 1 / 60.0);
        Assert.Same(big, FileSelector.buttonStyle);
        Assert.Equal("label", FileSelector.titleStyle.Name); // unset: the skin's default
    }

    [Fact]
    public void Example_opens_one_window_on_space_and_logs_the_outcome()
    {
        // Set before the example opens its window, so that the window lists this folder and
        // settings.json can be clicked below.
        Application.PersistentDataPath = _dir.FullName;
        var example = new SceneObject("Example").AddComponent<FileSelectorExample>();
        Frame();
        Assert.NotNull(Find(GuiCommandKind.Label, "Press [spacebar] to open File Selection Window."));
        Assert.Equal(40, Find(GuiCommandKind.Label, "Press [spacebar] to open File Selection Window.")!.Value.FontSize);
        Assert.True(Stage.Input.Input.IsKeyClaimed(Key.Space));

        _scene.Input.SetKey(Key.Space, true);
        Frame();
        _scene.Input.SetKey(Key.Space, false);
        Frame();
        // Asking again while the window from the key press is open must not add a second selector
        // to the holder.
        example.ShowWindow();
        Frame();
        Assert.True(example.windowOpen);
        Assert.Single(FileSelector.updater!.GetComponents<FileSelector>());

        using var log = Log.Capture();
        Click("settings.json");
        Click("Select");
        Assert.True(log.Contains(LogLevel.Info, "File Status : Successful, Path : " + Path.Combine(_dir.FullName, "settings.json")));
        Assert.False(example.windowOpen);
        Assert.NotNull(Find(GuiCommandKind.Label, "Path : " + Path.Combine(_dir.FullName, "settings.json")));
    }
}
