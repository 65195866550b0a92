using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Timing;

/// <summary>
/// The engine's clocks. Game time is scaled by <see cref="TimeScale"/>; real time is not. During a
/// physics tick <see cref="DeltaTime"/> is the physics step and <see cref="Time"/> the physics clock.
/// </summary>
public static class GameTime
{
    /// <summary>The physics step: 0.02 s of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>
    /// At most this many physics steps per frame; a slower frame drops the excess (from game time
    /// too, so the game runs slower rather than spiralling).
    /// </summary>
    public static int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>The longest real frame counted; longer hitches (loading, a debugger) are clipped to this.</summary>
    public static float MaxFrameDelta { get; set; } = 0.25f;

    private static float _timeScale = 1f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    public static float DeltaTime => InFixedStep ? FixedStep : FrameDelta;
    public static float FrameDelta { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedDeltaTime => FixedStep;
    public static float Time => InFixedStep ? FixedTime : FrameTime;
    public static float FrameTime { get; private set; }
    public static float FixedTime { get; private set; }
    public static float UnscaledTime { get; private set; }
    public static float RealtimeSinceStartup => UnscaledTime;
    public static long FrameCount { get; private set; }
    public static long FixedStepCount { get; private set; }
    /// <summary>Frames in which game time moved (a paused frame changes nothing, so replays count these).</summary>
    public static long MovingFrameCount { get; private set; }
    /// <summary>The <see cref="FrameCount"/> of the last frame in which game time moved.</summary>
    public static long LastMovingFrame { get; private set; }
    public static bool InFixedStep { get; private set; }

    private static float _accumulator;
    // Summed in double: a float sum of thousands of frames drifts off the physics clock.
    private static double _frameTime, _unscaledTime;

    static GameTime() => StaticResets.Register(typeof(GameTime), Reset);

    internal static void Reset()
    {
        _timeScale = 1f;
        MaxStepsPerFrame = 8;
        MaxFrameDelta = 0.25f;
        FrameDelta = UnscaledDeltaTime = 0f;
        FrameTime = FixedTime = UnscaledTime = 0f;
        _frameTime = _unscaledTime = 0;
        FrameCount = FixedStepCount = 0;
        MovingFrameCount = LastMovingFrame = 0;
        InFixedStep = false;
        _accumulator = 0f;
    }

    /// <summary>
    /// The number of x1 frames one real frame runs at the current speed: the time scale when it is
    /// a whole number from <see cref="MinWholeSpeed"/> to <see cref="MaxWholeSpeed"/>, else 1. Such a
    /// speed repeats whole x1 frames instead of stretching one, so the frame ticks (aim, flight)
    /// see the same time steps and a run ends as it does at x1. x2 keeps its longer frames, as it
    /// always played.
    /// </summary>
    public static int WholeSpeed
    {
        get
        {
            float s = _timeScale;
            if (s < MinWholeSpeed - 0.5f || s > MaxWholeSpeed) return 1;
            int n = (int)MathF.Round(s);
            return MathF.Abs(s - n) < 1e-4f ? n : 1;
        }
    }

    /// <summary>The slowest and the fastest speeds run as repeated x1 frames.</summary>
    public const int MinWholeSpeed = 3, MaxWholeSpeed = 8;

    /// <summary>
    /// Advances the clocks for one of <paramref name="parts"/> x1 frames that make up a real frame of
    /// <paramref name="realDelta"/> seconds: real time moves by its share, game time by the time
    /// scale over the parts (so by <paramref name="realDelta"/> while the speed is that whole number).
    /// Returns the physics steps to run.
    /// </summary>
    internal static int BeginFrame(float realDelta, int parts)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        realDelta = MathF.Min(realDelta, MaxFrameDelta);
        if (parts < 1) parts = 1;
        FrameCount++;
        UnscaledDeltaTime = realDelta / parts;
        _unscaledTime += UnscaledDeltaTime;
        UnscaledTime = (float)_unscaledTime;
        FrameDelta = parts == 1 ? realDelta * _timeScale : realDelta * (_timeScale / parts);
        _frameTime += FrameDelta;
        _accumulator += FrameDelta;
        int steps = 0;
        // A tiny tolerance so 0.02 s frames give exactly one step despite float error.
        while (_accumulator >= FixedStep - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator >= FixedStep)
        {
            // The physics could not keep up: game time gives up the same span, so routines waiting
            // on game seconds and counters ticked by physics steps keep telling the same time.
            FrameDelta -= _accumulator;
            _frameTime -= _accumulator;
            _accumulator = 0f;
        }
        if (_accumulator < 0f) _accumulator = 0f;
        FrameTime = (float)_frameTime;
        if (FrameDelta > 0f)
        {
            MovingFrameCount++;
            LastMovingFrame = FrameCount;
        }
        return steps;
    }

