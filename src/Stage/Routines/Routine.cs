using System.Collections;

namespace Stage.Routines;

/// <summary>
/// A running multi-frame procedure. It may yield null (next frame), a <see cref="YieldInstruction"/>,
/// an <see cref="AsyncOperation"/>, another <see cref="Routine"/> or a nested enumerator.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    internal object? Waiting;
    internal int ResumeNotBeforeFrame;
    internal RoutinePhase Phase;
    private double _until;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsFinished { get; private set; }

    internal void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        _stack.Clear();
        Waiting = null;
        Owner.Routines?.Remove(this);
    }

    /// <summary>True when the routine's wait is over at this point of the frame.</summary>
    internal bool Ready(RoutinePhase phase, int frame)
    {
        if (IsFinished || phase != Phase || frame < ResumeNotBeforeFrame) return false;
        if (Owner.IsDestroyed) { Finish(); return false; }
        try
        {
            return Waiting switch
            {
                null => true,
                WaitForSeconds => Runtime.Current.Clock.Time >= _until - 1e-9,
                WaitForSecondsRealtime => Runtime.Current.Clock.UnscaledTime >= _until - 1e-9,
                YieldInstruction y => !y.KeepWaiting,
                AsyncOperation op => op.IsDone,
                Routine r => r.IsFinished,
                _ => true,
            };
        }
        catch (Exception ex)
        {
            // A failing wait ends its routine only.
            Log.Exception(ex, Owner.SceneObject);
            Finish();
            return false;
        }
    }

    /// <summary>Runs the body until its next wait. Returns false when it has finished.</summary>
    internal bool Advance(int frame)
    {
        while (!IsFinished)
        {
            if (_stack.Count == 0) { Finish(); return false; }
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, Owner.SceneObject);
                Finish();
                return false;
            }
            if (IsFinished) return false; // stopped from inside its own body
            if (!moved) { _stack.Pop(); continue; }
            object y = top.Current;
            if (y is IEnumerator nested) { _stack.Push(nested); continue; }
            Waiting = y;
            Phase = y is YieldInstruction yi ? yi.Phase : RoutinePhase.AfterUpdate;
            if (y is YieldInstruction ins)
            {
                try { ins.Begin(); }
                catch (Exception ex)
                {
                    Log.Exception(ex, Owner.SceneObject);
                    Finish();
                    return false;
                }
            }
            // Deadlines live here, not on the instruction, so one cached instance can serve many routines.
            _until = y switch
            {
                WaitForSeconds w => Runtime.Current.Clock.Time + w.Seconds,
                WaitForSecondsRealtime w => Runtime.Current.Clock.UnscaledTime + w.Seconds,
                _ => 0,
            };
            // A wait always lasts at least until the next frame, except end-of-frame and fixed-step waits.
            ResumeNotBeforeFrame = Phase == RoutinePhase.AfterUpdate ? frame + 1 : frame;
            return true;
        }
        return false;
    }
}
