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
    public static bool InFixedStep { get; private set; }

    private static float _accumulator;

    static GameTime() => StaticResets.Register(typeof(GameTime), Reset);

    internal static void Reset()
    {
        _timeScale = 1f;
        MaxStepsPerFrame = 8;
        MaxFrameDelta = 0.25f;
        FrameDelta = UnscaledDeltaTime = 0f;
        FrameTime = FixedTime = UnscaledTime = 0f;
        FrameCount = FixedStepCount = 0;
        InFixedStep = false;
        _accumulator = 0f;
    }

    /// <summary>Advances the clocks for a frame of <paramref name="realDelta"/> seconds; returns the physics steps to run.</summary>
    internal static int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        realDelta = MathF.Min(realDelta, MaxFrameDelta);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        FrameDelta = realDelta * _timeScale;
        FrameTime += FrameDelta;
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
            FrameTime -= _accumulator;
            _accumulator = 0f;
        }
        if (_accumulator < 0f) _accumulator = 0f;
        return steps;
    }

    internal static void BeginFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        FixedTime += FixedStep;
    }

    internal static void EndFixedStep() => InFixedStep = false;
}