    /// <summary>
    /// Drops the part of a physics step carried over from earlier frames, so the steps fall on the
    /// same frames from here whatever ran before (a recorded level and its replay start alike).
    /// </summary>
    public static void RestartStepPhase() => _accumulator = 0f;

    /// <summary>The game clock as summed (more exact than <see cref="FrameTime"/>); a replay file keeps it.</summary>
    public static double FrameTimeSum => _frameTime;

    /// <summary>
    /// Sets the game clocks to where a recorded run had them (physics ticks and game seconds), so a
    /// replay's float arithmetic on time runs exactly as the recording's did. Real time goes on.
    /// </summary>
    public static void StartClocksAt(long fixedSteps, double frameTime)
    {
        FixedStepCount = Math.Max(0, fixedSteps);
        FixedTime = (float)(FixedStepCount * (double)FixedStep);
        _frameTime = Math.Max(0, frameTime);
        FrameTime = (float)_frameTime;
        _accumulator = 0f;
    }

    internal static void BeginFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        // Counted, not summed, so the physics clock names its tick exactly however long the run.
        FixedTime = (float)(FixedStepCount * (double)FixedStep);
    }

    internal static void EndFixedStep() => InFixedStep = false;

    // A span counts as whole steps when it lies this close to one (in steps): float error on a
    // countdown of an hour stays well inside it, and an authored 0.03 s stays well outside.
    private const double WholeStepTolerance = 1e-3;

    /// <summary>
    /// <paramref name="seconds"/> as a whole number of physics steps (0.5 s is 25), or -1 when the
    /// span is not a step multiple, negative or not finite.
    /// </summary>
    public static long WholeSteps(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return -1;
        return TryWholeSteps(seconds, out long n) ? n : -1;
    }

    /// <summary>
    /// The physics steps that fit in <paramref name="seconds"/>: exactly the span's steps when it is a
    /// step multiple, else the whole steps below it; 0 for a span below one step.
    /// </summary>
    public static long StepsWithin(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return seconds == float.PositiveInfinity ? long.MaxValue : 0;
        return TryWholeSteps(seconds, out long n) ? n : (long)Math.Floor(seconds / (double)FixedStep);
    }

    /// <summary>
    /// A countdown one physics step on. A remainder that is a whole number of steps stays one, so it
    /// reaches exactly 0 on the tick it names instead of a float hair above it (a tick late); any
    /// other remainder simply loses one step.
    /// </summary>
    public static float StepDown(float remaining)
    {
        if (float.IsFinite(remaining) && TryWholeSteps(remaining, out long n)) return (float)((n - 1) * (double)FixedStep);
        return remaining - FixedStep;
    }

    private const double InverseStep = 1.0 / FixedStep;

    private static bool TryWholeSteps(float seconds, out long steps)
    {
        // Every countdown of every unit comes here each step. A product stands in for the
        // division: it differs by a few units in the last place, which can only matter when the
        // gap to the nearest whole step lies that close to the tolerance, or for spans so long
        // that the tolerance nears half a step; those few take the division.
        double p = seconds * InverseStep;
        bool whole = NearWhole(p, out steps, out double margin);
        if (Math.Abs(p) < 1e5 && margin > 1e-9) return whole;
        return NearWhole(seconds / (double)FixedStep, out steps, out _);
    }

    /// <summary>Whether <paramref name="q"/> steps lies within the tolerance of a whole number of them; <paramref name="margin"/> is how far from the tolerance's edge.</summary>
    private static bool NearWhole(double q, out long steps, out double margin)
    {
        double r = Math.Round(q);
        steps = (long)r;
        double gap = Math.Abs(q - r), limit = WholeStepTolerance + Math.Abs(q) * 1e-6;
        margin = Math.Abs(gap - limit);
        return gap <= limit;
    }
}
