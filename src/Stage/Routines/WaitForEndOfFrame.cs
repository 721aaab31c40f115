namespace Stage.Routines;

/// <summary>Resumes after the frame has been drawn, in the same frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
    public override bool KeepWaiting => false;
    internal override RoutinePhase Phase => RoutinePhase.EndOfFrame;
}
