namespace Demo.Ui;

/// <summary>Plays the movie selected in the library.</summary>
public sealed class SelectMovieAction : ButtonAction
{
    public override void ButtonPressed() => IMovieSceneManager.Current?.PlaySelectedMovie();
}
