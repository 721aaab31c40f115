
/*
 * Checks that TimeSinceSceneLoad counts scaled time from the frame in which a scene loads and
 * starts again with the next load.
 */
namespace Stage.Tests.Core;

public class TimeSinceSceneLoadTests
{
    [Fact]
    public void Time_since_scene_load_restarts_with_each_loaded_scene_and_follows_the_time_scale()
    {
        var cat = new SceneCatalogue().Add(0, "A", _ => { }).Add(1, "B", _ => { });
        using var rt = new Runtime(cat);
        rt.StepFrames(30, 0.1);
        rt.Scenes.LoadScene(0);
        rt.Step(0.1);
        Assert.Equal(0f, Time.TimeSinceSceneLoad, 4);
        rt.StepFrames(10, 0.1);
        Assert.Equal(1f, Time.TimeSinceSceneLoad, 4);
        Time.TimeScale = 0.5f;
        // Ten frames at half speed add 0.5 to the 1 already counted.
        rt.StepFrames(10, 0.1);
        Assert.Equal(1.5f, Time.TimeSinceSceneLoad, 4);
        Time.TimeScale = 1f;
        rt.Scenes.LoadScene(1);
        // The first frame loads B and reads 0, so two frames of 0.1 count.
        rt.StepFrames(3, 0.1);
        Assert.Equal(0.2f, Time.TimeSinceSceneLoad, 4);
    }
}
