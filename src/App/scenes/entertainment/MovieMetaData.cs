using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Entertainment;

/// <summary>The information panel: a movie's title, its rich-text description and its poster fitted into a box.</summary>
public sealed class MovieMetaData : Component
{
    public Text? Title;
    public Text? Text;
    internal RawImage? _image;
    internal Vector2 _defaultScale = new(800, 600);

    public RawImage? Poster { get => _image; set => _image = value; }
    public Vector2 PosterBox { get => _defaultScale; set => _defaultScale = value; }

    public void ChangeMovie(MovieChanger.MovieInfo? movie)
    {
        if (movie is null) return;
        if (Title != null) Title.Content = movie.Title ?? "";
        if (Text != null) Text.Content = movie.Text ?? "";
        if (_image != null) _image.Texture = movie.Image;
        if (_image != null && movie.Image is { IsDestroyed: false } poster) _image.RectTransform.SizeDelta = Fit(new Vector2(poster.Width, poster.Height), _defaultScale);
    }

    /// <summary>
    /// Scales <paramref name="size"/> to the box's width, then down to its height when it is taller;
    /// a degenerate size or box gives the box.
    /// </summary>
    public static Vector2 Fit(Vector2 size, Vector2 box)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !(box.X > 0f)) return box;
        var s = size * (box.X / size.X);
        if (box.Y > 0f && s.Y > box.Y) s *= box.Y / s.Y;
        return s;
    }
}
