using System.Numerics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Platform.Hosting;

/// <summary>
/// Runs the real frame loop with no window and no sound: frames of a fixed length and scripted
/// input. Tests, benchmarks and the game's --headless switch use it.
/// </summary>
public sealed class HeadlessHost : IGameDriver
{
    public HeadlessHost(int seed = 1, float frameSeconds = 1f / 60f, int screenWidth = 1366, int screenHeight = 768, bool catchFaults = false)
    {
        Engine.ResetAll(seed);
        // Headless runs never touch the player's stored settings unless asked to.
        Storage.SettingsStore.OpenInMemory();
        Scene.CatchComponentFaults = catchFaults;
        FrameSeconds = frameSeconds;
        Screen.SetSize(screenWidth, screenHeight);
    }

    /// <summary>Real seconds per frame.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>The devices' state the next frames will read; change it between steps.</summary>
    public InputFrame Input { get; } = new();

    public Scene? Scene => SceneManager.ActiveScene;

    public Scene Load(string name) => SceneManager.LoadNow(name);
    public Scene Load(string name, Action<Scene> build) => SceneManager.LoadNow(name, build);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(FrameSeconds, Input);
    }

    public void Resize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>
    /// Runs until <paramref name="gameSeconds"/> of game time have passed, or the frame cap for a
    /// game that stopped (a level that ended holds its speed at 0). Without a cap, eight times the
    /// frames the span needs at normal speed, so slow motion down to 1/8 still completes.
    /// </summary>
    public int RunSeconds(float gameSeconds, int maxFrames = -1)
    {
        if (maxFrames < 0) maxFrames = (int)Math.Min(int.MaxValue, Math.Ceiling(gameSeconds / FrameSeconds) * 8 + 600);
        float end = GameTime.FrameTime + gameSeconds - 1e-5f;
        int n = 0;
        while (GameTime.FrameTime < end && n < maxFrames) { Step(); n++; }
        return n;
    }

    /// <summary>Runs until <paramref name="realSeconds"/> of real time have passed.</summary>
    public void RunRealSeconds(float realSeconds)
    {
        float end = GameTime.UnscaledTime + realSeconds - 1e-5f;
        while (GameTime.UnscaledTime < end) Step();
    }

    /// <summary>Steps until the condition holds; false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ----- scripted input -----

    public void MovePointer(float x, float y) => Input.pointerPosition = new Vector2(x, y);

    public void Hold(MouseButton b) => Input.SetButton(b, true);
    public void Release(MouseButton b) => Input.SetButton(b, false);

    /// <summary>Presses and releases a button at a point, one frame each.</summary>
    public void Click(float x, float y, MouseButton b = MouseButton.Primary)
    {
        MovePointer(x, y);
        Hold(b);
        Step();
        Release(b);
        Step();
    }

    public void PressKey(Key k)
    {
        Input.SetKey(k, true);
        Step();
        Input.SetKey(k, false);
        Step();
    }

    public void Scroll(float amount) => Input.scrollDelta = amount;
}
