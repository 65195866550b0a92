using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Platform.Hosting;

/// <summary>
/// The frame loop shared by every host (desktop window, headless runs, tests, benchmarks).
/// </summary>
/// <remarks>
/// One frame: read input; physics ticks (as many 0.02 s steps as scaled time allows, capped by
/// <see cref="GameTime.MaxStepsPerFrame"/>, none at time scale 0), each followed by routines waiting
/// for a physics tick; the frame tick with its first-tick calls, routines waiting on time, frames or
/// conditions, then late ticks; destroys and scene switches at the end. The host draws afterwards.
/// At a whole speed above 1 a frame is that many x1 frames in a row (<see cref="GameTime.WholeSpeed"/>).
/// </remarks>
public static class Engine
{
    /// <summary>Services that run once per frame after input (the interface's pointer routing).</summary>
    [SharedStatic("services hook in once per process")]
    public static event Action? AfterInput;
    /// <summary>Services that run once per frame after the frame tick (audio, particles).</summary>
    [SharedStatic("services hook in once per process")]
    public static event Action? AfterFrame;

    /// <summary>True while the components' frame ticks run (false in the input and physics parts of a frame).</summary>
    [SharedStatic("set and cleared inside each frame")]
    public static bool InFrameTick { get; private set; }

    /// <summary>Puts every engine and game service back to its start state (new run, new test).</summary>
    public static void ResetAll(int seed = 1)
    {
        StaticResets.RunAll();
        GameRandom.Seed(seed);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds with the devices' report <paramref name="input"/>.</summary>
    public static void RunFrame(float realDelta, Input.InputFrame input)
    {
        // Faster whole speeds run that many x1 frames: the input's presses land in the first one only.
        int parts = GameTime.WholeSpeed;
        for (int i = 0; i < parts; i++)
        {
            float scale = GameTime.TimeScale;
            RunPart(realDelta, parts, input);
            // A speed changed inside (a screen that stops the game, a wave that ends a fast
            // run) ends the real frame: the rest would not be whole x1 frames any more.
            if (GameTime.TimeScale != scale) break;
        }
    }

    private static void RunPart(float realDelta, int parts, Input.InputFrame input)
    {
        int steps = GameTime.BeginFrame(realDelta, parts);
        Input.Input.Apply(input);
        input.scrollDelta = 0f;
        input.typed.Clear();
        AfterInput?.Invoke();

        Scene? scene = SceneManager.ActiveScene;
        if (scene != null)
        {
            for (int i = 0; i < steps; i++)
            {
                GameTime.BeginFixedStep();
                scene.FixedTick();
                GameTime.EndFixedStep();
                // A scene switched from a physics tick takes over from the next step.
                if (SceneManager.ActiveScene != scene) break;
            }
            if (SceneManager.ActiveScene == scene)
            {
                InFrameTick = true;
                try { scene.FrameTick(); }
                finally { InFrameTick = false; }
            }
        }
        AfterFrame?.Invoke();
        SceneManager.ProcessPending();
    }
}
