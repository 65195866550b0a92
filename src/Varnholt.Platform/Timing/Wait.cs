namespace Varnholt.Platform.Timing;

/// <summary>What a routine waits for before it resumes. Yield one from a routine's iterator.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, Seconds, RealSeconds, Until, While, FixedTick, Routine }

    internal readonly Kind kind;
    internal readonly float value;
    internal readonly Func<bool>? condition;
    internal readonly Routine? routine;

    private Wait(Kind kind, float value = 0f, Func<bool>? condition = null, Routine? routine = null)
    {
        this.kind = kind;
        this.value = value;
        this.condition = condition;
        this.routine = routine;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame => new(Kind.Frame);
    /// <summary>
    /// Resume after this many seconds of game time (paused while the time scale is 0). A span of
    /// whole physics steps resumes in the frame of the step it names, counted from the last step.
    /// </summary>
    public static Wait Seconds(float s) => new(Kind.Seconds, s);
    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float s) => new(Kind.RealSeconds, s);
    /// <summary>Resume on the first frame where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0f, condition);
    /// <summary>Resume on the first frame where the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(Kind.While, 0f, condition);
    /// <summary>Resume right after the next physics tick.</summary>
    public static Wait FixedTick => new(Kind.FixedTick);
    /// <summary>Resume once another routine has finished.</summary>
    public static Wait For(Routine other) => new(Kind.Routine, 0f, null, other);
}
