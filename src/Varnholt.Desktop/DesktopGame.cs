using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Varnholt.Desktop.Audio;
using Varnholt.Desktop.Input;
using Varnholt.Desktop.Interface;
using Varnholt.Desktop.Rendering;
using Varnholt.Desktop.Scenes;
using Varnholt.Desktop.Text;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Display;
using Varnholt.Platform.Files;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Quorvex;
using Varnholt.Platform.Timing;
using InputFrame = Varnholt.Platform.Input.InputFrame;
using Key = Varnholt.Platform.Input.Key;
using TextLayout = Varnholt.Platform.Ui.TextLayout;

namespace Varnholt.Desktop;

/// <summary>The game in a window: the engine's frame loop with real frame times, drawn and heard.</summary>
public sealed class DesktopGame
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    private readonly LaunchOptions _options;
    private readonly string _scene;
    private readonly InputReader _input = new();
    private WorldRenderer? _world;
    private FontLibrary? _fonts;
    private UiRenderer? _ui;
    private RaylibAudioOutput? _audio;
    private DisplayBackend? _display;

    /// <summary>A recorded run to play back in the window instead of the player's own game.</summary>
    public Quorvex.ReplayFile? Replay { get; init; }

    public DesktopGame(LaunchOptions options, string scene)
    {
        _options = options;
        _scene = scene;
    }

    public int Run()
    {
        Log.ToConsole = true;
        bool bench = _options.BenchRender > 0;
        // While the window, fonts and icons get ready, the sound bank is made on other threads.
        if (!bench) Quorvex.GameSounds.PrepareInBackground();
        RaylibLog.Install();
        int samples = bench ? 0 : StoredAntiAliasing();
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (samples > 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        int width = _options.Width ?? DefaultWidth, height = _options.Height ?? DefaultHeight;
        bool sized = _options.Width != null || _options.Height != null;
        // The window opens where and as large as the player left it, unless the command line says otherwise.
        if (!bench && !sized && RememberedWindowSize(out int rw, out int rh)) (width, height) = (rw, rh);
        Raylib.InitWindow(width, height, "Varnholt");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Varnholt: the window could not be opened (see the log above).");
            return 4;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus
        ScreenshotKeyFilter.Install();
        int exit = 0;
        try
        {
            var clock = Stopwatch.StartNew();
            if (!bench) _audio = RaylibAudioOutput.TryOpen();
            _fonts = new FontLibrary(ContentRoot.PathOf("fonts"), GlyphSet.ForGame(ContentRoot.PathOf("UITable")));
            TextLayout.Measurer = _fonts;
            _world = new WorldRenderer { SoftwareGl = RaylibLog.IsSoftwareRenderer, StillShapes = LevelStillShapes };
            _ui = new UiRenderer(_fonts, _world.Textures);
            TextureLibrary textures = _world.Textures;
            Quorvex.UIIcons.drawable = s => textures.Has(s.texture);
            Log.Info($"Renderer ready in {clock.ElapsedMilliseconds} ms: {_fonts.GlyphCount} glyphs ({_fonts.LastBuildMilliseconds:0} ms), lit shader {(_world.LitShaderValid ? "on" : "off (fallback)")}, {RaylibLog.GlRenderer ?? "unknown renderer"}, sound {(_audio != null ? "on" : "off")}");

            Engine.ResetAll(_options.Seed);
            Program.RegisterScenes();
            if (bench) DesktopScenes.BenchCount = _options.BenchRender;
            else TowerIcons.RenderCatalogue(_world.Textures);
            AudioSystem.Output = (IAudioOutput?)_audio ?? NullAudioOutput.Instance;
            _display = new DisplayBackend(samples);
            DisplaySettings.SetResolution(width, height, false);
            DisplaySettings.AntiAliasing = samples > 0 ? 4 : 0;
            DisplaySettings.Attach(_display);
            if (!bench)
            {
                PlaceWindow();
                if (!sized) StoredOptions.ApplyAll();
                else
                {
                    Varnholt.Platform.Localization.Localization.SelectLocale(StoredOptions.LanguageIndex());
                    StoredOptions.ApplyVolumes();
                    InterfaceSettingsMenu.ApplyStored();
                }
            }
            if (bench) Raylib.SetTargetFPS(0);
            SyncScreen();
            if (Replay != null)
            {
                // The replay's settings live in memory; the player's own stay as they are.
                SettingsStore.OpenInMemory();
                ReplayPlayer.Prepare(Replay);
            }
            else if (!bench && _options.Soak <= 0f && !_options.Autoplay)
            {
                ReplayRecorder.enabled = true;
                ReplayRecorder.frameSeconds = FrameSeconds;
                ReplayRecorder.Install();
            }
            SceneManager.LoadNow(_scene);
            exit = bench ? RunBench() : _options.Soak > 0f ? RunSoak() : _options.Autoplay ? RunAutoplay() : Replay != null ? RunReplay() : Loop();
            // A level still open when the window closes is written as left.
            if (ReplayRecorder.enabled) ReplayRecorder.LevelGone();
            if (!bench && _options.Soak <= 0f && !_options.Autoplay && Replay == null) RememberWindow();
        }
        finally
        {
            DisplaySettings.Attach(null);
            AudioSystem.Output = NullAudioOutput.Instance;
            _audio?.LogSummary();
            _audio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            _world?.Dispose();
            _fonts?.Dispose();
            TextLayout.Measurer = null!;
            ScreenshotKeyFilter.Forget();
            Quorvex.UIIcons.drawable = null;
            Raylib.CloseWindow();
        }
        return exit;
    }

    private static bool RememberedWindowSize(out int width, out int height)
    {
        width = height = 0;
        if (SettingsStore.HasKey(StoredKeys.SaveVideo) && SettingsStore.GetInt(StoredKeys.WindowMode) != 0) return false;
        width = SettingsStore.GetInt(StoredOptions.KeyWindowWidth);
        height = SettingsStore.GetInt(StoredOptions.KeyWindowHeight);
        return SettingsStore.HasKey(StoredOptions.KeyWindowWidth) && width >= 320 && height >= 200;
    }

    private static void PlaceWindow()
    {
        if (!SettingsStore.HasKey(StoredOptions.KeyWindowX) || Raylib.IsWindowFullscreen()) return;
        int x = SettingsStore.GetInt(StoredOptions.KeyWindowX), y = SettingsStore.GetInt(StoredOptions.KeyWindowY);
        int mw = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), mh = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        // A place off every screen (a monitor unplugged since) is not used.
        if (x < -100 || y < -50 || (mw > 0 && x > mw - 100) || (mh > 0 && y > mh - 50)) return;
        Raylib.SetWindowPosition(x, y);
    }

    private static void RememberWindow()
    {
        if (Raylib.IsWindowFullscreen()) return;
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        StoredOptions.RememberWindow((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The anti-aliasing the player chose in the video options (the game's stored index 0..3), in samples.</summary>
    private static int StoredAntiAliasing()
    {
        if (!SettingsStore.HasKey(StoredKeys.SaveVideo)) return 0;
        int index = SettingsStore.GetInt(StoredKeys.AntiAliaser);
        return index is >= 0 and < 4 ? DisplaySettings.AntiAliasingSamples[index] : 0;
    }

    /// <summary>The game's frames are all this long: the real time between drawn frames decides only how many run.</summary>
    public const float FrameSeconds = 1f / 60f;
    // Game frames to catch up per drawn frame: a quarter second's worth, as the engine clips a frame,
    // so a slow machine (software GL at full screen) still plays in real time; a longer stall is let go.
    private const int MaxCatchUp = 15;
    private float _owed;
    private bool _f12Held;

    /// <summary>
    /// The game frames due for a drawn frame <paramref name="realDelta"/> long. Every frame the game
    /// runs is <see cref="FrameSeconds"/> long, so a level plays alike on every machine and its
    /// recording replays exactly; a drawn frame close to that length runs one of them.
    /// </summary>
    private int FramesDue(float realDelta)
    {
        _owed += float.IsFinite(realDelta) && realDelta > 0f ? realDelta : 0f;
        int n = 0;
        while (_owed >= FrameSeconds * 0.5f && n < MaxCatchUp)
        {
            _owed -= FrameSeconds;
            n++;
        }
        if (n == MaxCatchUp && _owed > FrameSeconds) _owed = 0f;
        return n;
    }

    private int Loop()
    {
        int frames = 0;
        float end = _options.Seconds > 0f ? _options.Seconds - 1e-5f : float.PositiveInfinity;
        while (!Raylib.WindowShouldClose() && !PlatformFiles.QuitRequested)
        {
            // A run counted in frames (--frames, screenshots of a given frame) draws every game frame.
            int due = _options.Frames > 0 ? 1 : FramesDue(Raylib.GetFrameTime());
            // With no game frame due the devices are still read, so a scroll is not lost.
            if (due == 0) _input.Read(InputScale());
            for (int i = 0; i < due; i++) Frame(FrameSeconds, reuseInput: i > 0);
            // F12's press is told from the devices' own report: a drawn frame may run several game
            // frames (or x4's repeats) and only the first of them sees the press.
            bool f12Now = _input.Frame.keysHeld.Contains(Key.F12);
            bool f12 = f12Now && !_f12Held;
            _f12Held = f12Now;
            frames++;
            bool last = (_options.Frames > 0 && frames >= _options.Frames) || GameTime.FrameTime >= end;
            string? shot = last ? _options.ScreenshotPath : null;
            Draw(shot, playerShot: shot == null && f12);
            if (last) break;
        }
        return 0;
    }

    private void Frame(float delta, InputFrame? scripted = null, bool reuseInput = false)
    {
        SyncScreen();
        // A second game frame in one drawn frame reuses the devices' report as it stands: no new
        // presses, and the engine has already cleared its scroll and typed characters.
        if (scripted != null) Raylib.PollInputEvents(); // the window stays responsive; the monkey's input is what the game reads
        else if (!reuseInput) _input.Read(InputScale());
        Engine.RunFrame(delta, scripted ?? _input.Frame);
        _audio?.Update();
    }

    /// <summary>--replay FILE --window: the recorded run plays in the window; the devices only keep it open.</summary>
    private int RunReplay()
    {
        var none = new InputFrame();
        double shownAfter = -1;
        while (!Raylib.WindowShouldClose() && !PlatformFiles.QuitRequested)
        {
            int due = FramesDue(Raylib.GetFrameTime());
            for (int i = 0; i < due; i++) Frame(Replay!.frameSeconds, none);
            bool last = _options.Frames > 0 && GameTime.FrameCount >= _options.Frames;
            // The end stays on screen a moment before the window closes.
            if (ReplayPlayer.Ended && shownAfter < 0) shownAfter = GameTime.UnscaledTime + 3.0;
            if (shownAfter >= 0 && GameTime.UnscaledTime >= shownAfter) last = true;
            if (!ReplayPlayer.Ended && ReplayPlayer.Frames > Replay!.endFrame + 600) last = true;
            Draw(last ? _options.ScreenshotPath : null);
            if (last) break;
        }
        if (!ReplayPlayer.Ended) ReplayPlayer.Stop();
        return ReplayRun.Report(Replay!);
    }

    /// <summary>--soak --window: the monkey plays this window, frame by frame, drawn and heard.</summary>
    private int RunSoak()
    {
        Log.ToConsole = false;
        Quorvex.MonkeyScenes.RegisterVariants();
        Scene.CatchComponentFaults = true;
        var driver = new WindowDriver(this);
        int exit = SoakRun.Play(driver, _options, _scene, Screen.Width / 2f, Screen.Height / 2f, SceneManager.LoadNow);
        if (_options.ScreenshotPath != null) Draw(_options.ScreenshotPath);
        return exit;
    }

    /// <summary>--autoplay --window: the autoplayer plays this window, drawn and heard, at the headless frame length.</summary>
    private int RunAutoplay()
    {
        Scene.CatchComponentFaults = true;
        var driver = new WindowDriver(this);
        int exit = AutoplayRun.Play(driver, _options, _scene, SceneManager.LoadNow, () => driver.Closed);
        if (_options.ScreenshotPath != null) Draw(_options.ScreenshotPath);
        return exit;
    }

    /// <summary>Runs the window's frames with scripted input at the headless frame length, so a seed plays as it does headless.</summary>
    private sealed class WindowDriver(DesktopGame game) : IWindowDriver
    {
        public InputFrame Input { get; } = new();
        public bool Closed { get; private set; }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames && !Closed; i++)
            {
                if (Raylib.WindowShouldClose()) { Closed = true; return; }
                game.Frame(1f / 60f, Input);
                game.Draw(null);
            }
        }

        public void Resize(int width, int height)
        {
            Raylib.SetWindowSize(width, height);
            Screen.SetSize(width, height);
        }
    }

    private static void SyncScreen()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w != Screen.Width || h != Screen.Height) Screen.SetSize(w, h);
    }

    /// <summary>Window coordinates to drawing pixels (they differ on high-density screens and in full screen).</summary>
    private static Vector2 InputScale()
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }

    private void Draw(string? screenshot, bool playerShot = false)
    {
        // New glyphs change widths: setting the measurer again makes every text lay itself out anew.
        if (_fonts!.Update()) TextLayout.Measurer = _fonts;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WorldStyle.ToRl(Lighting.SkyHorizon));
        _world!.Draw(SceneManager.ActiveScene, Camera.Main, Screen.Height, _display!.Applied);
        _ui!.Draw();
        if (screenshot != null) Screenshots.Save(screenshot);
        else if (playerShot) Screenshots.SaveNew();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Frames per second of the bench scene, printed as render.fps_N lines: first at the default
    /// quality, then at the top quality level (with sun shadows, wherever the machine draws them).
    /// </summary>
    private int RunBench()
    {
        int n = _options.BenchRender;
        int defaultQuality = DisplaySettings.QualityLevel;
        if (BenchPart("shapes")) MeasureBothQualities($"{n}", defaultQuality);

        // The same two measurements for a battle of the catalogue's towers and creeps.
        if (BenchPart("battle")) MeasureBattle(defaultQuality);

        // A dressed level, with its decor and with the decor hidden: what the dressing costs.
        if (BenchPart("demolevel") && SceneManager.Exists(DressedLevel)) MeasureDressedLevel(defaultQuality);
        Console.WriteLine($"render.size={Screen.Width}x{Screen.Height}");
        Console.WriteLine($"render.gl={RaylibLog.GlRenderer}");
        return 0;
    }

    private bool BenchPart(string part) => _options.BenchOnly == null || _options.BenchOnly == part;

    private void MeasureBattle(int defaultQuality)
    {
        DisplaySettings.SetQualityLevel(defaultQuality);
        Raylib.SetTargetFPS(0);
        SceneManager.LoadNow(BattleBench.SceneName);
        for (int i = 0; i < 4000 && SpawnManager.GetActiveUnitList().Count < BattleBench.Creeps; i++) Frame(0.1f);
        for (int i = 0; i < 300; i++) Frame(0.1f); // every lane in flow, shots in the air
        string units = $"battle{BattleBench.Towers + BattleBench.Creeps}";
        Console.WriteLine($"render.{units}_towers={TowerManager.GetActiveTowerList().Count}");
        Console.WriteLine($"render.{units}_creeps={SpawnManager.GetActiveUnitList().Count}");
        MeasureBothQualities(units, defaultQuality);
    }

    private void MeasureDressedLevel(int defaultQuality)
    {
        DisplaySettings.SetQualityLevel(defaultQuality);
        Raylib.SetTargetFPS(0);
        SceneManager.LoadNow(DressedLevel);
        for (int i = 0; i < 60; i++) Frame(1f / 60f);
        MeasureBothQualities("demolevel", defaultQuality);
        bool merge = _world!.MergeStillShapes;
        _world.MergeStillShapes = true;
        MeasureBothQualities("demolevel_merged", defaultQuality);
        Console.WriteLine($"render.demolevel_merged_shapes={_world.MergedShapeCount}");
        _world.MergeStillShapes = false;
        ShowDecor(false);
        MeasureBothQualities("demolevel_bare", defaultQuality);
        _world.MergeStillShapes = merge;
    }

    /// <summary>The level dressing's shapes that never move, for the renderer to bake; null until the dressing is made.</summary>
    private static IReadOnlyList<MeshRenderer>? LevelStillShapes(Scene scene)
    {
        List<LevelDecor> decor = scene.FindObjectsOfType<LevelDecor>();
        var all = new List<MeshRenderer>();
        foreach (LevelDecor d in decor)
        {
            if (!d.IsActiveAndEnabled) continue;
            if (!d.IsBuilt) return null;
            all.AddRange(d.StillParts);
        }
        return all;
    }

    private const string DressedLevel = "DemoLevel";

    /// <summary>Measures at the default quality, then at the highest (sun shadows on).</summary>
    private void MeasureBothQualities(string label, int defaultQuality)
    {
        DisplaySettings.SetQualityLevel(defaultQuality);
        Raylib.SetTargetFPS(0);
        Measure(label);
        DisplaySettings.SetQualityLevel(DisplaySettings.QualityNames.Count - 1);
        Raylib.SetTargetFPS(0);
        Measure($"{label}_shadows");
    }

    /// <summary>Switches every shape the level's decor made on or off.</summary>
    private static void ShowDecor(bool on)
    {
        Scene? scene = SceneManager.ActiveScene;
        if (scene == null) return;
        foreach (LevelDecor d in scene.FindObjectsOfType<Quorvex.LevelDecor>())
            foreach (MeshRenderer r in d.GetComponentsInChildren<MeshRenderer>()) r.Enabled = on;
    }

    private void Measure(string label)
    {
        const int warmup = 30, measured = 300;
        var times = new double[measured];
        var clock = Stopwatch.StartNew();
        long allocStart = 0, drawAlloc = 0;
        double gameMs = 0;
        TimeSpan cpuStart = TimeSpan.Zero;
        for (int i = 0; i < warmup + measured && !Raylib.WindowShouldClose(); i++)
        {
            if (i == warmup)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            double start = clock.Elapsed.TotalMilliseconds;
            Frame(1f / 60f);
            if (i >= warmup) gameMs += clock.Elapsed.TotalMilliseconds - start;
            long beforeDraw = GC.GetAllocatedBytesForCurrentThread();
            Draw(null);
            if (i >= warmup) drawAlloc += GC.GetAllocatedBytesForCurrentThread() - beforeDraw;
            if (i >= warmup) times[i - warmup] = clock.Elapsed.TotalMilliseconds - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        // --screenshot with the bench keeps one picture of each measured scene, named after its line.
        if (_options.ScreenshotPath is string shot)
            Draw(System.IO.Path.ChangeExtension(shot, null) + "_" + label + System.IO.Path.GetExtension(shot));
        // Processor time of all threads (the software rasteriser's too): the work, less swayed by the machine's load than the wall clock.
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        Array.Sort(times);
        Console.WriteLine($"render.alloc_bytes_per_frame_{label}={allocated / (double)measured:0.#}");
        // The renderer's share alone (the rest is the game's frame).
        Console.WriteLine($"render.draw_alloc_bytes_per_frame_{label}={drawAlloc / (double)measured:0.#}");
        Console.WriteLine($"render.primitives_{label}={_world!.LastPrimitiveCount}");
        Console.WriteLine($"render.triangles_{label}={_world.LastTriangleCount}");
        Console.WriteLine($"render.shadow_triangles_{label}={_world.LastShadowTriangleCount}");
        Console.WriteLine($"render.fps_{label}={1000.0 / times.Average():0.0}");
        Console.WriteLine($"render.ms_median_{label}={times[measured / 2]:0.00}");
        Console.WriteLine($"render.ms_p95_{label}={times[(int)(measured * 0.95)]:0.00}");
        Console.WriteLine($"render.cpu_ms_per_frame_{label}={cpuMs / measured:0.00}");
        // The game's own frame (everything before drawing), to tell it from the renderer's share.
        Console.WriteLine($"render.game_ms_per_frame_{label}={gameMs / measured:0.00}");
    }
}
