using Stage;

/// <summary>What the menu actions need from the movie scene's manager, which registers itself here.</summary>
public interface IMovieSceneManager
{
    /// <summary>The registered manager, or null (also once its object is gone).</summary>
    static IMovieSceneManager? Current
    {
        get => s_current is StageObject o && !StageObject.IsAlive(o) ? null : s_current;
        set => s_current = value;
    }

    private static IMovieSceneManager? s_current;

    void PlaySelectedMovie();

    /// <summary>Raises the manager's close-movie-information event.</summary>
    void RaiseCloseMovieInformationAction();
}
