using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Varnholt.Desktop.Input;
using Varnholt.Desktop.Rendering;
using Varnholt.Desktop.Scenes;
using Varnholt.Desktop.Text;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using EInput = Varnholt.Platform.Input.Input;
using Key = Varnholt.Platform.Input.Key;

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
    private TextDrawer? _text;
    private OverlayDrawer? _overlay;

    public DesktopGame(LaunchOptions options, string scene)
    {
        _options = options;
        _scene = scene;
    }

    public int Run()
    {
        Log.ToConsole = true;
        bool bench = _options.BenchRender > 0;
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        int width = _options.Width ?? DefaultWidth, height = _options.Height ?? DefaultHeight;
        Raylib.InitWindow(width, height, "Varnholt");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Varnholt: the window could not be opened (see the log above).");
            return 4;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus
        Raylib.SetTargetFPS(bench ? 0 : 60);
        int exit = 0;
        try
        {
            var clock = Stopwatch.StartNew();
            _fonts = new FontLibrary(ContentRoot.PathOf("fonts"), GlyphSet.ForGame(ContentRoot.PathOf("UITable")));
            _text = new TextDrawer(_fonts);
            _overlay = new OverlayDrawer(_text);
            _world = new WorldRenderer();
            Log.Info($"Renderer ready in {clock.ElapsedMilliseconds} ms: {_fonts.GlyphCount} glyphs ({_fonts.LastBuildMilliseconds:0} ms), lit shader {(_world.LitShaderValid ? "on" : "off (fallback)")}");

            Engine.ResetAll(_options.Seed);
            Program.RegisterScenes();
            if (bench) DesktopScenes.BenchCount = _options.BenchRender;
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            SceneManager.LoadNow(_scene);
            exit = bench ? RunBench() : Loop();
        }
        finally
        {
            _world?.Dispose();
            _fonts?.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    private int Loop()
    {
        int frames = 0;
        float end = _options.Seconds > 0f ? _options.Seconds - 1e-5f : float.PositiveInfinity;
        while (!Raylib.WindowShouldClose() && !Program.QuitRequested())
        {
            Frame(Raylib.GetFrameTime());
            frames++;
            bool last = (_options.Frames > 0 && frames >= _options.Frames) || GameTime.FrameTime >= end;
            bool shot = EInput.GetKeyDown(Key.F12) || (last && _options.ScreenshotPath != null);
            Draw(shot ? (last && _options.ScreenshotPath != null ? _options.ScreenshotPath : Screenshots.NextPath()) : null);
            if (last) break;
        }
        return 0;
    }

    private void Frame(float delta)
    {
        if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _input.Read(InputScale());
        Engine.RunFrame(delta, _input.Frame);
    }

    /// <summary>Window coordinates to drawing pixels (they differ on high-density screens and in full screen).</summary>
    private static Vector2 InputScale()
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }

    private void Draw(string? screenshot)
    {
        _fonts!.Update();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WorldRenderer.ToRl(Lighting.SkyTop));
        _world!.Draw(SceneManager.ActiveScene, Camera.Main, Screen.Height);
        _overlay!.Draw();
        if (screenshot != null) Screenshots.Save(screenshot);
        Raylib.EndDrawing();
    }

    /// <summary>Frames per second of the bench scene, printed as render.fps_N lines.</summary>
    private int RunBench()
    {
        const int warmup = 30, measured = 300;
        var times = new double[measured];
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < warmup + measured && !Raylib.WindowShouldClose(); i++)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            Frame(1f / 60f);
            Draw(null);
            if (i >= warmup) times[i - warmup] = clock.Elapsed.TotalMilliseconds - start;
        }
        Array.Sort(times);
        double median = times[measured / 2];
        double mean = times.Average();
        int n = _options.BenchRender;
        Console.WriteLine($"render.primitives_{n}={_world!.LastPrimitiveCount}");
        Console.WriteLine($"render.fps_{n}={1000.0 / mean:0.0}");
        Console.WriteLine($"render.ms_median_{n}={median:0.00}");
        Console.WriteLine($"render.ms_p95_{n}={times[(int)(measured * 0.95)]:0.00}");
        Console.WriteLine($"render.size={Screen.Width}x{Screen.Height}");
        return 0;
    }
}
