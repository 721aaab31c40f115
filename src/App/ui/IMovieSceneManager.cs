
namespace Demo.Ui;

/// <summary>What the menu actions need from the movie scene's manager, which registers itself here.</summary>
public interface IMovieSceneManager
{
    /// <summary>The registered manager, or null (also once its object is gone).</summary>
    static IMovieSceneManager? Current
    {
        get
        {
            var current = s_current.Value;
            return current is StageObject o && o == null ? null : current;
        }
        set => s_current.Value = value;
    }

    private static readonly RuntimeSlot<IMovieSceneManager> s_current = new();

    void PlaySelectedMovie();

    /// <summary>Raises the manager's close-movie-information event.</summary>
    void RaiseCloseMovieInformationAction();
}
