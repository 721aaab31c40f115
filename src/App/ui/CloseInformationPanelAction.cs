
namespace Demo.Ui;

/// <summary>Hides the movie information panel and tells the movie manager.</summary>
public sealed class CloseInformationPanelAction : ButtonAction
{
    public SceneObject? Panel;

    public override void ButtonPressed()
    {
        if (Panel != null) Panel.SetActive(false);
        IMovieSceneManager.Current?.RaiseCloseMovieInformationAction();
    }
}
