/*
 * Begin sets a deadline on the unscaled clock; an instance holds one deadline, so a second Begin
 * overwrites the first.
 */
namespace Stage.Routines;

/// <summary>Waits for a span of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double _until;
    public float Seconds { get; } = seconds;
    protected internal override void Begin() => _until = Runtime.Current.Clock.UnscaledTime + Seconds;
    public override bool KeepWaiting => Runtime.Current.Clock.UnscaledTime < _until - 1e-9;
}
