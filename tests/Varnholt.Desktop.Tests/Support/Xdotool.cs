using System.Globalization;
using System.Numerics;
using System.Diagnostics;

namespace Varnholt.Desktop.Tests.Support;

/// <summary>Mouse and keys into the game's window; every press is held across a few frames so the game sees it.</summary>
public sealed class Xdotool
{
    private readonly string _program;
    private readonly string _window;

    public int HoldMs { get; set; } = 120;

    private Xdotool(string program, string window)
    {
        _program = program;
        _window = window;
    }

    /// <summary>Waits for the window named "Varnholt" to appear.</summary>
    public static Xdotool Attach()
    {
        string program = Xvfb.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed");
        string window = Run(program, "search", "--sync", "--name", "^Varnholt$").Split('\n')[0].Trim();
        return new Xdotool(program, window);
    }

    public void Move(float x, float y)
    {
        Run(_program, "mousemove", "--window", _window, ((int)MathF.Round(x)).ToString(), ((int)MathF.Round(y)).ToString());
        Thread.Sleep(HoldMs);
    }

    public void Click(float x, float y)
    {
        Move(x, y);
        Run(_program, "mousedown", "1");
        Thread.Sleep(HoldMs);
        Run(_program, "mouseup", "1");
        Thread.Sleep(HoldMs);
    }

    /// <summary>Holds <paramref name="button"/> (1 left, 3 right) and moves in steps, a frame or more each.</summary>
    public void Drag(int button, Vector2 from, Vector2 to, int steps = 8)
    {
        Move(from.X, from.Y);
        Run(_program, "mousedown", button.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(HoldMs);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)steps);
            Run(_program, "mousemove", "--window", _window, ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(40);
        }
        Run(_program, "mouseup", button.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(HoldMs);
    }

    /// <summary>Turns the wheel: forward (towards the screen) brings the camera closer.</summary>
    public void Wheel(bool forward, int notches = 1)
    {
        for (int i = 0; i < notches; i++)
        {
            Run(_program, "click", forward ? "4" : "5");
            Thread.Sleep(HoldMs);
        }
    }

    public void Key(string key)
    {
        Run(_program, "keydown", key);
        Thread.Sleep(HoldMs);
        Run(_program, "keyup", key);
        Thread.Sleep(HoldMs);
    }

    /// <summary>The game window's place and size on the display, as the X server has them.</summary>
    public (int x, int y, int width, int height) Geometry()
    {
        string text = Run(_program, "getwindowgeometry", "--shell", _window);
        int Value(string name)
        {
            foreach (string line in text.Split('\n'))
                if (line.StartsWith(name + "=", StringComparison.Ordinal)) return int.Parse(line[(name.Length + 1)..], CultureInfo.InvariantCulture);
            return -1;
        }
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    private static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Xvfb.Display;
        using Process p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20_000);
        return output;
    }
}
