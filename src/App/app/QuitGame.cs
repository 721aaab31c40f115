
/*
 * Polls each frame and quits when Escape goes down.
 */
namespace Demo.App;

/// <summary>Escape ends the application.</summary>
public sealed class QuitGame : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Application.Quit();
    }
}
