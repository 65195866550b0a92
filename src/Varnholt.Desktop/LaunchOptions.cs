using System.Globalization;

namespace Varnholt.Desktop;

/// <summary>What the command line asks for. <see cref="Parse"/> never throws: a bad line gives <see cref="Error"/>.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>Game seconds to run before quitting; 0 means no limit.</summary>
    public float Seconds { get; private set; }
    /// <summary>Frames to run before quitting; 0 means no limit.</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int Seed { get; private set; } = 1;
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    /// <summary>Primitives for the render benchmark; 0 when not benchmarking.</summary>
    public int BenchRender { get; private set; }
    /// <summary>The one part of the render bench to run ("shapes", "battle" or "demolevel"); null runs them all.</summary>
    public string? BenchOnly { get; private set; }
    public static readonly string[] BenchParts = { "shapes", "battle", "demolevel" };
    public bool Help { get; private set; }
    /// <summary>Print the game's version and the commit it was built from, and quit.</summary>
    public bool Version { get; private set; }
    /// <summary>Read every catalogue and level file, print their faults and quit.</summary>
    public bool CheckContent { get; private set; }
    /// <summary>Where a headless run writes what it played, as a WAV file mixed by the game's own mixer; null for none.</summary>
    public string? RecordAudioPath { get; private set; }
    /// <summary>Real seconds of monkey play (a seeded random player, rules checked every tick); 0 when not soaking.</summary>
    public float Soak { get; private set; }
    /// <summary>--soak plays in a real window (drawn and heard) instead of headless.</summary>
    public bool SoakInWindow { get; private set; }
    /// <summary>A seeded player plays the level to its end and prints the result (headless unless --window).</summary>
    public bool Autoplay { get; private set; }
    /// <summary>--autoplay-idle: the player only takes the card each draft forces on it and lets the waves come.</summary>
    public bool AutoplayIdle { get; private set; }
    /// <summary>The campaign's difficulty step the autoplayer plays (1 to 11).</summary>
    public int Step { get; private set; } = 1;
    /// <summary>Stop the autoplayer once this many waves are cleared; 0 plays to the end.</summary>
    public int Waves { get; private set; }
    /// <summary>A replay file to play back (headless unless <see cref="SoakInWindow"/>); null when not replaying.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>The one line that says what is wrong with the command line, or null.</summary>
    public string? Error { get; private set; }

    public const string Usage =
        "Usage: Varnholt [--headless] [--scene NAME] [--seconds S] [--frames N] [--screenshot PATH] " +
        "[--seed N] [--width W --height H] [--soak SECONDS [--window]] [--autoplay|--autoplay-idle [--step K] [--waves N] [--window]] [--replay FILE [--window]] [--bench-render N [--bench-only shapes|battle|demolevel]] [--headless --record-audio PATH] | --check-content | --version";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count && o.Error == null; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--window": o.SoakInWindow = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--check-content": o.CheckContent = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--autoplay-idle": o.Autoplay = true; o.AutoplayIdle = true; break;
                case "--step":
                    o.Step = PositiveInt(args, ref i, a, o);
                    if (o.Error == null && o.Step > 11) o.Error = $"--step needs a difficulty step from 1 to 11, not '{o.Step}'";
                    break;
                case "--waves": o.Waves = PositiveInt(args, ref i, a, o); break;
                case "--version": o.Version = true; break;
                case "--scene":
                    if (Value(args, ref i, a, o) is string name) o.Scene = name;
                    break;
                case "--screenshot":
                    if (Value(args, ref i, a, o) is string path) o.ScreenshotPath = path;
                    break;
                case "--seconds":
                    if (Value(args, ref i, a, o) is string s)
                    {
                        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f > 0f) o.Seconds = f;
                        else o.Error = $"--seconds needs a positive number of seconds, not '{s}'";
                    }
                    break;
                case "--soak":
                    if (Value(args, ref i, a, o) is string soak)
                    {
                        if (float.TryParse(soak, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f > 0f) o.Soak = f;
                        else o.Error = $"--soak needs a positive number of seconds, not '{soak}'";
                    }
                    break;
                case "--replay":
                    if (Value(args, ref i, a, o) is string replay) o.ReplayPath = replay;
                    break;
                case "--record-audio":
                    if (Value(args, ref i, a, o) is string wav) o.RecordAudioPath = wav;
                    break;
                case "--frames": o.Frames = PositiveInt(args, ref i, a, o); break;
                case "--width": o.Width = PositiveInt(args, ref i, a, o); break;
                case "--height": o.Height = PositiveInt(args, ref i, a, o); break;
                case "--bench-render": o.BenchRender = PositiveInt(args, ref i, a, o); break;
                case "--bench-only":
                    if (Value(args, ref i, a, o) is string part)
                    {
                        if (Array.IndexOf(BenchParts, part) >= 0) o.BenchOnly = part;
                        else o.Error = $"--bench-only needs one of {string.Join(", ", BenchParts)}, not '{part}'";
                    }
                    break;
                case "--seed":
                    if (Value(args, ref i, a, o) is string seed)
                    {
                        if (int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) o.Seed = n;
                        else o.Error = $"--seed needs a whole number, not '{seed}'";
                    }
                    break;
                default: o.Error = $"Unknown argument '{a}'. {Usage}"; break;
            }
        }
        if (o.Error == null && (o.Width.HasValue != o.Height.HasValue))
            o.Error = "--width and --height go together";
        if (o.Error == null && o.BenchOnly != null && o.BenchRender == 0)
            o.Error = "--bench-only goes with --bench-render";
        if (o.Error == null && o.Headless && o.ScreenshotPath != null)
            o.Error = "--screenshot needs a window; it cannot be combined with --headless";
        if (o.Error == null && o.Autoplay && o.Soak > 0f)
            o.Error = "--autoplay and --soak are two different players; pick one";
        if (o.Error == null && o.ReplayPath != null && (o.Soak > 0f || o.Scene != null || o.Autoplay))
            o.Error = "--replay plays the scene its file names; it cannot be combined with --soak, --autoplay or --scene";
        if (o.Error == null && !o.Autoplay && (args.Contains("--step") || args.Contains("--waves")))
            o.Error = "--step and --waves go with --autoplay";
        if (o.Error == null && o.SoakInWindow && o.Soak <= 0f && !o.Autoplay && o.ReplayPath == null)
            o.Error = "--window goes with --soak, --autoplay or --replay (a window is the default otherwise)";
        if (o.Error == null && o.SoakInWindow && o.Headless)
            o.Error = o.ReplayPath != null ? "--replay --window plays in a window; it cannot be combined with --headless"
                : o.Autoplay ? "--autoplay --window plays in a window; it cannot be combined with --headless"
                : "--soak --window plays in a window; it cannot be combined with --headless";
        // The monkey, the autoplayer and a replay play without a window unless asked for one.
        if ((o.Soak > 0f || o.Autoplay || o.ReplayPath != null) && !o.SoakInWindow) o.Headless = true;
        if (o.Error == null && o.Autoplay && !o.SoakInWindow && o.ScreenshotPath != null)
            o.Error = "--autoplay runs headless; --screenshot needs --window";
        if (o.Error == null && o.Soak > 0f && !o.SoakInWindow && o.ScreenshotPath != null)
            o.Error = "--soak runs headless; it cannot be combined with --screenshot";
        if (o.Error == null && o.ReplayPath != null && !o.SoakInWindow && o.ScreenshotPath != null)
            o.Error = "--replay runs headless unless --window is given; --screenshot needs the window";
        if (o.Error == null && o.RecordAudioPath != null && !o.Headless)
            o.Error = "--record-audio mixes the sound itself; it needs --headless";
        return o;
    }

    private static string? Value(IReadOnlyList<string> args, ref int i, string name, LaunchOptions o)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            o.Error = $"{name} needs a value";
            return null;
        }
        return args[++i];
    }

    private static int PositiveInt(IReadOnlyList<string> args, ref int i, string name, LaunchOptions o)
    {
        if (Value(args, ref i, name, o) is not string s) return 0;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        o.Error = $"{name} needs a positive whole number, not '{s}'";
        return 0;
    }
}
