namespace Stage.Routines;

/// <summary>Resumes waiting routines at the points of the frame they wait for.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new();
    private readonly Runtime _rt;

    public RoutineScheduler(Runtime rt) => _rt = rt;

    public int Count => _running.Count;

    public void Start(Routine r)
    {
        _running.Add(r);
        r.Advance(_rt.Clock.FrameCount);
    }

    public void Resume(RoutinePhase phase)
    {
        int frame = _rt.Clock.FrameCount;
        // Routines started while resuming wait for the next pass.
        int n = _running.Count;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Ready(phase, frame)) r.Advance(frame);
        }
        _running.RemoveAll(static r => r.IsFinished);
    }

    public void StopAllOf(Component c) => c.StopAllRoutines();
}
