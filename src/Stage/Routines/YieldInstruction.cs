namespace Stage.Routines;

/// <summary>Something a routine can wait for. <see cref="KeepWaiting"/> is asked once per frame after the frame's updates.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when a routine starts waiting on this instruction.</summary>
    protected internal virtual void Begin() { }

    public abstract bool KeepWaiting { get; }

    /// <summary>When the routine resumes; most resume after the frame's updates.</summary>
    internal virtual RoutinePhase Phase => RoutinePhase.AfterUpdate;
}

internal enum RoutinePhase
{
    AfterUpdate,
    AfterFixedStep,
    EndOfFrame,
}
