using Stage;

namespace App.Tests.AppShell;

/// <summary>Stop-gap loader for tests not yet on <see cref="TestScene"/>.</summary>
internal static class TestScenesStart
{
    public static void Start(Runtime rt, TestHeadset headset, DemoScene first = DemoScene.Calibrate)
    {
        rt.Scenes.LoadSceneNow((int)first);
        headset.Step(rt, 2);
    }
}
