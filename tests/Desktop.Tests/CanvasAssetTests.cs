/*
 * Checks two unrelated pieces of asset handling: how an Image keeps its sprite, texture and
 * texture region in step, and how a folder of shader files turns into registry names. The first
 * test needs a runtime with a loaded scene before it can create UI objects. The second works in a
 * throwaway folder, deleted even when an assertion fails.
 */
using Desktop.Rendering;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Desktop.Tests;

public class CanvasAssetTests
{
    [Fact]
    public void Image_sprite_sets_texture_and_region_and_another_texture_drops_it()
    {
        using var rt = new Runtime(new SceneCatalogue().Add(0, "S", _ => { }));
        rt.Scenes.LoadSceneNow(0);
        var image = UIObjects.Create("Icon").AddComponent<Image>();
        var atlas = new Stage.Rendering.Texture2D(200, 100);
        var sprite = new Sprite(atlas, new Rect(50, 25, 100, 50), new System.Numerics.Vector2(0.5f, 0.5f));
        image.Sprite = sprite;
        Assert.Same(atlas, image.Texture);
        // The region is the sprite's pixel rectangle as a fraction of the 200×100 atlas: 50/200 =
        // 0.25 across and 100/200 = 0.5 wide.
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), image.TextureRect);
        image.Texture = new Stage.Rendering.Texture2D(4, 4);
        Assert.Null(image.Sprite);
        // The sprite is already null here, yet assigning null still clears the texture that was
        // set directly and resets the region to the whole picture.
        image.Sprite = null;
        Assert.Null(image.Texture);
        Assert.Equal(new Rect(0, 0, 1, 1), image.TextureRect);
    }

    [Fact]
    public void Post_process_folders_name_shaders_by_their_path()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"vireo-pp-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(dir, "Hidden"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "Hidden", "Vignette.fs"), "void main() {}");
            File.WriteAllText(Path.Combine(dir, "Blur.fs"), "void main() {}");
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "");
            using var registry = new PostProcessRegistry();
            // Subfolders are searched too, and notes.txt is not counted.
            Assert.Equal(2, registry.RegisterDirectory(dir));
            Assert.Equal(["Blur", "Hidden/Vignette"], registry.Names.Order());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
