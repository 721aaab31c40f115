/*
 * Begin turns the span into a deadline on the scaled clock, which KeepWaiting then compares with
 * the current time.
 */
namespace Stage.Routines;

/// <summary>Waits for a span of scaled time.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double _until;
    public float Seconds { get; } = seconds;
    protected internal override void Begin() => _until = Runtime.Current.Clock.Time + Seconds;
    public override bool KeepWaiting => Runtime.Current.Clock.Time < _until - 1e-9;
}
