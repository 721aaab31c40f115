namespace Stage.Routines;

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
    public override bool KeepWaiting => false;
    internal override RoutinePhase Phase => RoutinePhase.AfterFixedStep;
}
