
namespace Demo.Scenes.Entertainment;

/// <summary>The scene's movie catalogue, and the switch of the movie screen's player to one of its movies.</summary>
public sealed class MovieChanger : Component
{
    /// <summary>One movie of the catalogue.</summary>
    public sealed class MovieInfo
    {
        public string Title = "";
        public string Text = "";
        public VideoClip? Clip;
        public Texture2D? Image;
    }

    public MovieInfo[] Videos = Array.Empty<MovieInfo>();
    internal VideoPlayer? _player;

    public VideoPlayer? Player { get => _player; set => _player = value; }

    /// <summary>The record at <paramref name="videoIndex"/>, or null outside the catalogue.</summary>
    public MovieInfo? GetMovie(int videoIndex) =>
        Videos is not null && (uint)videoIndex < (uint)Videos.Length ? Videos[videoIndex] : null;

    public void ChangeMovie(int videoIndex)
    {
        var movie = GetMovie(videoIndex);
        if (movie is null) return;
        if (_player != null)
        {
            _player.Clip = movie.Clip;
            _player.Play();
        }
        MovieSceneManager.Instance?.RaisePlayMovieAction();
    }
}
