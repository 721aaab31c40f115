namespace Bench;

/// <summary>Cost of one physics ray cast against 1,000 colliders.</summary>
public sealed class RaycastBenchmark : IBenchmark
{
    public string Name => "raycast";

    public void Run(TextWriter output)
    {
        // Stage's ray casts are not in the engine yet.
        output.WriteLine("raycast against 1000 colliders: n/a (Stage.Physics.Raycast not available yet)");
    }
}
