namespace Stage.Routines;

/// <summary>The order of counting time and stepping inside one frame of a <see cref="Tween"/>.</summary>
public enum TweenClock
{
    /// <summary>Count the frame's time, then step: progress runs from one frame in up to 1.</summary>
    AdvanceThenStep,

    /// <summary>Step, then count the frame's time: progress runs from 0 up to just under 1.</summary>
    StepThenAdvance,
}
